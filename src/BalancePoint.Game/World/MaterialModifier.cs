using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Tiles and shifts one object's texture without touching the material it shares with others: a long stretch
/// repeats its texture more often than a short one, and neighbours pick different offsets so the same pattern
/// does not line up from one to the next.
/// </summary>
public class MaterialModifier : Component
{
    public Vector2 tiling = Vector2.One;
    public Vector2 offset = Vector2.Zero;
    /// <summary>When not empty, one of these is chosen at random as the offset at start.</summary>
    public readonly List<Vector2> randomOffsets = new();
    public bool applyOnStart = true;
    public bool applyOnChange = true;
    public MeshRenderer renderer;
    /// <summary>Picks among <see cref="randomOffsets"/>; the game's dice when not set.</summary>
    public System.Random random;

    public override void Start()
    {
        renderer ??= GetComponent<MeshRenderer>();
        if (randomOffsets.Count > 0)
            offset = randomOffsets[random != null ? random.Next(randomOffsets.Count) : Engine.Mathematics.Random.Range(0, randomOffsets.Count)];
        Apply();
    }

    /// <summary>Puts the tiling and offset on this renderer only; call again after changing them.</summary>
    public void Apply()
    {
        if (renderer == null) return;
        renderer.SetTextureTransform(new Vector4(tiling.X, tiling.Y, offset.X, offset.Y));
    }
}
