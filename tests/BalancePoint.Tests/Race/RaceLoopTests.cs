
/*
 * Plays the game through its named buttons and checks which scene, money and save file result. The
 * constructor prepares a private data folder and clears the static race flags, then each test
 * boots its own GameLoop and moves on with Press, which clicks, runs frames and compares the
 * active scene's name. Much of the state is static (Settings, BikesManager, LevelManager, Game),
 * so Dispose resets the input and cleans up the folder after each case.
 */
namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Tests;

/// <summary>The whole loop by its buttons: start, garage, level list, a ride that ends, and back to the list.</summary>
public class RaceLoopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per theory row, so the Guid keeps the career row's save file out
    /// of the free row, which asserts that none exists.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-loop-" + Guid.NewGuid().ToString("N"));

    public RaceLoopTests()
    {
        GameTestSetup.FreshRun(dataDir);
        // Statics outlive a test; a raceStart left true would end the wait for the start before
        // its first tick.
        Game.raceStart = Game.raceFinish = false;
    }

    public void Dispose()
    {
        Input.Reset();
        GameTestSetup.CleanUp(dataDir);
    }

    static void Press(GameLoop loop, string button, string nextScene)
    {
        Assert.True(UiTest.Click(button), "no button " + button);
        loop.RunFrames(3);
        Assert.Equal(nextScene, loop.Scenes.ActiveScene.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ride_banks_its_money_in_a_career_and_saves_nothing_in_a_free_game(bool free)
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop);
        loop.RunFrames(3);
        Settings.gameType = free ? 1 : 0;
        for (int b = 0; b < BikesManager.bikesCount; b++) BikesManager.UnlockBike(b);   // whichever bike the garage shows is owned
        Assert.True(UiTest.Click("btStart"), "no start button");
        Press(loop, free ? "btFree" : "btCareer", SceneNames.bikes);
        // Read after the unlocks and the mode choice, so the later comparisons measure the ride
        // alone.
        float balance = DataManager.m;
        int saves = DataManager.saveCount;
        Press(loop, "btRide", free ? SceneNames.levelsFree : SceneNames.levels);
        if (free)
        {
            // A free ride is set up first: traffic, other bikes, one or two ways.
            Assert.True(UiTest.Click("btLevel2"));
            loop.RunFrames(2);
            Press(loop, "btConfirmFreeGame", SceneNames.race);
        }
        else Press(loop, "btLevel2", SceneNames.race);
        Assert.Equal(2, LevelManager.level);

        // Waits at most 200 ticks of 0.02 s, which is 4 s of game time, and leaves as soon as the
        // race starts.
        for (int i = 0; i < 200 && !Game.raceStart; i++) loop.Tick(0.02f);
        var game = GameObject.FindObjectOfType<Game>();
        game.wheelieMoney = 120f;        // a wheelie that ends the ride in a fall
        game.bikeScript.Crash(0f);
        loop.RunFrames(60);
        Assert.Equal("fell", game.finishResult);
        Assert.Equal(free ? 0f : 120f, Game.levelMoney);
        Assert.Equal(free ? "FREE RIDE" : "$ 120", UiTest.Find<Text>("txtMoney").text);

        Press(loop, "btLevels", free ? SceneNames.levelsFree : SceneNames.levels);
        Assert.Equal(balance + (free ? 0f : 120f), DataManager.m);
        string saveFile = Path.Combine(dataDir, "gamesave.save");
        if (free)
        {
            Assert.Equal(saves, DataManager.saveCount);
            Assert.False(File.Exists(saveFile));
        }
        else
        {
            Assert.True(DataManager.saveCount > saves);
            // Wiping the balance in memory makes the next assertion depend on what LoadGame reads
            // back, not on a leftover value.
            DataManager.m = 0f;
            DataManager.LoadGame(true);
            Assert.Equal(balance + 120f, DataManager.m);
        }
    }

    [Theory]
    [InlineData(200f, false)]
    [InlineData(100f, true)]
    public void The_raceway_asks_first_when_the_bike_is_slow(float speedRate, bool asked)
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.levels, skipFirstStartRedirect: true);
        loop.RunFrames(3);
        // Set once the level list is up and just before the click: 200 rides straight off, 100
        // brings up the question and keeps the scene.
        BikesManager.playerSpeedRate = speedRate;
        Assert.True(UiTest.Click("btLevel5"));
        loop.RunFrames(3);
        Assert.Equal(asked ? SceneNames.levels : SceneNames.race, loop.Scenes.ActiveScene.name);
        if (!asked) return;
        Assert.False(UiTest.Click("btLevel1"), "the level buttons hide behind the question");
        Press(loop, "btContinue", SceneNames.race);
        Assert.Equal(5, LevelManager.level);
    }
}
