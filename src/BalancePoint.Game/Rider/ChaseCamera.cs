using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// Follows the player's bike from behind and a little above, smoothing its heading so a lean or a wheelie
/// shows against the road. The race camera with its three views replaces it later.
/// </summary>
public sealed class ChaseCamera : Component
{
    public float distance = 4.6f;
    public float height = 1.7f;
    public float lookHeight = 0.9f;
    public float followRate = 6f;
    /// <summary>A little to the side, so a wheelie shows its angle and not just the tail light.</summary>
    public float sideOffset = 1.4f;

    Moto target;
    Vector3 smoothedForward = Vector3.UnitZ;

    public override void LateUpdate()
    {
        target ??= Game.GetBikeScript();
        if (target == null || target.gameObject.destroyed) { target = null; return; }
        Vector3 bikeForward = target.transform.forward;
        Vector3 flat = Mathf.Normalized(new Vector3(bikeForward.X, 0f, bikeForward.Z));
        if (flat == Vector3.Zero) flat = smoothedForward;
        float t = Mathf.Clamp01(Time.unscaledDeltaTime * followRate);
        smoothedForward = Mathf.Normalized(Vector3.Lerp(smoothedForward, flat, t));
        float speedPull = Mathf.Clamp(target.speed / 200f, 0f, 1f) * 1.2f;
        Vector3 pivot = target.transform.position;
        Vector3 side = Vector3.Cross(Vector3.UnitY, smoothedForward);
        transform.position = pivot - smoothedForward * (distance + speedPull) + side * sideOffset + Vector3.UnitY * height;
        transform.LookAt(pivot + Vector3.UnitY * lookHeight + smoothedForward * 2f);
    }
}
