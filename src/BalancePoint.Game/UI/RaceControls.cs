/*
 * Builds the race screen's touch controls and decides each frame which of them show. Build creates
 * three groups (bike buttons, stick, throttle slider), the mode label and the on-foot controls,
 * but ties none of them to a bike. Update does that once Game.GetBikeScript returns one, then
 * reads the bike's control mode: ShowFor switches whole groups and the label, and ShowButtonsFor
 * switches single buttons inside the button group. A button is therefore visible only when both
 * its group and the button itself are active.
 */
using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The race screen's on-screen controls: pedals and bike buttons on the right, the steering stick on the
/// left, and the throttle slider of the rev-limiter event. They show in the touch and tilt modes (tilt
/// steers, so it hides the stick); on the keyboard they stay out of the way. Tab switches the mode on a
/// desktop until the options screen offers it.
/// </summary>
public sealed partial class RaceControls : Component
{
    public GameObject buttonsGroup;
    public GameObject stickGroup;
    public GameObject sliderGroup;
    public Joystick joystick;
    public ThrottleSlider throttleSlider;
    public Text txtControlMode;
    public OnFootControls onFoot;

    Moto moto;
    /// <summary>
    /// Key of the label text last written; null at first, so the first ShowFor writes the label
    /// whatever the mode.
    /// </summary>
    string shownModeKey;

    /// <summary>
    /// ShowFor picks from this by position, so the order matters: 0 keyboard, 1 touch, 2 tilt with
    /// a gamepad, 3 tilt without one, 4 slider.
    /// </summary>
    static readonly string[] modeKeys = Translate.Keys("controlsKeyboard", "controlsTouch", "controlsTiltPad", "controlsTiltKeys", "controlsSlider");

    static readonly Color Pedal = new(0.15f, 0.16f, 0.2f, 0.72f);
    static readonly Color Throttle = new(0.16f, 0.55f, 0.28f, 0.8f);
    static readonly Color BrakeColor = new(0.7f, 0.16f, 0.14f, 0.8f);
    static readonly Color Wheelie = new(0.95f, 0.55f, 0.1f, 0.85f);

    public static RaceControls Build(Transform canvas)
    {
        var root = UiFactory.CreateUiObject(canvas, "RaceControls");
        root.GetComponent<RectTransform>().Stretch();
        var controls = root.AddComponent<RaceControls>();

        controls.buttonsGroup = Group(root.transform, "btsBike");
        // Anchored to the bottom right corner, so a negative x moves inwards: the throttle at
        // (-110, 300) sits 110 units in from the right edge and 300 up.
        var right = new Vector2(1f, 0f);
        Button(controls.buttonsGroup.transform, "btThrottle", "GAS", BikeButtonKind.throttle, right, new Vector2(-110f, 300f), new Vector2(150f, 150f), Throttle);
        Button(controls.buttonsGroup.transform, "btBrake", "BRAKE", BikeButtonKind.brake, right, new Vector2(-270f, 300f), new Vector2(130f, 130f), BrakeColor);
        Button(controls.buttonsGroup.transform, "btWheelie", "WHEELIE", BikeButtonKind.wheelie, right, new Vector2(-110f, 425f), new Vector2(150f, 90f), Wheelie);
        Button(controls.buttonsGroup.transform, "btFrontBrake", "FRONT", BikeButtonKind.frontBrake, right, new Vector2(-270f, 420f), new Vector2(120f, 80f), Pedal);
        var left = new Vector2(0f, 0f);
        // Between the stick and the stunt buttons that come up on the left during a wheelie (their first rows).
        Button(controls.buttonsGroup.transform, "btClutch", "CLUTCH", BikeButtonKind.clutch, left, new Vector2(90f, 340f), new Vector2(130f, 80f), Pedal);
        Button(controls.buttonsGroup.transform, "btCorte", "LIMITER", BikeButtonKind.corte, left, new Vector2(230f, 340f), new Vector2(130f, 80f), Pedal);
        Button(controls.buttonsGroup.transform, "btShiftUp", "+", BikeButtonKind.shiftUp, right, new Vector2(-430f, 330f), new Vector2(80f, 80f), Pedal);
        Button(controls.buttonsGroup.transform, "btShiftDown", "-", BikeButtonKind.shiftDown, right, new Vector2(-430f, 240f), new Vector2(80f, 80f), Pedal);

        controls.stickGroup = Group(root.transform, "steering");
        controls.joystick = Stick(controls.stickGroup.transform);

        controls.sliderGroup = Group(root.transform, "throttleSliderGroup");
        var sliderGo = UiFactory.CreateSlider(controls.sliderGroup.transform, "sliderThrottle", new Vector2(1f, 0.5f), new Vector2(-110f, 0f),
            new Vector2(90f, 420f), 0f, 1f, 0f);
        var slider = sliderGo.GetComponent<Slider>();
        // The value runs from 0 to 1 and grows upwards, so the top of the track is full throttle.
        slider.direction = SliderDirection.BottomToTop;
        controls.throttleSlider = sliderGo.AddComponent<ThrottleSlider>();
        controls.throttleSlider.slider = slider;
        // A slider that has no handle of its own falls back to its whole rectangle.
        controls.throttleSlider.handle = slider.handleRect ?? sliderGo.GetComponent<RectTransform>();

        controls.txtControlMode = UiFactory.CreateText(root.transform, "txtControlMode", "", 20, new Color(1f, 1f, 1f, 0.85f),
            TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(700f, 30f), pivot: new Vector2(0f, 1f)).GetComponent<Text>();
        // Comes last, so the controls passed in already hold their groups, stick and slider.
        controls.onFoot = OnFootControls.Build(root.transform, controls);
        return controls;
    }

