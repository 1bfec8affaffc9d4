/*
 * Builds the riding HUD once, then copies the state of the bike and the race into it in every
 * LateUpdate. Build makes the corner panel, puts this component on it and lets the other Build
 * methods fill the public references, which LateUpdate uses without null checks. LateUpdate looks
 * up the bike and the game itself, writes the gauges, and then hands over to UpdateWheelieTexts
 * and UpdateRace, which rely on its null checks. Start and OnDestroy pair the subscription to the
 * static message event.
 */
using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The riding HUD: speed, gear and revs at the bottom right; the race's money, the fuel or stamina gauge and
/// the energy bar at the top right; the money of the wheelie in progress and its angle over the road; and a
/// line for the law's messages.
/// </summary>
public sealed partial class MotoUI : Component
{
    public Text txtSpeed;
    public Text txtGear;
    public Image rpmFill;
    public Text txtControls;

    public GameObject hudTop;
    public Text txtLevelMoney;
    public GameObject fuelGauge;
    public Image fuelFill;
    public GameObject staminaGauge;
    public Image staminaFill;
    public CanvasGroup energyGroup;
    public Image energyFill;
    public Text txtWheelieMoney;
    public Text txtWheelieAngle;
    public Text txtCombo;
    public Text txtTime;

    /// <summary>How fast the energy bar fades in and out, alpha per second.</summary>
    public float energyFadeRate = 3f;

    /// <summary>
    /// Both are looked up in LateUpdate while still null and then kept, so a HUD built before the
    /// bike or the game exists simply waits for them.
    /// </summary>
    Moto moto;
    Game game;
    /// <summary>
    /// The count txtCombo was last written for. Only counts above 1 are displayed, so -1 matches
    /// none of them and the first combo is written.
    /// </summary>
    int shownCombo = -1;
    MotoHitManager hitManager;
    // Gauge texts are built once per value, so a steady ride feeds the garbage collector nothing.
    readonly NumberText speedText = new(remembered: 500, prefill: true), gearText = new(remembered: 10, prefill: true);
    readonly NumberText angleText = new(suffix: "°", remembered: 180, prefill: true);
    readonly NumberText levelMoneyText = new("$ ", remembered: 6000);

    static readonly Color GaugeBack = new(0.05f, 0.06f, 0.08f, 0.75f);
    static readonly Color BarBack = new(0.2f, 0.21f, 0.24f);
    static readonly Color RpmColor = new(0.25f, 0.85f, 0.45f);
    static readonly Color RpmRed = new(0.95f, 0.2f, 0.15f);
    static readonly Color MoneyColor = new(1f, 0.85f, 0.2f);
    static readonly Color FuelColor = new(0.95f, 0.6f, 0.15f);
    static readonly Color StaminaColor = new(0.3f, 0.7f, 1f);
    static readonly Color EnergyColor = new(0.35f, 0.9f, 0.5f);
    static readonly Color AngleDefault = new(100f / 255f, 200f / 255f, 1f);
    static readonly Color AngleOver = new(1f, 0f, 0f);
    static readonly Color AngleGood = new(0f, 200f / 255f, 100f / 255f);
    static readonly Color Muted = new(0.75f, 0.77f, 0.8f);

    public GameObject turboGauge;
    public Image turboFill;
    static readonly Color TurboColor = new(0.3f, 0.7f, 1f);

    /// <summary>The keys' line ends short of the pause button at the top right, so a long language shrinks it instead.</summary>
    const float ControlsHelpWidth = 1150f;

