using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;

/// <summary>Varies the size of repeated scenery (trees, rocks) so rows of them do not look stamped.</summary>
public sealed class RandomScale : Component
{
    /// <summary>Uniform scale range; used when maxScale is above 0.</summary>
    public float minScale;
    public float maxScale;
    /// <summary>Per-axis range; used when any axis of the maximum is set.</summary>
    public Vector3 advancedMinScale;
    public Vector3 advancedMaxScale;

    public override void Start()
    {
        if (maxScale > 0f)
            transform.localScale = new Vector3(Pick(minScale, maxScale));
        if (advancedMaxScale != Vector3.Zero)
            transform.localScale = new Vector3(
                Pick(advancedMinScale.X, advancedMaxScale.X),
                Pick(advancedMinScale.Y, advancedMaxScale.Y),
                Pick(advancedMinScale.Z, advancedMaxScale.Z));
    }

    // The range runs 0.1 past the maximum, so even equal ends leave a little variety.
    static float Pick(float min, float max) => Random.Range(min, max + 0.1f);
}