    static GameObject Group(Transform parent, string name)
    {
        var go = UiFactory.CreateUiObject(parent, name);
        go.GetComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// The object name does more than label the button: FindButtons looks the buttons up by it, the
    /// tutorial finds the ones it rings by it, and it serves as translation id. A rename has to
    /// reach those places too.
    /// </summary>
    static void Button(Transform parent, string name, string label, BikeButtonKind kind, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var go = UiFactory.CreateButton(parent, name, label, anchor, pos, size, null, color);
        // One-character labels ("+" and "-") stay as they are; longer ones are translated under
        // the button's name, except btCorte, whose text has the id btLimiter.
        if (label.Length > 1) go.transform.Find("Text").gameObject.AddComponent<Translate>().id = name == "btCorte" ? "btLimiter" : name;
        go.AddComponent<BikeButton>().kind = kind;
    }

    static Joystick Stick(Transform parent)
    {
        var area = UiFactory.CreatePanel(parent, "joystick", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(200f, 190f),
            new Vector2(300f, 150f), new Color(0.1f, 0.11f, 0.14f, 0.55f));
        area.GetComponent<Image>().cornerRadius = 60f;
        var knob = UiFactory.CreatePanel(area.transform, "center", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(110f, 110f), new Color(0.9f, 0.9f, 0.92f, 0.8f));
        knob.GetComponent<Image>().cornerRadius = 55f;
        // The knob lies on top of the area that carries the Joystick; letting pointer hits pass
        // through it keeps a press on the knob reaching that area.
        knob.GetComponent<Image>().raycastTarget = false;
        var stick = area.AddComponent<Joystick>();
        stick.center = knob.GetComponent<RectTransform>();
        // The area is 300 wide and the knob 110, so at 95 units from the middle the knob's rim
        // just meets the side edge: 95 + 55 = 150.
        stick.visualDistance = 95f;
        return stick;
    }

    public override void Update()
    {
        moto ??= Game.GetBikeScript();
        if (moto == null) return;
        // Filled only while empty, so a stick or slider the bike already has is not replaced.
        if (moto.joyClass == null) moto.joyClass = joystick;
        if (moto.throttleSlider == null) moto.throttleSlider = throttleSlider;
        if (Platform.isDesktop && Input.GetKeyDown("tab") && !PopupManager.RideHeld()) CycleControlMode();
        // Set anew each frame, so device tilt goes off again as soon as the mode is no longer
        // accelerometer.
        Input.tiltFromDevices = Platform.isDesktop && moto.controlMode == ControlMode.accelerometer;
        ShowFor(moto.controlMode);
        ShowButtonsFor(moto);
    }

    /// <summary>Keyboard → touch buttons and stick → tilt with buttons → keyboard.</summary>
    public void CycleControlMode()
    {
        // The last arm also catches the slider mode, so Tab leads from there to the keyboard.
        moto.controlMode = moto.controlMode switch
        {
            ControlMode.simple => ControlMode.touch,
            ControlMode.touch => ControlMode.accelerometer,
            _ => ControlMode.simple,
        };
        // Clears what the old mode left on the bike, so that a pedal or steering held during the
        // switch does not carry over into the new mode.
        moto.accelerate = moto.braking = false;
        moto.steer = 0f;
    }

    /// <summary>The on-screen buttons are up (touch, or tilt with buttons).</summary>
    public bool TouchButtonsShown => moto != null && moto.controlMode is ControlMode.touch or ControlMode.accelerometer;

    void ShowFor(ControlMode mode)
    {
        bool buttons = mode == ControlMode.touch || mode == ControlMode.accelerometer;
        // On foot the pedals give way to the stick and the jump button, whatever steers the bike.
        bool walking = onFoot != null && onFoot.RiderOnFoot();
        // In touch mode a rider on the bike gets buttons and stick, in tilt mode buttons alone; on
        // foot both modes show the stick alone. The slider ignores walking and also appears in the
        // rev-limiter event, whatever the mode.
        SetActive(buttonsGroup, buttons && !walking);
        SetActive(stickGroup, mode == ControlMode.touch || (buttons && walking));
        SetActive(sliderGroup, mode == ControlMode.slider || RevLimiterEvent());
        string key = mode switch
        {
            ControlMode.touch => modeKeys[1],
            ControlMode.accelerometer => Input.gamepadConnected ? modeKeys[2] : modeKeys[3],
            ControlMode.slider => modeKeys[4],
            _ => modeKeys[0],
        };
        // This runs each frame, so the label is translated only when the key changes, for instance
        // when a gamepad is plugged in during tilt mode.
        if (key == shownModeKey) return;
        shownModeKey = key;
        txtControlMode.text = Translate.GetTranslation(key);
    }

    static void SetActive(GameObject go, bool active)
    {
        if (go.activeSelf != active) go.SetActive(active);
    }
}