    /// <summary>
    /// Needs a canvas to hang on. Only the speed, gear, rev and turbo pieces become children of the
    /// corner panel; the rest are parented to the canvas. The CanvasGroup that BuildRace puts on
    /// the panel therefore doesn't fade those others, and each has to be hidden by its own switch.
    /// </summary>
    public static MotoUI Build(Transform canvas)
    {
        var hud = UiFactory.CreatePanel(canvas, "MotoUI", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-200f, 110f),
            new Vector2(360f, 180f), GaugeBack);
        var ui = hud.AddComponent<MotoUI>();
        ui.txtSpeed = UiFactory.CreateText(hud.transform, "txtSpeed", "0", 64, Color.White, TextAnchor.MiddleRight,
            new Vector2(0.5f, 0.5f), new Vector2(-10f, 30f), new Vector2(220f, 80f)).GetComponent<Text>();
        UiFactory.CreateText(hud.transform, "txtKmh", "km/h", 24, Muted, TextAnchor.MiddleLeft,
            new Vector2(0.5f, 0.5f), new Vector2(150f, 18f), new Vector2(90f, 40f));
        ui.txtGear = UiFactory.CreateText(hud.transform, "txtGear", "1", 56, RpmColor, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(-130f, 30f), new Vector2(80f, 80f)).GetComponent<Text>();
        UiFactory.CreatePanel(hud.transform, "rpmBack", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -45f),
            new Vector2(320f, 26f), BarBack);
        // Has the same place and size as rpmBack, so the back shows as the empty part of the bar.
        // Move or resize the two together.
        var fill = UiFactory.CreatePanel(hud.transform, "rpmFill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -45f),
            new Vector2(320f, 26f), RpmColor);
        ui.rpmFill = fill.GetComponent<Image>();
        // fillAmount cuts the image only in the Filled type; without it the bar would stay full at
        // any revs.
        ui.rpmFill.type = ImageType.Filled;
        ui.rpmFill.fillAmount = 0f;
        BuildTurbo(hud.transform, ui);
        // The pivot is the top left corner, so the position is where the line begins: from x = 20
        // it runs 1150 units and ends at 1170.
        ui.txtControls = UiFactory.CreateText(canvas, "txtControls", "", 18, new Color(1f, 1f, 1f, 0.8f), TextAnchor.UpperLeft,
            new Vector2(0f, 1f), new Vector2(20f, -52f), new Vector2(ControlsHelpWidth, 28f), pivot: new Vector2(0f, 1f)).GetComponent<Text>();
        ui.txtControls.resizeTextForBestFit = true;
        ui.txtControls.wrap = false;
        Translate.Bind(ui.txtControls.gameObject, "controlsHelp");

        BuildTop(canvas, ui);
        BuildWheelie(canvas, ui);
        BuildRace(canvas, ui);
        BuildRacing(canvas, ui);
        return ui;
    }

    /// <summary>A thin boost bar under the rev counter, shown only on a bike with a turbo.</summary>
    static void BuildTurbo(Transform hud, MotoUI ui)
    {
        ui.turboGauge = UiFactory.CreateUiObject(hud, "turboGauge");
        var rt = ui.turboGauge.GetComponent<RectTransform>();
        // With both anchors on one point, sizeDelta is the plain size. The 320 units are shared
        // out: the label takes 0 to 60 from the left, the bar the last 250, leaving a gap of 10.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(0f, -73f);
        rt.sizeDelta = new Vector2(320f, 14f);
        var label = UiFactory.CreateText(ui.turboGauge.transform, "label", "TURBO", 14, Muted, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(60f, 14f));
        Translate.Bind(label, "turbo");
        UiFactory.CreatePanel(ui.turboGauge.transform, "back", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-125f, 0f),
            new Vector2(250f, 10f), BarBack);
        ui.turboFill = UiFactory.CreatePanel(ui.turboGauge.transform, "fill", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f),
            new Vector2(-125f, 0f), new Vector2(250f, 10f), TurboColor).GetComponent<Image>();
        ui.turboFill.type = ImageType.Filled;
        ui.turboFill.fillAmount = 0f;
        // Stays hidden until LateUpdate finds a bike with a turbo.
        ui.turboGauge.SetActive(false);
    }

    static void BuildTop(Transform canvas, MotoUI ui)
    {
        ui.hudTop = UiFactory.CreatePanel(canvas, "hudTop", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-170f, -170f),
            new Vector2(300f, 150f), GaugeBack);
        ui.hudTop.GetComponent<Image>().cornerRadius = 14f;
        var top = ui.hudTop.transform;
        ui.txtLevelMoney = UiFactory.CreateText(top, "txtLevelMoney", "$ 0", 44, MoneyColor, TextAnchor.MiddleRight,
            new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(270f, 56f)).GetComponent<Text>();
        ui.txtLevelMoney.fontStyle = FontStyle.Bold;
        // Fuel and stamina sit on the same row at -85, so a ride is expected to show one of them
        // at a time; LateUpdate switches each by its own flag in the game.
        ui.fuelGauge = Gauge(top, "fuelGauge", "fuel", -85f, FuelColor, out ui.fuelFill);
        ui.staminaGauge = Gauge(top, "staminaGauge", "stamina", -85f, StaminaColor, out ui.staminaFill);
        ui.staminaGauge.SetActive(false);
        var energy = Gauge(top, "energySlider", "energy", -122f, EnergyColor, out ui.energyFill);
        // Energy is faded rather than switched on and off, so it needs a group whose alpha covers
        // label, back and fill together.
        ui.energyGroup = energy.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Makes one labelled bar and returns its root, for showing and hiding, with the fill handed
    /// out for the level. The 270 units split into 90 for the label and 180 for the bar. The key is
    /// both the translation id and, in capitals, the first text.
    /// </summary>
    static GameObject Gauge(Transform parent, string name, string key, float y, Color color, out Image fillImage)
    {
        var go = UiFactory.CreateUiObject(parent, name);
        var rt = go.GetComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, y);
        rt.sizeDelta = new Vector2(270f, 26f);
        var label = UiFactory.CreateText(go.transform, "label", key.ToUpperInvariant(), 18, Muted, TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(90f, 26f));
        label.GetComponent<Text>().resizeTextForBestFit = true;
        label.GetComponent<Text>().wrap = false;
        label.AddComponent<Translate>().id = key;
        UiFactory.CreatePanel(go.transform, "back", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-90f, 0f),
            new Vector2(180f, 16f), BarBack).GetComponent<Image>().cornerRadius = 8f;
        fillImage = UiFactory.CreatePanel(go.transform, "fill", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-90f, 0f),
            new Vector2(180f, 16f), color).GetComponent<Image>();
        fillImage.cornerRadius = 8f;
        fillImage.type = ImageType.Filled;
        fillImage.fillAmount = 1f;
        return go;
    }

    /// <summary>
    /// Four centred lines under the top edge: time at -100, money at -150, angle at -205 and combo
    /// at -250. They start empty and inactive, and UpdateWheelieTexts decides each frame which of
    /// them appear.
    /// </summary>
    static void BuildWheelie(Transform canvas, MotoUI ui)
    {
        ui.txtWheelieMoney = UiFactory.CreateText(canvas, "txtWheelieMoney", "", 56, MoneyColor, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(700f, 70f)).GetComponent<Text>();
        ui.txtWheelieMoney.fontStyle = FontStyle.Bold;
        ui.txtWheelieMoney.outline = true;
        ui.txtWheelieAngle = UiFactory.CreateText(canvas, "txtWheelieAngle", "", 36, AngleDefault, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(300f, 46f)).GetComponent<Text>();
        ui.txtWheelieAngle.outline = true;
        ui.txtCombo = UiFactory.CreateText(canvas, "txtCombo", "", 32, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(300f, 42f)).GetComponent<Text>();
        ui.txtCombo.outline = true;
        ui.txtTime = UiFactory.CreateText(canvas, "txtTime", "", 40, new Color(1f, 1f, 0f), TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(300f, 50f)).GetComponent<Text>();
        ui.txtTime.outline = true;
        ui.txtWheelieMoney.gameObject.SetActive(false);
        ui.txtWheelieAngle.gameObject.SetActive(false);
        ui.txtCombo.gameObject.SetActive(false);
        ui.txtTime.gameObject.SetActive(false);
    }

    public override void Start()
    {
        Game.Message += ShowMessage;
        // Decided once, when the HUD starts. It hides txtLevelMoney and adds a label to hudTop, so
        // BuildTop must have run before.
        if (Game.IsFreeGame()) ShowFreeRideBar();
    }

    /// <summary>
    /// The event is static and outlives the HUD: a handler left on it would keep this object in
    /// memory and still be called after its destruction.
    /// </summary>
    public override void OnDestroy() => Game.Message -= ShowMessage;

    /// <summary>A message of the race (the law's warnings): the message popup, hiding by itself.</summary>
    public void ShowMessage(string key) => PopupManager.Message(key, autoHide: true);

    public override void LateUpdate()
    {
        moto ??= Game.GetBikeScript();
        game ??= Game.Current;
        if (moto == null) return;
        hitManager ??= moto.GetComponent<MotoHitManager>();
        // The sign is dropped, so rolling backwards at -12.4 reads 12.
        txtSpeed.text = speedText.For(Mathf.RoundToInt(MathF.Abs(moto.speed)));
        // Reverse is tested first and wins over whatever number the gear holds; gear 0 reads N.
        txtGear.text = moto.reverse ? "R" : moto.gear == 0 ? "N" : gearText.For(moto.gear);
        rpmFill.fillAmount = Mathf.Clamp01(moto.rpmPercent / 100f);
        rpmFill.color = moto.highRpm ? RpmRed : RpmColor;
        if (turboGauge.activeSelf != moto.turbo) turboGauge.SetActive(moto.turbo);
        if (moto.turbo) turboFill.fillAmount = Mathf.Clamp01(moto.turboPression / 100f);
        // The bike's own gauges above work without a game; everything below reads it.
        if (game == null) return;

        // hudTop hangs on the canvas, outside the group UpdateRace fades, so the same three
        // conditions are repeated here.
        hudTop.SetActive(!game.editingTrack && !game.photoMode && !Game.raceFinish);
        txtLevelMoney.text = levelMoneyText.For(Game.levelMoney);
        fuelGauge.SetActive(game.showFuel);
        staminaGauge.SetActive(game.showStamina);
        // A maximum of 0 gives an empty bar instead of a division by zero; 30 left of 120 fills a
        // quarter.
        fuelFill.fillAmount = game.maxFuelTime > 0f ? Mathf.Clamp01(game.fuelTime / game.maxFuelTime) : 0f;
        // Before the start the bar is shown full whatever the counters say. After the finish the
        // real level stays.
        if (!Game.raceStart && !Game.raceFinish) fuelFill.fillAmount = 1f;
        staminaFill.fillAmount = game.maxStamina > 0f ? Mathf.Clamp01(game.stamina / game.maxStamina) : 0f;
        if (!Game.raceStart && !Game.raceFinish) staminaFill.fillAmount = 1f;

        // A bike without a hit manager counts as having full balance.
        float balance = hitManager != null ? hitManager.balance : 100f;
        energyFill.fillAmount = Mathf.Clamp01(balance / 100f);
        bool showEnergy = balance < 100f || !Game.raceStart;
        // At full balance during the race the bar dims to 0.35 but doesn't vanish. At 3 alpha per
        // second the way down from 1 takes about 0.22 seconds, in unscaled time, so it goes on
        // even while game time is stopped.
        energyGroup.alpha = Mathf.MoveTowards(energyGroup.alpha, showEnergy ? 1f : 0.35f, energyFadeRate * Time.unscaledDeltaTime);

        UpdateWheelieTexts();
        UpdateRace();
    }

    void UpdateWheelieTexts()
    {
        bool career = !Game.IsFreeGame();
        bool running = Game.raceStart && !Game.raceFinish;
        // A lift past overRlAngle no longer counts here, so the angle then shows only if
        // timeWheeling is above 0.1.
        bool rearLifted = moto.rlAngle >= 1f && moto.rlAngle <= moto.overRlAngle;
        // The angle reads in a free ride too; only the money belongs to the career.
        bool show = running && (moto.timeWheeling > 0.1f || rearLifted);
        // During any of these challenges the money line is hidden while the angle stays.
        bool challengeRuns = Game.challengeTime || Game.challengePath || Game.challengeCombo;
        txtWheelieMoney.gameObject.SetActive(show && career && !challengeRuns);
        txtWheelieAngle.gameObject.SetActive(show);
        if (show)
        {
            if (career) txtWheelieMoney.text = game.WheelieMoneyText();
            // The lines can be visible without a wheelie in progress, and the number then comes
            // from rlAngle.
            float angle = moto.wheeling ? moto.wheelieAngle : moto.rlAngle;
            txtWheelieAngle.text = angleText.For(Mathf.RoundToInt(angle));
            txtWheelieAngle.color = AngleColor();
        }
        bool showCombo = career && running && game.combo > 1 && moto.timeWheeling > 0.1f && moto.wheelieAngle > 1f;
        txtCombo.gameObject.SetActive(showCombo);
        // The string is rebuilt only for a new count. shownCombo isn't reset when the line hides,
        // since the text still holds that count and can be shown again as it is.
        if (showCombo && game.combo != shownCombo)
        {
            shownCombo = game.combo;
            txtCombo.text = game.combo.ToString(CultureInfo.InvariantCulture) + "x " + Translate.GetTranslation("combo");
        }
        // Unlike the lines above, the clock depends on the timer and not on the bike, so it stays
        // up between wheelies.
        bool showTime = career && Game.timerIsRunning && (Game.challengeTime || Game.challengeCombo);
        txtTime.gameObject.SetActive(showTime);
        if (showTime) txtTime.text = Functions.FormatTime(Game.levelTime);
    }

    /// <summary>
    /// Tests the upper limit first, and a value exactly on a limit belongs to the band below it.
    /// With limits of 30 and 60, for example, 30 gives the default colour, 45 and 60 the good one
    /// and 61 red.
    /// </summary>
    Color AngleColor()
    {
        if (moto.wheeling)
        {
            if (moto.wheelieAngle > moto.overWheelieAngle) return AngleOver;
            if (moto.wheelieAngle > moto.lowWheelieAngle) return AngleGood;
        }
        else if (moto.rlAngle > 0f)
        {
            // Red begins above perfectRlAngle here, whereas UpdateWheelieTexts uses overRlAngle to
            // decide visibility; the colour and the showing of the angle have separate limits.
            if (moto.rlAngle > moto.perfectRlAngle) return AngleOver;
            if (moto.rlAngle > moto.lowRlAngle) return AngleGood;
        }
        return AngleDefault;
    }
}
