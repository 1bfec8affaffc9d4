/*
 * Works the garage scene with simulated pointer, wheel and key input, and checks which bike is
 * selected, where the focus sits and which scene is active. The constructor boots the scene on a
 * throwaway data folder with bike 5 current and clears the greeting, so each test starts with no
 * popup open. Swipe, Press and Wheel set an input and then advance the loop, so the screen has
 * reacted by the time they return. Input, settings and the bike order are static state, which
 * Dispose resets for the tests that follow.
 */
using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;

/// <summary>The garage screen worked by swipes, the wheel and the keyboard.</summary>
public class GarageKeysTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each test a folder of its own.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-garage-keys-" + Guid.NewGuid().ToString("N"));
    readonly GameLoop loop;

    public GarageKeysTests()
    {
        GameTestSetup.FreshRun(dataDir);
        Screen.SetResolution(1280, 720, false);
        BikesManager.curBike = 5;
        BikesManager.curBikeFree = 5;
        loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.bikes, skipFirstStartRedirect: true);
        Settings.gameType = 0;
        loop.RunFrames(10);
        // A first visit is greeted with a reward; it is taken before the screen is worked.
        UiTest.Click("btCloseReward");
        loop.RunFrames(15);
        Assert.Null(PopupManager.Top());
    }

    public void Dispose()
    {
        Input.Reset();
        Settings.ResetProcessState();
        BikesManager.SetBikesOrdened();
        GameTestSetup.CleanUp(dataDir);
    }

    /// <summary>
    /// The drag is made in two halves with a tick after each step: -400 goes from x = 640 through
    /// 440 to 240. The 15 frames after the release let the page finish turning or gliding back
    /// before the caller asserts.
    /// </summary>
    void Swipe(float pixels)
    {
        var from = new Vector2(640f, 420f);
        UiTest.PointerDown(from);
        loop.Tick(0.02f);
        UiTest.Drag(from + new Vector2(pixels * 0.5f, 0f));
        loop.Tick(0.02f);
        UiTest.Drag(from + new Vector2(pixels, 0f));
        loop.Tick(0.02f);
        UiTest.PointerUp(from + new Vector2(pixels, 0f));
        loop.RunFrames(15);
    }

    /// <summary>
    /// The key is down for a single tick, so one call is one press.
    /// </summary>
    void Press(string key)
    {
        Input.SetKey(key, true);
        loop.Tick(0.02f);
        Input.SetKey(key, false);
        loop.RunFrames(3);
    }

    /// <summary>
    /// The delta is set back to zero after one tick, so that one call scrolls a single step.
    /// </summary>
    void Wheel(float delta)
    {
        Input.mouseScrollDelta = delta;
        loop.Tick(0.02f);
        Input.mouseScrollDelta = 0f;
        loop.RunFrames(3);
    }

    [Fact]
    public void A_swipe_the_wheel_and_the_arrow_keys_step_through_the_bikes_like_the_arrows()
    {
        int start = BikeManager.bikeOrdened;
        Swipe(-400f);   // a third of the screen to the left: the next bike
        Assert.Equal(start + 1, BikeManager.bikeOrdened);
        // 150 of 1280 pixels is about 0.12 of the width, against 0.31 for the swipe before it.
        Swipe(-150f);   // too short: the same bike
        Assert.Equal(start + 1, BikeManager.bikeOrdened);
        Assert.Equal(0f, UiTest.Find<RectTransform>("pagesBikes").anchoredPosition.X, 1);   // the details glided back
        // A positive delta steps back, from start + 1 to start. The button and the right key below
        // then add one each, giving start + 2.
        Wheel(1f);
        Assert.Equal(start, BikeManager.bikeOrdened);
        Assert.True(UiTest.Click("btNext"));
        Press("right");   // the page follows the arrow button, so the key steps on from there
        Assert.Equal(start + 2, BikeManager.bikeOrdened);
        Swipe(400f);
        Assert.Equal(start + 1, BikeManager.bikeOrdened);
    }

    [Fact]
    public void Enter_buys_then_rides_Tab_walks_in_reading_order_and_Esc_under_a_popup_only_closes_it()
    {
        Assert.NotNull(UiTest.Find<Button>("btBuy"));
        Press("tab");
        var first = ButtonOrder.Focused(GameObject.Find("Canvas"));
        Assert.NotNull(first);
        var order = new List<Button>();
        ButtonOrder.Collect(GameObject.Find("Canvas"), order);
        Assert.Same(order[0], first);
        Assert.True(order[0].GetComponent<RectTransform>().GetScreenRect().center.Y
                    <= order[^1].GetComponent<RectTransform>().GetScreenRect().center.Y);
        // Tab moves on from the first button and Shift with Tab moves back, so ending on the first
        // again shows that the lone Shift in between left the focus alone.
        Press("tab");
        Press("left shift");   // a lone Shift walks nothing
        Input.SetKey("left shift", true);
        Press("tab");
        Input.SetKey("left shift", false);
        Assert.Same(first, ButtonOrder.Focused(GameObject.Find("Canvas")));
        // With no button focused, Return goes to the screen's main action, which is buying while
        // the bike is not owned.
        ButtonOrder.ClearFocus(GameObject.Find("Canvas"));

        float money = DataManager.m;
        Press("return");
        Assert.True(DataManager.m < money, "Enter pressed the buy button");
        Assert.NotNull(UiTest.Find<Button>("btRide"));

        Assert.True(UiTest.Click("btSell"));
        loop.RunFrames(2);
        Assert.NotNull(PopupManager.Top());
        Press("escape");
        loop.RunFrames(15);
        Assert.Null(PopupManager.Top());
        Assert.Equal(SceneNames.bikes, loop.Scenes.ActiveScene.name);

        // Escape closed the popup without a sale, so the bike is still owned and Return now rides
        // it.
        Press("return");
        loop.RunFrames(30);
        Assert.Equal(SceneNames.levels, loop.Scenes.ActiveScene.name);
    }
}
