/*
 * Drives the slider, toggle and text field with simulated pointers and typed characters. Controls
 * are built by UiFactory on a fresh canvas, one frame is run to settle them, and then input is
 * sent at screen positions or by object name. The tests compare both the control's state and what
 * its callback received, so missing or surplus notifications show up.
 */
using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

public class UiControlTests
{
    [Fact]
    public void DraggingASliderSetsItsValue()
    {
        var loop = new GameLoop();
        // At this size one canvas unit is one pixel, so a control centred on the canvas sits at
        // (640, 360) and its size can be used directly in pointer positions.
        Screen.SetResolution(1280, 720, false);
        var canvas = UiFactory.CreateCanvas("Canvas").transform;
        var values = new List<float>();
        var slider = UiFactory.CreateSlider(canvas, "sliderSound", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 40f),
            0f, 100f, 50f, values.Add, wholeNumbers: true).GetComponent<Slider>();
        loop.RunFrames(1);

        // The handle slides over the track less half a handle at each end: 440 - 36 = 404 units from x = 458.
        const float start = 640f - 202f, length = 404f;
        // A press on the track already sets the value: x = 438 + 101 = 539 is a quarter of the
        // way, so 25.
        UiTest.PointerDown(new Vector2(start + 0.25f * length, 360f));
        Assert.Equal(25f, slider.value);
        // 0.751 of the track is 75.1, which whole numbers round to 75. The 20 pixels of vertical
        // movement have no effect on a horizontal slider.
        UiTest.Drag(new Vector2(start + 0.751f * length, 380f));
        Assert.Equal(75f, slider.value);
        // Far beyond the right end, the value is held at the maximum.
        UiTest.Drag(new Vector2(2000f, 360f));
        UiTest.PointerUp(new Vector2(2000f, 360f));
        Assert.Equal(100f, slider.value);
        // One entry for each change: lifting the pointer at 100 reports nothing more.
        Assert.Equal(new[] { 25f, 75f, 100f }, values);

        // The handle follows the value.
        Rect handle = slider.handleRect.GetScreenRect();
        Assert.Equal(start + length, handle.center.X, 2);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var loop = new GameLoop();
        var canvas = UiFactory.CreateCanvas("Canvas").transform;
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var tilt = UiFactory.CreateToggle(canvas, "toggleControls1", "Tilt", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(300f, 50f), true).GetComponent<Toggle>();
        var stick = UiFactory.CreateToggle(canvas, "toggleControls2", "Stick", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(300f, 50f), false).GetComponent<Toggle>();
        // The group is joined after creation, with exactly one toggle already on, so it starts in
        // a valid state.
        tilt.group = group;
        stick.group = group;
        loop.RunFrames(1);

        Assert.True(UiTest.Click("toggleControls2"));
        Assert.True(stick.isOn);
        Assert.False(tilt.isOn);
        // The check mark must go along with the state, or two choices would look selected.
        Assert.False(tilt.graphic.enabled);
        // Tapping the one that is on cannot leave the group empty.
        Assert.False(UiTest.Click("toggleControls2"));
        Assert.True(stick.isOn);
    }

    [Fact]
    public void ATextFieldTakesTypingOnlyWhileFocused()
    {
        var loop = new GameLoop();
        Screen.SetResolution(1280, 720, false);
        var canvas = UiFactory.CreateCanvas("Canvas").transform;
        var ended = new List<string>();
        var field = UiFactory.CreateInputField(canvas, "inputCode", "Code", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f),
            ended.Add, characterLimit: 6).GetComponent<InputField>();
        loop.RunFrames(1);

        Input.AddInputString("ignored");
        // This frame uses up the text typed without focus, so it cannot turn up in the field after
        // the tap below.
        loop.RunFrames(1);
        Assert.Equal("", field.text);

        UiTest.Tap(new Vector2(640f, 360f));
        Assert.True(field.isFocused);
        Input.AddInputString("ñãx\b1234567");
        loop.RunFrames(1);
        // The backspace removes the x and leaves two letters; 1234 then fills the limit of six and
        // 567 is dropped.
        Assert.Equal("ñã1234", field.text);
        Assert.Equal("ñã1234", field.textComponent.text);
        Assert.False(field.placeholder.enabled);

        // A tap elsewhere ends the edit.
        UiTest.Tap(new Vector2(50f, 50f));
        Assert.False(field.isFocused);
        // The callback gets the finished text once, when the edit ends, and not for each
        // character.
        Assert.Equal(new[] { "ñã1234" }, ended);
    }
}
