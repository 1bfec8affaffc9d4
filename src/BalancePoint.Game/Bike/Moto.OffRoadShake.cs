using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>Riding on grass, sand or dirt shakes the player's bike: a rough ride the rider feels through the seat.</summary>
public partial class Moto
{
    /// <summary>Where the shake has put the body this step, away from where the ride would have it.</summary>
    public Vector3 offRoadShake;

    /// <summary>Shaking per km/h, metres, up to <see cref="OffRoadShakeMax"/>.</summary>
    const float OffRoadShakePerKmh = 0.0004f, OffRoadShakeMax = 0.03f;
    /// <summary>The least shake while climbing on a wheel that spins: the rear digs and hops.</summary>
    const float OffRoadShakeClimbing = 0.02f;
    /// <summary>How fast the shake's noise runs per km/h, up to <see cref="OffRoadShakeRateMax"/>.</summary>
    const float OffRoadShakeRate = 0.1f, OffRoadShakeRateMax = 25f;

    // Part of step 18. The body is moved by the change of the shake since the last step, so it trembles about the
    // line it rides and does not wander off it.
    internal void UpdateOffRoadShake()
    {
        Vector3 shake = Vector3.Zero;
        if (!npc && offRoad && MathF.Abs(speed) >= 1f && rb != null && !rb.isKinematic)
        {
            bool climbing = IsClimbingWithLowGrip();
            float d = Mathf.Clamp(speed * OffRoadShakePerKmh, climbing ? OffRoadShakeClimbing : 0f, OffRoadShakeMax);
            if (dirt && !climbing) d *= 0.5f;
            float t = Time.time * Mathf.Clamp(speed * OffRoadShakeRate, 0f, OffRoadShakeRateMax);
            float u = Mathf.PerlinNoise(t, 0f), v = Mathf.PerlinNoise(0f, t);
            shake = transform.right * (d * (2f * u - 1f)) + transform.up * (d * (2f * v - 1f));
        }
        if (shake == offRoadShake) return;
        if (rb != null && !rb.isKinematic) rb.position += shake - offRoadShake;
        offRoadShake = shake;
    }
}
