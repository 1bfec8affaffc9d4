
/*
 * Checks two ways a rider comes off: looping over backwards under real key input, and losing all
 * balance through MotoHitManager. The first follows the crash through to the finish panel, the
 * second stops at the crash flag.
 */
namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

public class CrashTests
{
    [Fact]
    public void A_wheelie_pulled_past_the_vertical_throws_the_rider_and_the_ride_ends_as_a_fall()
    {
        using var race = new RaceFixture();
        Input.SetKey("w", true);
        race.Ride(2f);
        Input.SetKey("space", true);
        race.Ride(3f);
        Input.Reset();
        Assert.True(race.moto.crash);
        Assert.True(race.moto.stop);
        Assert.True(Game.raceFinish);
        // The finish panel opens some time after a crash, so more riding time passes before it is
        // looked for.
        race.Ride(1.5f);
        var panel = GameObject.FindObjectOfType<PopupLevelFinish>();
        Assert.NotNull(panel);
        Assert.Equal("fell", race.game.finishResult);
    }

    [Fact]
    public void Landing_hard_enough_to_empty_the_balance_is_a_fall()
    {
        using var race = new RaceFixture();
        var hits = race.moto.GetComponent<MotoHitManager>();
        hits.SetBalance(-99f);
        Assert.False(race.moto.crash);
        // The amounts are expected to add up: -99 leaves a little balance, and a further -1 uses
        // up the last of it.
        hits.SetBalance(-1f);
        Assert.True(race.moto.crash);
    }
}
