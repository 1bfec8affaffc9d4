
/*
 * Boots a race on a turbo and a non-turbo bike and checks that gauge and boost match the bike,
 * which must be chosen before the scene is built.
 */
namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Garage;

public class HudTests
{
    [Theory]
    [InlineData(35, true)]    // the turbo naked
    [InlineData(2, false)]
    public void The_turbo_gauge_shows_only_on_a_turbo_bike_and_follows_the_boost(int bike, bool turbo)
    {
        using var race = new RaceFixture(beforeBoot: () => BikesManager.curBike = bike);
        Input.SetKey("w", true);
        race.Ride(2f);
        Assert.Equal(turbo, race.moto.turbo);
        var gauge = GameObject.Find("turboGauge");
        // A missing gauge and an inactive one both count as not shown.
        Assert.Equal(turbo, gauge != null && gauge.activeInHierarchy);
        if (turbo) Assert.True(race.moto.turboPression > 50f);
    }
}
