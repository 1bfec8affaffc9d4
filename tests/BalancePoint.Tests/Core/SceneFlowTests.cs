
/*
 * Boots the game's scenes on a GameLoop and checks where the player ends up and what has been
 * banked or kept on the way. xUnit creates the class anew for each test, so the constructor
 * prepares a fresh run in its own data folder and Dispose cleans it up. Much of the state is
 * static, such as DataManager, Settings.instance and Game.levelMoney, so the money tests note
 * values first and compare afterwards. After asking for a scene, the tests run a few frames before
 * they look at the active one.
 */
namespace BalancePoint.Tests.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;
using BalancePoint.Tests;

/// <summary>Start-up, the first-start redirect and the banking done by every scene change.</summary>
public class SceneFlowTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests from reading each other's saved data.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-flow-" + Guid.NewGuid().ToString("N"));

    public SceneFlowTests()
    {
        GameTestSetup.FreshRun(dataDir);
    }

    public void Dispose() => GameTestSetup.CleanUp(dataDir);

    [Fact]
    public void A_run_started_in_the_race_is_sent_to_the_intro_once()
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race);
        loop.RunFrames(3);
        Assert.Equal(SceneNames.intro, loop.Scenes.ActiveScene.name);
        Assert.Equal(SceneNames.intro, DataManager.scene);

        // The redirect has been used up by now, so this request for the race goes through.
        SceneCommon.Control.GoToScene(SceneNames.race);
        loop.RunFrames(3);
        Assert.Equal(SceneNames.race, loop.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Skipping_the_redirect_opens_the_asked_scene()
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.bikes, skipFirstStartRedirect: true);
        loop.RunFrames(3);
        Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);
    }

    /// <summary>
    /// The three values are the money earned, the gain expected and whether a save is due. Without
    /// earnings neither the run count nor the save count may move.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1234f, 1234f, true)]
    [InlineData(50000f, -1f, true)]    // -1: exactly the per-run bound is banked
    public void Leaving_a_race_banks_its_money(float earned, float expectedGain, bool saves)
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        loop.RunFrames(3);
        float before = DataManager.m;
        int played = Settings.instance.timesPlayed;
        int saved = DataManager.saveCount;
        Game.levelMoney = earned;

        SceneCommon.Control.GoToScene(SceneNames.levels);
        float gain = expectedGain < 0f ? DataManager.maxMoneyEarn : expectedGain;
        // No frame has run since GoToScene, so the money, the run count and the save must all be
        // settled within that call.
        Assert.Equal(before + gain, DataManager.m);
        Assert.Equal(saves ? played + 1 : played, Settings.instance.timesPlayed);
        Assert.Equal(saves ? saved + 1 : saved, DataManager.saveCount);

        loop.RunFrames(2);
        Assert.Equal(SceneNames.levels, loop.Scenes.ActiveScene.name);
        Assert.Equal(0f, Game.levelMoney);   // the next scene's start resets it
    }

    [Fact]
    public void The_key_r_reloads_the_scene_and_banks_the_money_so_far()
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        loop.RunFrames(3);
        var firstGame = GameObject.FindObjectOfType<Game>();
        float before = DataManager.m;
        Game.levelMoney = 300f;
        Input.SetKey("r", true);
        // The key stays down for three frames, yet the gain must be exactly 300, so the money is
        // banked only once.
        loop.RunFrames(3);
        Input.SetKey("r", false);
        Assert.Equal(before + 300f, DataManager.m);
        Assert.Equal(SceneNames.race, loop.Scenes.ActiveScene.name);
        // The scene's name is the same before and after, so only a different Game object proves
        // the reload.
        Assert.NotSame(firstGame, GameObject.FindObjectOfType<Game>());
    }

    [Fact]
    public void A_second_settings_object_is_destroyed_and_options_survive()
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.intro);
        loop.RunFrames(2);
        var first = Settings.instance;
        // Set after the start, so the value can only be found later if this very object survives
        // the scene change.
        first.sensitivity = 3.5f;
        SceneCommon.Control.GoToScene(SceneNames.bikes);
        loop.RunFrames(3);
        Assert.Same(first, Settings.instance);
        Assert.Single(GameObject.FindObjectsOfType<Settings>());
        Assert.Equal(3.5f, Settings.instance.sensitivity);
    }

    [Fact]
    public void The_frame_rate_average_lags_one_sample_and_starts_from_zeros()
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        var settings = Settings.instance;
        var readings = new List<float>();
        float lastSample = settings.timer;
        // The cap of 800 frames, about 13 s of game time, ends the loop if samples stop coming;
        // the comparison below then fails for want of readings.
        for (int frame = 0; frame < 800 && readings.Count < 6; frame++)
        {
            loop.Tick(0.0166f);               // a steady 60 frames a second
            // An unchanged timer means that this frame took no new sample.
            if (settings.timer == lastSample) continue;
            readings.Add(settings.fpsRate);
            lastSample = settings.timer;
        }
        // Each sample of 60 adds 60 / 5 = 12 to an average over five slots. The first reading is 0
        // because a sample counts only from the next reading on, so the full 60 appears at the
        // sixth.
        Assert.Equal(new float[] { 0, 12, 24, 36, 48, 60 }, readings);
    }

    [Fact]
    public void The_aspect_class_follows_the_screen_shape()
    {
        // The argument is width divided by height, rounded here: 16 / 9 is 1.777… and is passed as
        // 1.78, so the match cannot be exact.
        Assert.Equal("21:9", SceneControl.AspectClass(2.33f));
        Assert.Equal("18:9", SceneControl.AspectClass(2.0f));
        Assert.Equal("16:9", SceneControl.AspectClass(1.78f));
        Assert.Equal("3:2", SceneControl.AspectClass(1.5f));
        Assert.Equal("4:3", SceneControl.AspectClass(1.33f));
    }

    [Fact]
    public void Coming_back_to_the_start_reopens_the_game_type_question_and_back_closes_it()
    {
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.intro);
        loop.RunFrames(2);
        Assert.True(UiTest.Click("btStart"));
        Assert.NotNull(GameObject.Find(PopupGameType.templateName));
        Assert.True(UiTest.Click("btFree"));
        loop.RunFrames(3);
        Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);
        Assert.Equal(1, Settings.gameType);

        Assert.True(UiTest.Click("btBack"));
        loop.RunFrames(3);
        Assert.Equal(SceneNames.intro, loop.Scenes.ActiveScene.name);
        // Nobody has clicked btStart since the return, so the question must have opened by itself.
        Assert.NotNull(GameObject.Find(PopupGameType.templateName));     // asked again at once

        Assert.True(UiTest.Click("btBackGameType"));
        loop.RunFrames(3);
        // This back button closes only the question and must not leave the intro.
        Assert.Equal(SceneNames.intro, loop.Scenes.ActiveScene.name);
        Assert.Null(GameObject.Find(PopupGameType.templateName));
    }
}
