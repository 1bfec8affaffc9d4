using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// The HUD's race furniture: the pause button, the wrong-way warning, the drag race's progress bar, the free
/// ride's top bar, and the whole HUD stepping out of the way after the finish, in photo mode and in the editor.
/// </summary>
public sealed partial class MotoUI
{
    public Button btPause;
    public Text txtWrongWay;
    public GameObject raceProgress;
    public RectTransform playerIcon, opponentIcon;
    public CanvasGroup hudGroup;

    /// <summary>Width of the drag race's progress bar, in the units the race reports positions in.</summary>
    const float ProgressBarWidth = 300f;

    static readonly Color WrongWayColor = new(1f, 0.25f, 0.2f);
    static readonly Color OpponentColor = new(0.95f, 0.3f, 0.25f);

    bool shownHud = true, shownPause, shownWrongWay, shownProgress, buttonsEnabled = true;

    static void BuildRace(Transform canvas, MotoUI ui)
    {
        ui.hudGroup = ui.gameObject.AddComponent<CanvasGroup>();
        ui.btPause = UiFactory.CreateButton(canvas, "btPause", "II", new Vector2(1f, 1f), new Vector2(-52f, -48f), new Vector2(72f, 60f),
            () => Game.Current?.TogglePause(), new Color(0.1f, 0.11f, 0.14f, 0.8f)).GetComponent<Button>();
        ui.btPause.gameObject.SetActive(false);

        ui.txtWrongWay = UiFactory.CreateText(canvas, "txtWrongWay", "", 54, WrongWayColor, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 80f)).GetComponent<Text>();
        ui.txtWrongWay.fontStyle = FontStyle.Bold;
        ui.txtWrongWay.outline = true;
        Translate.Bind(ui.txtWrongWay.gameObject, "wrongWay");
        ui.txtWrongWay.gameObject.SetActive(false);

        ui.raceProgress = UiFactory.CreatePanel(canvas, "raceProgress", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -105f),
            new Vector2(ProgressBarWidth + 20f, 18f), new Color(0.05f, 0.06f, 0.08f, 0.75f));
        ui.raceProgress.GetComponent<Image>().cornerRadius = 9f;
        ui.opponentIcon = Icon(ui.raceProgress.transform, "opponentIcon", OpponentColor);
        ui.playerIcon = Icon(ui.raceProgress.transform, "playerIcon", MoneyColor);
        ui.raceProgress.SetActive(false);
    }

    static RectTransform Icon(Transform bar, string name, Color color)
    {
        var icon = UiFactory.CreatePanel(bar, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(22f, 22f), color);
        icon.GetComponent<Image>().cornerRadius = 11f;
        return icon.GetComponent<RectTransform>();
    }

    /// <summary>In a free ride the top bar says so where the career shows the ride's money (which a free ride has not).</summary>
    void ShowFreeRideBar()
    {
        txtLevelMoney.gameObject.SetActive(false);
        var label = UiFactory.CreateText(hudTop.transform, "txtFreeRide", "", 30, Color.White, TextAnchor.MiddleRight,
            new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(270f, 56f)).GetComponent<Text>();
        label.fontStyle = FontStyle.Bold;
        label.resizeTextForBestFit = true;
        label.wrap = false;
        Translate.Bind(label.gameObject, "freeRide");
    }

    /// <summary>Shows or hides a piece of the HUD only when the wanted state changes: switching it every frame would redo the canvas.</summary>
    static void ShowWhenChanged(GameObject piece, bool wanted, ref bool shown)
    {
        if (wanted == shown) return;
        shown = wanted;
        piece.SetActive(wanted);
    }

    void UpdateRace()
    {
        bool hud = !game.editingTrack && !game.photoMode && !Game.raceFinish;
        if (hud != shownHud)
        {
            shownHud = hud;
            hudGroup.alpha = hud ? 1f : 0f;
            txtControls.gameObject.SetActive(hud);
        }
        bool pause = hud && !Game.preRace && Game.raceStart && !game.IsTutorial();
        ShowWhenChanged(btPause.gameObject, pause, ref shownPause);
        bool wrong = hud && Game.raceStart && game.wrongWay;
        ShowWhenChanged(txtWrongWay.gameObject, wrong, ref shownWrongWay);
        bool progress = hud && game.dragRace;
        ShowWhenChanged(raceProgress, progress, ref shownProgress);
        if (progress)
        {
            playerIcon.anchoredPosition = new Vector2(10f + Mathf.Clamp(game.playerProgressX, 0f, ProgressBarWidth), 0f);
            opponentIcon.anchoredPosition = new Vector2(10f + Mathf.Clamp(game.opponentProgressX, 0f, ProgressBarWidth), 0f);
        }
        UpdateRacing(hud);
        if (Game.raceFinish && buttonsEnabled) DisableBts();
    }

    /// <summary>The race's own buttons stop taking presses (the finish), or take them again.</summary>
    public void DisableBts() => SetBts(false);

    public void EnableBts() => SetBts(true);

    void SetBts(bool on)
    {
        buttonsEnabled = on;
        var controls = GameObject.Find("RaceControls");
        if (controls == null) return;
        var group = controls.GetComponent<CanvasGroup>() ?? controls.AddComponent<CanvasGroup>();
        group.interactable = on;
        group.blocksRaycasts = on;
        group.alpha = on ? 1f : 0f;
        btPause.interactable = on;
    }
}
