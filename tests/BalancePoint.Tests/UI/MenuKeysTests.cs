/*
 * Checks that two menu scenes can be worked from the keyboard alone: the free ride's level list
 * and the start screen. Each test boots its scene on a temporary folder of its own and sends keys
 * by setting them down for one tick and up for the next. Input is static, so the reset sits in a
 * finally block and a failed assert cannot leave a key held for the next test.
 */
namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

public class MenuKeysTests
{
    [Fact]
    public void Tab_walks_only_the_page_in_view_and_Esc_goes_back_to_the_garage()
    {
        var data = Path.Combine(Path.GetTempPath(), "bp-levelkeys-" + Guid.NewGuid().ToString("N"));
        GameTestSetup.FreshRun(data);
        try
        {
            Screen.SetResolution(1280, 720, false);
            Settings.gameType = 1;   // the free ride's list: no mode question in the way
            // The page is static and may hold a value from an earlier test. It is set before the
            // boot because the checks on btLevel1 and btLevel6 depend on the first page being in
            // view.
            PageSwiper.currentPage = 1;
            var loop = new GameLoop();
            GameScenes.Boot(loop, SceneNames.levelsFree, skipFirstStartRedirect: true);
            loop.RunFrames(3);
            var canvas = GameObject.Find("Canvas");
            var seen = new HashSet<string>();
            // Twelve presses may pass the same button more than once, so the names go into a set.
            // Some button must hold the focus after every press, since its name is read at once.
            for (int i = 0; i < 12; i++)
            {
                Input.SetKey("tab", true);
                loop.Tick(0.02f);
                Input.SetKey("tab", false);
                loop.Tick(0.02f);
                seen.Add(ButtonOrder.Focused(canvas).name);
            }
            Assert.Contains("btLevel1", seen);
            Assert.DoesNotContain("btLevel6", seen);   // on the next page, out of view

            Input.SetKey("escape", true);
            loop.Tick(0.02f);
            Input.SetKey("escape", false);
            loop.RunFrames(30);
            Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);
        }
        finally
        {
            Input.Reset();
            Settings.gameType = 0;
            GameTestSetup.CleanUp(data);
        }
    }

    [Fact]
    public void On_the_start_screen_Enter_opens_the_game_type_and_Enter_again_takes_its_main_way()
    {
        var data = Path.Combine(Path.GetTempPath(), "bp-introkeys-" + Guid.NewGuid().ToString("N"));
        GameTestSetup.FreshRun(data);
        try
        {
            var loop = new GameLoop();
            GameScenes.Boot(loop, SceneNames.intro, skipFirstStartRedirect: true);
            loop.RunFrames(3);
            Press(loop, "return");
            Assert.NotNull(GameObject.Find(PopupGameType.templateName));
            Assert.Equal(SceneNames.intro, loop.Scenes.ActiveScene.name);   // the same press did not also answer it
            // The popup gets 15 frames to settle before it is answered, and the scene change after
            // the second Return gets 30.
            loop.RunFrames(15);
            Press(loop, "return");
            loop.RunFrames(30);
            Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);
        }
        finally
        {
            Input.Reset();
            GameTestSetup.CleanUp(data);
        }
    }

    /// <summary>
    /// The tick after the release lets the loop see the key up, so the next call counts as a new
    /// press.
    /// </summary>
    static void Press(GameLoop loop, string key)
    {
        Input.SetKey(key, true);
        loop.Tick(0.02f);
        Input.SetKey(key, false);
        loop.Tick(0.02f);
    }
}
