using System.Numerics;

namespace BalancePoint.Tests.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Game.World;

/// <summary>
/// A built bike held still with its own step switched off, so a test writes the bike's state by hand and
/// watches what its rider makes of it, one physics step at a time.
/// </summary>
public sealed class RiderFixture
{
    public readonly GameLoop loop;
    public readonly Moto moto;
    public readonly Rider rider;
    public readonly RiderStunt stunt;

    public RiderFixture(BikeTuning tuning = null, bool passenger = false)
    {
        loop = new GameLoop();
        Random.InitState(3);
        Settings.ResetProcessState();
        Game.raceStart = false;
        new GameObject("Settings").AddComponent<Settings>();
        StraightRoad.Build(length: 400f, start: -200f);
        var bike = BikeBuilder.Build(tuning ?? new BikeTuning(), new Vector3(1.75f, 0.02f, 0f), Quaternion.Identity);
        moto = bike.GetComponent<Moto>();
        moto.enabled = false;
        moto.rb.isKinematic = true;
        rider = bike.GetComponentInChildren<Rider>();
        rider.passenger = passenger;
        stunt = rider.stuntClass ?? bike.GetComponentInChildren<RiderStunt>();
        moto.grounded = true;
        moto.speed = 50f;
        loop.Tick(0.02f);
    }

    public void Steps(int n, Action each = null)
    {
        for (int i = 0; i < n; i++)
        {
            each?.Invoke();
            loop.Tick(0.02f);
        }
    }
}
