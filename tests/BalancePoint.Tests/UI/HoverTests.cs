using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>The mouse resting still is not tested against the UI every frame, yet never misses a change under it.</summary>
public class HoverTests
{
    sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> events = new();
        public void OnPointerEnter(PointerEventData e) => events.Add("enter " + name);
        public void OnPointerExit(PointerEventData e) => events.Add("exit " + name);
    }

    [Theory]
    [InlineData("shown")]      // a popup button appears under the resting mouse
    [InlineData("hidden")]     // the button under it goes away
    [InlineData("disabled")]   // its image stops catching pointers
    [InlineData("moved")]      // the mouse moves off it
    public void A_change_under_a_resting_mouse_reaches_the_hover_handlers(string change)
    {
        var loop = new GameLoop();
        Screen.SetResolution(1280, 720, false);
        var canvas = UiFactory.CreateCanvas("Canvas", 0).transform;
        var button = UiFactory.CreateButton(canvas, "btUnder", "under", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f), () => { });
        var log = button.AddComponent<HoverLog>();
        if (change == "shown") button.SetActive(false);
        Input.mousePosition = new Vector2(640f, 360f);
        loop.RunFrames(3);
        bool startsOver = change != "shown";
        Assert.Equal(startsOver ? new[] { "enter btUnder" } : Array.Empty<string>(), log.events);

        switch (change)
        {
            case "shown": button.SetActive(true); break;
            case "hidden": button.SetActive(false); break;
            case "disabled": button.GetComponent<Image>().enabled = false; break;
            case "moved": Input.mousePosition = new Vector2(100f, 100f); break;
        }
        loop.RunFrames(1);

        string expected = startsOver ? "exit btUnder" : "enter btUnder";
        if (change == "hidden") Assert.DoesNotContain("enter btUnder", log.events.Skip(1));   // no hover reaches a hidden button
        else Assert.Equal(expected, log.events[^1]);
        Input.Reset();
    }
}
