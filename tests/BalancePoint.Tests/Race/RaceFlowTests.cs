/*
 * Follows a race through its stages: the intro, its possible ends, pausing and resuming, leaving
 * for another scene, and the offences the law records. Each test boots its own RaceFixture, which
 * hands over a race already started, then changes the Game or bike state directly and ticks the
 * loop to see the effect. Much of that state is static, such as Game.levelMoney, Game.paused and
 * Time.timeScale, so the order of setting, ticking and reading matters. Panels are checked through
 * the text they show.
 */
using System.Numerics;

namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

/// <summary>The race's start, its named ends and game time: pause and the gradual resume.</summary>
public class RaceFlowTests
{
    [Fact]
    public void The_race_runs_only_after_the_intro()
    {
        using var race = new RaceFixture();
        Assert.True(Game.raceStart);
        Assert.False(Game.preRace);
        // The small allowance covers rounding, as the time is a sum of many float steps.
        Assert.True(Time.time >= 1.3f - 0.001f, "the intro takes 0.1 s plus 1.2 s");
        Assert.Equal(race.game.maxFuelTime, race.game.fuelTime, 1);
        Assert.NotNull(GameObject.Find(Game.introTextName));
    }

    [Fact]
    public void Running_out_of_fuel_ends_the_ride_and_banks_the_pending_wheelie()
    {
        using var race = new RaceFixture();
        var game = race.game;
        // The counter is static, so the test compares it with its value before the finish, not
        // with zero.
        int saves = DataManager.saveCount;
        game.fuelTime = 0.3f;
        game.wheelieMoney = 10f;     // a wheelie still in progress when the tank ran dry
        // With 0.3 s of fuel the ride must survive the first 0.2 s and end within the second, at
        // 0.4 s in all.
        race.Ride(0.2f);
        Assert.False(Game.raceFinish);
        race.Ride(0.2f);
        Assert.True(Game.raceFinish);
        Assert.Equal("outOfFuel", game.finishResult);
        Assert.True(race.moto.stop);
        Assert.Equal(10f, Game.levelMoney);
        Assert.Equal(saves + 1, DataManager.saveCount);
        Assert.Equal("OUT OF FUEL", UiTest.Find<Text>("txtTitle").text);
        Assert.Equal("$ 10", UiTest.Find<Text>("txtMoney").text);
    }

    [Theory]
    [InlineData("fell", true, "YOU FELL")]
    [InlineData("gotStuck", false, "STUCK")]
    [InlineData("fined", false, "FINED BY THE POLICE")]
    public void Each_end_opens_the_panel_with_its_name(string result, bool afterAPause, string title)
    {
        using var race = new RaceFixture();
        Game.levelMoney = 200f;
        // The fall goes through the bike's own crash, which leads to the finish by itself; the
        // other ends are given to FinishRace by name.
        if (result == "fell") race.moto.Crash(0f);
        else race.game.FinishRace(result);
        race.loop.Tick(0.02f);
        Assert.Equal(result, race.game.finishResult);
        // After one frame the panel is already there for the other ends but still missing for a
        // fall, which holds it back for a moment.
        Assert.Equal(afterAPause, UiTest.Find<PopupLevelFinish>(PopupLevelFinish.templateName) == null);
        race.Ride(1f);
        Assert.Equal(title, UiTest.Find<Text>("txtTitle").text);
        Assert.Equal(result == "fined" ? 0f : 200f, Game.levelMoney);   // a fine takes the race's money
        race.game.FinishRace("itBroke");
        Assert.Equal(result, race.game.finishResult);                             // the first end stands
    }

    [Fact]
    public void Pause_freezes_physics_timers_and_money_and_the_resume_is_gradual()
    {
        using var race = new RaceFixture();
        var game = race.game;
        Input.SetKey("w", true);
        race.Ride(1.5f);
        game.wheelieMoney = 10f;     // would be banked by the next money tick
        Game.Pause();
        Vector3 at = race.moto.transform.position;
        float time = Time.time, fuel = game.fuelTime;
        // Two seconds' worth of frames still run while paused, so a timer that ignored the time
        // scale would show up below.
        race.Ride(2f);
        Assert.Equal(at, race.moto.transform.position);
        Assert.Equal(time, Time.time);
        Assert.Equal(fuel, game.fuelTime);
        Assert.Equal(0f, Game.levelMoney);
        Assert.True(Game.paused);

        game.Unpause(smooth: true);
        var scales = new List<float>();
        // The limit of 200 frames keeps a resume that never ends from hanging the test; the check
        // after the loop then fails.
        for (int i = 0; i < 200 && Game.paused; i++)
        {
            race.loop.Tick(0.02f);
            scales.Add(Time.timeScale);
            // The physics step shrinks with the time scale, from 0.02 down to 0.002 at a scale of
            // 0.1, so slow motion keeps as many steps per real second.
            Assert.Equal(0.02f * Time.timeScale, Time.fixedDeltaTime, 5);
        }
        Assert.False(Game.paused);
        Assert.Equal(0.1f, scales[0], 3);
        Assert.True(scales.Count > 20, "the climb back takes about a second");
        // Equal to its own sorted copy means the scale never drops on the way up.
        Assert.Equal(scales.OrderBy(s => s), scales);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(10f, Game.levelMoney);          // the money tick ran again
        Assert.NotEqual(at, race.moto.transform.position);

        Game.Pause();
        // Without smoothing, time is back at once, so the checks follow with no frame in between.
        game.Unpause(smooth: false);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.False(Game.paused);
    }

    [Fact]
    public void Leaving_a_paused_race_leaves_time_running()
    {
        using var race = new RaceFixture();
        Game.Pause();
        SceneCommon.Control.GoToScene(SceneNames.levels);
        race.Ride(0.1f);
        Assert.Equal(SceneNames.levels, race.loop.Scenes.ActiveScene.name);
        // The time scale is static and outlives the race scene; left at 0 it would freeze the
        // levels scene too.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Game.paused);
    }

    [Fact]
    public void The_law_raises_each_offence_once_on_its_levels_only()
    {
        using var race = new RaceFixture(level: 3);
        var game = race.game;
        var messages = new List<string>();
        Game.Message += messages.Add;
        try
        {
            // A helmet is worn so that speeding is the only offence that can send a message here.
            Settings.helmet = 2;
            race.moto.speed = 70f;       // over the city's 60
            game.CheckOffences();
            game.CheckOffences();
            Assert.True(game.speeding);
            Assert.True(game.IsOffender());
            // Two checks at the same speed give one message: the offence is announced when first
            // noticed, not on each check.
            Assert.Equal(new[] { "txtSpeeding" }, messages);
            // Takes the law setting of level 1, where it is off, so the same speed must no longer
            // count once the flag is cleared.
            game.lawActive = LevelInfo.For(1).lawActive;
            game.speeding = false;
            game.CheckOffences();
            Assert.False(game.speeding);
        }
        finally { Game.Message -= messages.Add; }
    }

    [Theory]
    [InlineData(false, false)]   // a new rider wears the starting helmet
    [InlineData(true, true)]
    public void Riding_bare_headed_where_the_law_applies_is_an_offence(bool bareHeaded, bool offence)
    {
        // The helmet is taken off in beforeBoot, after the fresh save is set up and before the
        // scene is built; null leaves the starting helmet on.
        using var race = new RaceFixture(level: 2, beforeBoot: bareHeaded ? () => Settings.helmet = 0 : null);
        race.moto.speed = 30f;
        race.game.CheckOffences();
        Assert.Equal(offence, race.game.withoutHelmet);
    }
}
