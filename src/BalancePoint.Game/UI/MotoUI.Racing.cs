using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;

/// <summary>
/// The HUD's meetings on the road: the racing button, offered on the raceway while an NPC bike rides alongside
/// (it asks for a drag race against it), the GPS button of the city's career ride (where the arrow points), and
/// the police-distance slider, shown only while the police chase.
/// </summary>
public sealed partial class MotoUI
{
    public Button btRacing, btGps;
    public GameObject policeSlider;
    public Slider sliderPolice;

    static readonly Color RacingColor = new(0.85f, 0.15f, 0.12f);
    static readonly Color PoliceColor = new(0.25f, 0.45f, 1f);

    bool shownRacing, shownPolice, shownGps;

    /// <summary>The level whose career ride carries the GPS (the city, where items hide among the blocks).</summary>
    public const int gpsLevel = 3;

    static void BuildRacing(Transform canvas, MotoUI ui)
    {
        ui.btRacing = UiFactory.CreateButton(canvas, "btRacing", "RACE!", new Vector2(0.5f, 0f), new Vector2(0f, 250f),
            new Vector2(240f, 72f), ui.StartRacing, RacingColor).GetComponent<Button>();
        Translate.Bind(ui.btRacing.transform.Find("Text").gameObject, "btRacing");
        ui.btRacing.gameObject.SetActive(false);

        // Top left under the keys' line: clear of the race's money, of the challenge texts in the middle and of
        // the stunt buttons below.
        ui.btGps = UiFactory.CreateButton(canvas, "btGps", "GPS", new Vector2(0f, 1f), new Vector2(80f, -115f), new Vector2(120f, 50f),
            ui.OpenGps, new Color(0.1f, 0.11f, 0.14f, 0.8f)).GetComponent<Button>();
        Translate.Bind(ui.btGps.gameObject, "gps");
        ui.btGps.gameObject.SetActive(false);

        ui.policeSlider = UiFactory.CreateUiObject(canvas, "policeSlider");
        var rt = ui.policeSlider.GetComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(200f, -160f);
        rt.sizeDelta = new Vector2(360f, 40f);
        var label = UiFactory.CreateText(ui.policeSlider.transform, "label", "POLICE", 18, PoliceColor, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(90f, 30f)).GetComponent<Text>();
        label.fontStyle = FontStyle.Bold;
        label.resizeTextForBestFit = true;
        label.wrap = false;
        label.gameObject.AddComponent<Translate>().id = "police";
        ui.sliderPolice = UiFactory.CreateSlider(ui.policeSlider.transform, "sliderPolice", new Vector2(1f, 0.5f), new Vector2(-130f, 0f),
            new Vector2(250f, 24f), 0f, 500f, 500f, fillColor: PoliceColor).GetComponent<Slider>();
        // A read-out, not a control: the finger passes through to the ride.
        ui.sliderPolice.interactable = false;
        ui.policeSlider.SetActive(false);
    }

    /// <summary>The racing button's press: the drag-race offer against the bike alongside.</summary>
    public void StartRacing()
    {
        if (game == null || !game.RacingButtonWanted()) return;
        PopupChallenge.Open("challengeRace", 1);
    }

    /// <summary>The GPS button: the popup that says where the arrow points, not over a crash, a pause or another dialog.</summary>
    public void OpenGps()
    {
        if (moto == null || moto.crash || Game.paused || Game.settingBts || PopupManager.RideHeld()) return;
        FindObjectOfType<PopupManager>()?.CreatePopupGps();
    }

    void UpdateRacing(bool hud)
    {
        bool gps = hud && !Game.IsFreeGame() && Levels.LevelManager.level == gpsLevel && Game.raceStart && !Game.paused
                   && !PopupManager.RideHeld();
        ShowWhenChanged(btGps.gameObject, gps, ref shownGps);
        bool racing = hud && game.RacingButtonWanted() && !PopupManager.RideHeld();
        ShowWhenChanged(btRacing.gameObject, racing, ref shownRacing);
        bool police = hud && game.policeChasing;
        ShowWhenChanged(policeSlider, police, ref shownPolice);
        if (!police) return;
        sliderPolice.maxValue = game.policeSliderMax;
        sliderPolice.value = game.policeSliderValue;
    }
}
