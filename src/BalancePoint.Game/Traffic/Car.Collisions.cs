namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;

/// <summary>What a car does when it touches something: a dead end removes it, the player crashes it.</summary>
public partial class Car
{
    /// <summary>Layers whose objects a car passes through once it has touched them.</summary>
    public int ignoredCollisionLayers;
    /// <summary>Times this car has run into another car: traffic that keeps its distance never does.</summary>
    public int vehicleHits;
    /// <summary>A crashed car hit harder than this (m/s) loses its front wheels in the hardest career mode.</summary>
    const float BreakSpeed = 20f;

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (other == null) return;
        if (other.name == "deadEnd")
        {
            destroy = true;
            return;
        }
        if ((ignoredCollisionLayers & (1 << other.gameObject.layer)) != 0)
        {
            var own = GetComponentInChildren<Collider>();
            if (own != null) Physics.IgnoreCollision(own, other);
            return;
        }
        var body = collision.rigidbody;
        if (body != null && body.GetComponent<Car>() != null)
        {
            vehicleHits++;
            if (cmClass != null) cmClass.carHits++;
        }
        var moto = body != null ? body.GetComponent<Moto>() : null;
        bool hitByPlayer = moto != null && moto == playerBike;
        if (police && hitByPlayer) hitPolice = true;
        if (!hitByPlayer || police || playerCar) return;
        if (!crash)
        {
            sounds?.PlayHorn();
            sounds?.PlaySkid();
            horning = true;
            hornClock = 1f;
            crash = true;
            CarHitReport.PlayerHitCar(this, collision);
        }
        bool hardest = LevelManager.careerGameMode == 3 && Settings.gameType == 0;
        if (hardest && collision.relativeVelocity.Length() > BreakSpeed) effects?.Break();
    }
}
