using System.Numerics;

namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.World;

/// <summary>A ride that leaves the ground ends as a fall instead of dropping for ever.</summary>
public class LeavingTheWorldTests
{
    static void Teleport(RaceFixture race, Vector3 to)
    {
        var body = race.moto.GetComponent<Rigidbody>();
        body.position = to;
        race.moto.transform.position = to;
    }

    [Theory]
    // metres before the road's end, height, seconds of full throttle, the ride ends
    [InlineData(60f, 0.3f, 12f, true)]      // rides off the end of the road
    [InlineData(-20f, 2f, 0.5f, true)]      // already beyond the end, in the air
    [InlineData(3000f, -30f, 0.5f, true)]   // fallen through the ground
    [InlineData(3000f, 0.3f, 3f, false)]    // riding on: nothing ends
    public void Past_the_road_or_under_the_ground_the_ride_ends_as_a_fall(float beforeEnd, float height, float seconds, bool ends)
    {
        using var race = new RaceFixture();
        var limits = GameObject.FindObjectOfType<WorldLimits>();
        Assert.NotNull(limits);
        Input.SetKey("w", true);
        race.Ride(1f);
        var p = race.moto.transform.position;
        Teleport(race, new Vector3(p.X, height, limits.maxZ - beforeEnd));
        race.Ride(seconds);

        Assert.Equal(ends ? "fell" : "", race.game.finishResult);
    }
}
