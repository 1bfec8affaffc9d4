using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;

/// <summary>
/// The one place where the player's bike running into a traffic car reaches the bike's hit manager: the
/// harder the hit, the more balance it costs.
/// </summary>
public static class CarHitReport
{
    /// <summary>Balance lost per m/s of closing speed.</summary>
    public const float BalancePerMetrePerSecond = 6f;

    public static void PlayerHitCar(Car car, Collision collision)
    {
        var bike = car.playerBike;
        if (bike == null) return;
        var hits = bike.GetComponent<MotoHitManager>();
        if (hits == null) return;
        float closing = collision.relativeVelocity.Length();
        hits.speedAtHit = bike.speed;
        hits.SetBalance(-closing * BalancePerMetrePerSecond);
    }
}
