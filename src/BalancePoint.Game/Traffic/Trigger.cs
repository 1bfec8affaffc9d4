namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Game.World;

/// <summary>A trigger volume on a car: riding into a loaded car's bed spills its load; a bike-in trigger tells a drivable car the bike is inside.</summary>
public sealed class Trigger : Component
{
    public bool cargo, bikeIn;
    public CarEffects carEffects;
    public Car car;
    /// <summary>Set by a drivable car while the player's bike is inside it.</summary>
    public bool bikeInside;

    public void TriggerEvent()
    {
        if (cargo && car != null && car.goingTo == RoadManager.top && carEffects != null)
        {
            carEffects.DropCargo(1f);
            Destroy(this);
            return;
        }
        if (bikeIn) bikeInside = true;
    }

    public void TriggerExitEvent()
    {
        if (bikeIn) bikeInside = false;
    }
}
