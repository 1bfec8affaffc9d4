/*
 * Checks that the speed and rev needles turn in proportion to the bike's speedPercent and
 * rpmPercent. The bike and its stored speed upgrade are chosen before the race boots, then the
 * bike stands, is ridden under throttle, and its needles are compared with angles worked out from
 * its own percentages. The same stored level must widen the speedometer in career and leave it
 * alone in a free game.
 */
namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Content;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Tests.Race;

/// <summary>The instruments on the bike's bars follow the ride; a speed upgrade widens the speedometer in career.</summary>
public class DashGaugeTests
{
    static float Turned(Transform needle) => needle.localEulerAngles.Z;

    /// <summary>
    /// Compares by the shortest way round, so a needle read as 359.8° counts as 0.2° from zero.
    /// </summary>
    static void AssertTurnedTo(float expected, Transform needle, string which) =>
        Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, Turned(needle))) < 0.5f,
            which + " needle at " + Turned(needle) + "°, expected " + expected + "°");

    [Theory]
    // free game, stored speed upgrade level, how much wider the speedometer reads
    [InlineData(false, 0, 1f)]
    [InlineData(false, 5, 1.2f)]
    [InlineData(true, 5, 1f)]      // upgrades belong to the career
    public void The_needles_follow_the_ride_and_the_upgrade_widens_the_speedometer(bool free, int level, float widened)
    {
        int motorBike = Enumerable.Range(0, BikeCatalogue.entries.Count).First(i => BikeCatalogueTuning.Get(i).style == BikeStyle.Sport);
        using var race = new RaceFixture(free: free, beforeBoot: () =>
        {
            // Both selections are set, so the same bike is ridden in career and in a free game.
            BikesManager.curBike = BikesManager.curBikeFree = motorBike;
            DataManager.dicBikes["bike" + motorBike + "_speed_equiped"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        var moto = race.moto;
        Assert.NotNull(moto.speedArrow);
        Assert.NotNull(moto.rpmArrow);
        race.Ride(0.5f);
        AssertTurnedTo(0f, moto.speedArrow, "standing, the speed");

        Input.SetKey("w", true);
        race.Ride(1.5f);
        Input.SetKey("w", false);
        race.loop.Tick(0.02f);

        // At 50 percent speed, for example, a widening of 1.2 puts the needle at 0.6 of its
        // maximum angle.
        float expected = moto.speedArrowMaxAngle * widened * moto.speedPercent / 100f;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, Turned(moto.speedArrow))) > 10f, "the speed needle moved");
        AssertTurnedTo(expected, moto.speedArrow, "the speed");
        AssertTurnedTo(moto.rpmArrowMaxAngle * moto.rpmPercent / 100f, moto.rpmArrow, "the rev");
    }
}
