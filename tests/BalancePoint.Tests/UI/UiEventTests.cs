/*
 * Checks how presses, drags and lifts are routed to UI objects: which object gets them, which are
 * blocked, and how several pointers stay apart. Most tests send pointer events straight to screen
 * positions through UiTest, while the mouse test sets input state and lets the loop turn it into
 * events, so it needs a frame after each change. Buttons record clicks by name in a list, and
 * small logging components record handler calls with the pointer id. The order of entries in these
 * lists is part of what is checked.
 */
using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

public class UiEventTests
{
    /// <summary>Records what a pointer does to it, like the race screen's stick and pedals.</summary>
    sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> events = new();
        /// <summary>
        /// Sums the deltas, so it equals the whole distance from the press only if no part of the
        /// movement is lost or counted twice.
        /// </summary>
        public Vector2 dragged;
        public void OnPointerDown(PointerEventData e) => events.Add("down" + e.pointerId);
        public void OnPointerUp(PointerEventData e) => events.Add("up" + e.pointerId);
        public void OnBeginDrag(PointerEventData e) => events.Add("begin" + e.pointerId);
        public void OnDrag(PointerEventData e) => dragged += e.delta;
        public void OnEndDrag(PointerEventData e) => events.Add("end" + e.pointerId);
    }

    /// <summary>
    /// Has no drag handlers, unlike PointerLog, so it shows what a plain pedal goes through when
    /// the finger slides.
    /// </summary>
    sealed class PressOnly : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down" + e.pointerId);
        public void OnPointerUp(PointerEventData e) => events.Add("up" + e.pointerId);
    }

    static Transform NewCanvas(string name = "Canvas", int order = 0)
    {
        // Fixes the scale at 1, so canvas units are pixels and the screen positions in the tests
        // hold.
        Screen.SetResolution(1280, 720, false);
        return UiFactory.CreateCanvas(name, order).transform;
    }

    /// <summary>
    /// Buttons are 200 x 100 and placed from the canvas centre; one at offset 50 covers x from 590
    /// to 790.
    /// </summary>
    static GameObject Button(Transform parent, string name, Vector2 pos, List<string> clicks) =>
        UiFactory.CreateButton(parent, name, name, new Vector2(0.5f, 0.5f), pos, new Vector2(200f, 100f), () => clicks.Add(name));

    [Fact]
    public void ATapReachesOnlyTheTopmostButton()
    {
        var loop = new GameLoop();
        var clicks = new List<string>();
        var canvas = NewCanvas();
        Button(canvas, "btBehind", Vector2.Zero, clicks);
        Button(canvas, "btFront", new Vector2(50f, 0f), clicks);
        var popup = NewCanvas("Popup", 5);
        Button(popup, "btPopup", new Vector2(-50f, 0f), clicks);
        loop.RunFrames(1);

        // This point lies in all three buttons, whose x ranges are 540 to 740 behind, 590 to 790
        // in front and 490 to 690 in the popup. The popup wins by its canvas order of 5.
        var overlap = new Vector2(640f, 360f);
        UiTest.Tap(overlap);
        Assert.Equal(new[] { "btPopup" }, clicks);

        popup.gameObject.SetActive(false);
        // With the popup gone, the later sibling wins over the earlier one. The next tap, at x =
        // 560, is left of the front button and so reaches the one behind.
        UiTest.Tap(overlap);
        UiTest.Tap(new Vector2(560f, 360f));
        Assert.Equal(new[] { "btPopup", "btFront", "btBehind" }, clicks);
    }

    /// <summary>
    /// Ways to disable a button: on the button itself, through a CanvasGroup on its parent, or by
    /// hiding the parent. The tests expect them to differ in whether the button beneath can then be
    /// reached.
    /// </summary>
    public enum Block { NotInteractable, GroupNotInteractable, GroupPassesPointers, Inactive }

    [Theory]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.GroupNotInteractable)]
    [InlineData(Block.GroupPassesPointers)]
    [InlineData(Block.Inactive)]
    public void ABlockedButtonDoesNotFire(Block block)
    {
        var loop = new GameLoop();
        var clicks = new List<string>();
        var canvas = NewCanvas();
        Button(canvas, "btUnder", Vector2.Zero, clicks);
        var popup = UiFactory.CreateUiObject(canvas, "popup");
        var bt = Button(popup.transform, "btOver", Vector2.Zero, clicks);
        switch (block)
        {
            case Block.NotInteractable: bt.GetComponent<Button>().interactable = false; break;
            case Block.GroupNotInteractable: popup.AddComponent<CanvasGroup>().interactable = false; break;
            case Block.GroupPassesPointers: popup.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case Block.Inactive: popup.SetActive(false); break;
        }
        loop.RunFrames(1);

        UiTest.Tap(new Vector2(640f, 360f));
        // Clicking by name must be refused too, not only a tap by position.
        Assert.False(UiTest.Click("btOver"));
        Assert.DoesNotContain("btOver", clicks);
        // A button that is shown but dead still covers what is under it; one that lets pointers through does not.
        bool passesThrough = block is Block.GroupPassesPointers or Block.Inactive;
        Assert.Equal(passesThrough, clicks.Contains("btUnder"));
    }

    [Fact]
    public void TwoFingersWorkTwoControlsAtOnce()
    {
        var loop = new GameLoop();
        var canvas = NewCanvas();
        var stick = UiFactory.CreatePanel(canvas, "joystick", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(200f, 200f),
            new Vector2(300f, 300f), Color.Gray).AddComponent<PointerLog>();
        var throttle = UiFactory.CreatePanel(canvas, "btAccelerate", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-150f, 150f),
            new Vector2(200f, 200f), Color.Gray).AddComponent<PressOnly>();
        loop.RunFrames(1);

        // Canvas positions count up from the bottom and screen positions down from the top: the
        // stick's centre at height 200 is at y = 720 - 200 = 520, and the throttle's is at (1280 -
        // 150, 720 - 150).
        var stickAt = new Vector2(200f, 520f);
        var throttleAt = new Vector2(1130f, 570f);
        UiTest.PointerDown(stickAt, pointerId: 1);
        UiTest.PointerDown(throttleAt, pointerId: 2);
        loop.RunFrames(5);
        // The two moves give deltas of (60, 0) and (30, -20), which add up to the (90, -20)
        // checked at the end.
        UiTest.Drag(stickAt + new Vector2(60f, 0f), pointerId: 1);
        UiTest.Drag(stickAt + new Vector2(90f, -20f), pointerId: 1);
        // Sliding the throttle finger off its button does not let go of it; lifting does.
        UiTest.Drag(new Vector2(900f, 400f), pointerId: 2);
        // The pointer is now well left of the button, which begins at x = 1030, and still no
        // release has been reported.
        Assert.Equal(new[] { "down2" }, throttle.events);
        UiTest.PointerUp(new Vector2(900f, 400f), pointerId: 2);
        loop.RunFrames(2);
        // Lifting finger 2 must not end the drag of finger 1, so the stick has no up or end entry
        // yet.
        Assert.Equal(new[] { "down1", "begin1" }, stick.events);
        UiTest.PointerUp(stickAt + new Vector2(90f, -20f), pointerId: 1);

        // The up comes before the end of the drag; a handler that clears its state on up must
        // expect one more call.
        Assert.Equal(new[] { "down1", "begin1", "up1", "end1" }, stick.events);
        Assert.Equal(new Vector2(90f, -20f), stick.dragged);
        Assert.Equal(new[] { "down2", "up2" }, throttle.events);
    }

    [Fact]
    public void TheMouseClicksThroughTheLoopAndAClickNeedsTheLiftOnTheButton()
    {
        var loop = new GameLoop();
        var clicks = new List<string>();
        var canvas = NewCanvas();
        Button(canvas, "btStart", Vector2.Zero, clicks);
        loop.RunFrames(1);

        // The position only takes effect when a frame runs, so hover, press and release each get a
        // frame of their own before being checked.
        Input.mousePosition = new Vector2(640f, 360f);
        loop.RunFrames(1);
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.Equal(SelectionState.Highlighted, UiTest.Find<Button>("btStart").currentSelectionState);
        Input.SetMouseButton(0, true);
        loop.RunFrames(1);
        Assert.Equal(SelectionState.Pressed, UiTest.Find<Button>("btStart").currentSelectionState);
        Input.SetMouseButton(0, false);
        loop.RunFrames(1);
        Assert.Equal(new[] { "btStart" }, clicks);

        // Down on the button, up beside it: no click.
        Input.SetMouseButton(0, true);
        loop.RunFrames(1);
        Input.mousePosition = new Vector2(100f, 100f);
        loop.RunFrames(1);
        Input.SetMouseButton(0, false);
        loop.RunFrames(1);
        // The list still holds just the click from the first half of the test.
        Assert.Single(clicks);
        Assert.False(EventSystem.IsPointerOverUI(0));
    }

    [Fact]
    public void DraggingAPageLetsGoOfTheButtonUnderTheFinger()
    {
        var loop = new GameLoop();
        var clicks = new List<string>();
        var canvas = NewCanvas();
        // Anchored from corner to corner with no extra size, the page fills the canvas, and the
        // button is its child. A press lands on the button, but a drag can pass up to the page.
        var page = UiFactory.CreatePanel(canvas, "page", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.Clear);
        var swipe = page.AddComponent<PointerLog>();
        var level = Button(page.transform, "btLevel1", Vector2.Zero, clicks).GetComponent<Button>();
        loop.RunFrames(1);

        UiTest.PointerDown(new Vector2(640f, 360f));
        Assert.True(level.isPressed);
        // A move of 40 pixels is enough to become a drag. The page takes it over and the button
        // gives up its press.
        UiTest.Drag(new Vector2(600f, 360f));
        Assert.False(level.isPressed);
        // The lift is back over the button on purpose: the click must be lost because of the drag,
        // not because the finger ended elsewhere.
        UiTest.PointerUp(new Vector2(640f, 360f));

        Assert.Empty(clicks);
        // The page logs no down or up, since the button had taken the press; it sees only the
        // drag.
        Assert.Equal(new[] { "begin0", "end0" }, swipe.events);
    }
}
