using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

public class PopupTests
{
    sealed class Shell
    {
        public readonly GameLoop loop = new();
        public readonly PopupManager manager;
        public readonly Transform canvas;

        public Shell()
        {
            Screen.SetResolution(1280, 720, false);
            Input.Reset();
            canvas = UiFactory.CreateCanvas("Canvas").transform;
            manager = new GameObject("PopupManager").AddComponent<PopupManager>();
            loop.RunFrames(1);
        }

        public void Press(string key)
        {
            Input.SetKey(key, true);
            loop.Tick(0.02f);
            Input.SetKey(key, false);
            loop.Tick(0.02f);
        }
    }

    static int CountNamed(string name) => GameObject.FindObjectsOfType<PopupObject>().Count(p => p.name == name);

    static readonly PopupTemplate twoButtons = new("popupTwoButtons", root =>
    {
        // A dialog shades what lies behind it; only such a popup takes Tab from the screen beneath.
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(600f, 300f));
        // Made right to left and bottom to top, so the order of making is not the order on screen.
        PopupLayout.Button(box, "btBottom", "", new Vector2(0f, -100f), new Vector2(200f, 50f), null);
        PopupLayout.Button(box, "btTopRight", "", new Vector2(150f, 60f), new Vector2(200f, 50f), null);
        PopupLayout.Button(box, "btTopLeft", "", new Vector2(-150f, 60f), new Vector2(200f, 50f), null);
    });

    [Fact]
    public void A_template_is_shown_once_until_it_starts_closing()
    {
        var shell = new Shell();
        var first = shell.manager.OpenPopup(twoButtons);
        Assert.NotNull(first);
        Assert.Null(shell.manager.OpenPopup(twoButtons));
        Assert.Equal(1, CountNamed("popupTwoButtons"));
        Assert.Same(first, shell.manager.instance);

        first.GetComponent<PopupObject>().ClosePopupAndDontUnpause();
        // Still fading out, yet the same popup may open again at once.
        Assert.NotNull(shell.manager.OpenPopup(twoButtons));
        shell.loop.RunSeconds(0.5f);
        Assert.True(first.destroyed);
        Assert.Equal(1, CountNamed("popupTwoButtons"));
    }

    [Fact]
    public void The_subject_is_read_when_the_popup_starts_its_first_frame()
    {
        var shell = new Shell();
        shell.manager.OpenPopup(PopupMessage.template);
        shell.manager.SetPopupSubject("Mapa salvo em /tmp");
        var message = GameObject.Find(PopupMessage.templateName).GetComponent<PopupMessage>();
        Assert.Equal("", message.txtMessage.text);
        shell.loop.Tick(0.02f);
        Assert.Equal("Mapa salvo em /tmp", message.txtMessage.text);
    }

    [Fact]
    public void A_second_message_takes_over_the_first_box_and_comes_to_the_front()
    {
        var shell = new Shell();
        var first = shell.manager.CreatePopupMessage("first", autoHide: false);
        shell.loop.Tick(0.02f);
        shell.manager.OpenPopup(twoButtons);
        var second = shell.manager.CreatePopupMessage("second", autoHide: true);
        Assert.Same(first, second);
        Assert.Equal(1, CountNamed(PopupMessage.templateName));
        Assert.Equal("second", first.txtMessage.text);
        Assert.Equal(shell.canvas.childCount - 1, first.transform.GetSiblingIndex());
        Assert.Same(first.GetComponent<PopupObject>(), PopupManager.Top());
    }

    [Theory]
    [InlineData(true, 5.9f, true)]
    [InlineData(true, 7.1f, false)]
    [InlineData(false, 12f, true)]
    public void An_auto_hiding_message_goes_between_six_and_seven_seconds_and_another_stays(bool autoHide, float after, bool stillShown)
    {
        var shell = new Shell();
        var message = shell.manager.CreatePopupMessage("txtLockBike", autoHide);
        shell.loop.RunSeconds(after);
        Assert.Equal(stillShown, !message.gameObject.destroyed);
    }

    [Fact]
    public void Esc_closes_only_the_popup_on_top_and_Enter_presses_the_main_button()
    {
        var shell = new Shell();
        shell.manager.CreatePopupMessage("below", autoHide: false);
        var top = shell.manager.OpenPopup(twoButtons).GetComponent<PopupObject>();
        bool pressed = false;
        var main = GameObject.Find("btBottom").GetComponent<Button>();
        main.onClick.AddListener(() => pressed = true);
        top.mainButton = main;
        shell.loop.RunSeconds(0.3f);

        shell.Press("return");
        Assert.True(pressed);

        shell.Press("escape");
        Assert.True(top.isClosing);
        Assert.Equal(PopupMessage.templateName, PopupManager.Top().name);
        shell.Press("escape");
        Assert.Null(PopupManager.Top());
    }

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_Enter_presses_the_one_chosen()
    {
        var shell = new Shell();
        shell.manager.OpenPopup(twoButtons);
        shell.loop.RunSeconds(0.3f);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            shell.Press("tab");
            seen.Add(PopupManager.Top().Focused().name);
        }
        Assert.Equal(new[] { "btTopLeft", "btTopRight", "btBottom", "btTopLeft" }, seen);

        string clicked = null;
        GameObject.Find("btTopLeft").GetComponent<Button>().onClick.AddListener(() => clicked = "btTopLeft");
        shell.Press("return");
        Assert.Equal("btTopLeft", clicked);
    }
}
