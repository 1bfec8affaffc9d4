using System.Globalization;
using System.Numerics;
using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>The riding HUD: speed, gear and the rev counter of the player's bike.</summary>
public sealed class MotoUI : Component
{
    public Text txtSpeed;
    public Text txtGear;
    public Image rpmFill;
    public Text txtControls;

    Moto moto;

    static readonly Color GaugeBack = new(0.05f, 0.06f, 0.08f, 0.75f);
    static readonly Color RpmColor = new(0.25f, 0.85f, 0.45f);
    static readonly Color RpmRed = new(0.95f, 0.2f, 0.15f);

    public static MotoUI Build(Transform canvas)
    {
        var hud = UiFactory.CreatePanel(canvas, "MotoUI", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-200f, 110f),
            new Vector2(360f, 180f), GaugeBack);
        var ui = hud.AddComponent<MotoUI>();
        ui.txtSpeed = UiFactory.CreateText(hud.transform, "txtSpeed", "0", 64, Color.White, TextAnchor.MiddleRight,
            new Vector2(0.5f, 0.5f), new Vector2(-10f, 30f), new Vector2(220f, 80f)).GetComponent<Text>();
        UiFactory.CreateText(hud.transform, "txtKmh", "km/h", 24, new Color(0.75f, 0.77f, 0.8f), TextAnchor.MiddleLeft,
            new Vector2(0.5f, 0.5f), new Vector2(150f, 18f), new Vector2(90f, 40f));
        ui.txtGear = UiFactory.CreateText(hud.transform, "txtGear", "1", 56, RpmColor, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(-130f, 30f), new Vector2(80f, 80f)).GetComponent<Text>();
        UiFactory.CreatePanel(hud.transform, "rpmBack", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -45f),
            new Vector2(320f, 26f), new Color(0.2f, 0.21f, 0.24f));
        var fill = UiFactory.CreatePanel(hud.transform, "rpmFill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -45f),
            new Vector2(320f, 26f), RpmColor);
        ui.rpmFill = fill.GetComponent<Image>();
        ui.rpmFill.type = ImageType.Filled;
        ui.rpmFill.fillAmount = 0f;
        ui.txtControls = UiFactory.CreateText(canvas, "txtControls",
            "W/Up throttle   S/Down brake   A/D steer   Space wheelie   X rear lift   E/Q gears   Shift clutch   F limiter   R restart   Esc levels",
            18, new Color(1f, 1f, 1f, 0.8f), TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(20f, -52f), new Vector2(1240f, 28f), pivot: new Vector2(0f, 1f)).GetComponent<Text>();
        return ui;
    }

    public override void LateUpdate()
    {
        moto ??= Game.GetBikeScript();
        if (moto == null) return;
        txtSpeed.text = Mathf.RoundToInt(MathF.Abs(moto.speed)).ToString(CultureInfo.InvariantCulture);
        txtGear.text = moto.reverse ? "R" : moto.gear == 0 ? "N" : moto.gear.ToString(CultureInfo.InvariantCulture);
        rpmFill.fillAmount = Mathf.Clamp01(moto.rpmPercent / 100f);
        rpmFill.color = moto.highRpm ? RpmRed : RpmColor;
    }
}
