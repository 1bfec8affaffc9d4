using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

/// <summary>
/// Before a free ride: how much traffic, how many other bikes, and a road with one or two ways (a two-way
/// toggle). Confirming keeps the choices for the run and rides the level.
/// </summary>
public sealed class PopupFreeGame : Component
{
    public const string templateName = "popupFreeGame";
    public static readonly PopupTemplate template = new(templateName, Build);

    /// <summary>The level the set-up was opened for.</summary>
    public int theme = 1;
    public Slider sliderTraffic, sliderBikes;
    public Toggle toggleWays;
    public Text txtWays;

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(760f, 460f));
        var p = root.AddComponent<PopupFreeGame>();
        PopupLayout.Title(box, "txtFreeGameTitle", "txtFreeGameSetup", 185f, 700f, 44);
        p.sliderTraffic = Row(box, "sliderTraffic", "trafficLevel", 95f);
        p.sliderBikes = Row(box, "sliderBikes", "otherBikes", 15f);
        PopupLayout.Label(box, "txtWaysCaption", "oneWay", -65f, new Vector2(200f, 44f), 24, PopupLayout.BodyColor, x: -210f,
            align: TextAnchor.MiddleRight);
        p.toggleWays = UiFactory.CreateToggle(box, "toggleWays", "", new Vector2(0.5f, 0.5f), new Vector2(20f, -65f), new Vector2(110f, 50f),
            false, on => p.ShowWays(on)).GetComponent<Toggle>();
        p.txtWays = PopupLayout.Label(box, "txtWays", "twoWays", -65f, new Vector2(220f, 44f), 24, Color.White, x: 200f,
            align: TextAnchor.MiddleLeft);
        var ok = PopupLayout.Button(box, "btConfirmFreeGame", "goRace", new Vector2(-150f, -175f), new Vector2(260f, 72f), p.Confirm,
            PopupLayout.Primary);
        PopupLayout.Button(box, "btCancelFreeGame", "cancel", new Vector2(150f, -175f), new Vector2(260f, 72f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause());
        root.GetComponent<PopupObject>().mainButton = ok;
    }

    static Slider Row(Transform box, string name, string key, float y)
    {
        PopupLayout.Label(box, name + "Caption", key, y, new Vector2(230f, 44f), 24, PopupLayout.BodyColor, x: -225f, align: TextAnchor.MiddleRight);
        return UiFactory.CreateSlider(box, name, new Vector2(0.5f, 0.5f), new Vector2(130f, y), new Vector2(400f, 40f), 0f, 3f, 1f,
            wholeNumbers: true).GetComponent<Slider>();
    }

    public override void Start()
    {
        var s = Settings.instance;
        if (s != null)
        {
            sliderTraffic.SetValueWithoutNotify(s.freeGameTrafficLevel);
            sliderBikes.SetValueWithoutNotify(s.freeGameBikesLevel);
        }
        toggleWays.SetIsOnWithoutNotify(RoadManager.ways == 2);
        ShowWays(toggleWays.isOn);
    }

    /// <summary>The toggle reads as a switch between its two captions: the lit one is the road you get.</summary>
    void ShowWays(bool two)
    {
        txtWays.color = two ? Color.White : new Color(0.55f, 0.57f, 0.6f);
        var caption = transform.Find("box/txtWaysCaption")?.gameObject.GetComponent<Text>();
        if (caption != null) caption.color = two ? new Color(0.55f, 0.57f, 0.6f) : Color.White;
    }

    public void Confirm()
    {
        RoadManager.ways = toggleWays.isOn ? 2 : 1;
        var s = Settings.instance;
        if (s != null)
        {
            s.freeGameTrafficLevel = (int)sliderTraffic.value;
            s.freeGameBikesLevel = (int)sliderBikes.value;
        }
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
        // The advert before a free ride comes with the adverts; until then the ride starts at once.
        var manager = FindObjectOfType<PopupManager>();
        if (manager?.popupWatchAd != null)
        {
            manager.OpenPopup(manager.popupWatchAd);
            manager.SetPopupSubject("goToLevel");
            return;
        }
        LevelManager.GoToLevel(theme);
    }
}
