using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>
/// How the player's demands reach the bike: keyboard and axes, the race screen's buttons, the steering
/// stick, tilt and the throttle slider. Read each frame; buttons write the flags when pressed or released.
/// </summary>
public partial class Moto
{
    public bool autoSteer;
    public bool cantTurn;
    public Joystick joyClass;
    public ThrottleSlider throttleSlider;
    /// <summary>The rider's own flag for a held throttle button (the rider's pose reads it).</summary>
    public bool throttleButtonDown;

    /// <summary>Screen rectangle of the wheelie button while a finger holds it.</summary>
    public Rect? wheelieButtonRect;

    // Each frame.
    internal void ReadInput()
    {
        keysLetGo = false;
        ReadSteering();
        if (controlMode == ControlMode.simple && !npc) ReadKeyboard();
        ReadThrottle();
    }

    internal void ReadSteering()
    {
        if (autoSteer || cantTurn) return;
        turning = false;
        float sensitivity = settingsClass != null ? settingsClass.sensitivity : 2f;
        switch (controlMode)
        {
            case ControlMode.simple:
                steer = sensitivity * Input.GetAxis("Horizontal");
                break;
            case ControlMode.touch:
                if (joyClass != null) steer = joyClass.x;
                break;
            case ControlMode.accelerometer:
                TiltSteering(sensitivity);
                break;
            case ControlMode.slider:
                if (npc) return;
                if (Platform.isDesktop) steer = sensitivity * Input.GetAxis("Horizontal");
                else if (Settings.controls == 1) { if (joyClass != null) steer = joyClass.x; }
                else if (Settings.controls == 0) TiltSteering(sensitivity);
                break;
        }
        float limit = wheeling && speed > 30f ? Mathf.Clamp(1f - speed * 0.01f, 0.5f, 1f) : 1f;
        steer = Mathf.Clamp(steer, -limit, limit);
        turning = MathF.Abs(steer) > 0.2f;
    }

    internal void TiltSteering(float sensitivity)
    {
        float t = Input.acceleration.X;
        float target = MathF.Sign(t) * sensitivity * MathF.Pow(MathF.Abs(t), 1.2f) * 2f;
        steer = Mathf.LerpUnclamped(steer, target, Mathf.Clamp(Time.deltaTime * 18f, 0f, 1f));
    }

    internal void ReadKeyboard()
    {
        if (Input.GetKeyDown("space")) Wheelie(true);
        if (Input.GetKeyUp("space")) WheelieOff();
        if (Input.GetKeyUp("w")) WheelieOff();
        if (Input.GetKeyDown("f")) corte = true;
        if (Input.GetKeyUp("f")) corte = false;
        if (Input.GetKeyUp("e")) ShiftUp();
        if (Input.GetKeyUp("q")) ShiftDown();
        if (Input.GetKeyDown("x") && speed > 9f) Rl(true);
        if (Input.GetKeyUp("x")) rl = false;
        if (!noClutch) ReadClutchKeys();   // with the clutch option off the lever is not there
    }

    void ReadClutchKeys()
    {
        if ((Input.GetKeyDown("left shift") || Input.GetKeyDown("right shift")) && !cantClutch) clutch = true;
        if (Input.GetKeyUp("left shift") || Input.GetKeyUp("right shift"))
        {
            CheckEnableClutchWheelie();
            clutch = false;
        }
    }

    bool keysLetGo;

    bool HeldByPopup() => !npc && PopupManager.RideHeld();

    /// <summary>
    /// A dialog holds the ride: the keys do nothing beneath it, and what the keyboard was holding is let go
    /// once, so a wheelie or a clutch whose key came up behind the dialog does not carry on when it closes.
    /// </summary>
    internal void LetGoOfKeys()
    {
        accel = 0f;
        if (controlMode != ControlMode.simple) return;
        steer = 0f;
        if (keysLetGo) return;
        keysLetGo = true;
        WheelieOff();
        corte = false;
        rl = false;
        clutch = false;
        if (keyboardBurnout) burnout = braking = keyboardBurnout = false;
    }

    internal void WheelieOff()
    {
        wheelie = false;
        accelerate = false;
        accel = 0f;
    }

    internal bool CanBurnout() => !bicycle && gear == 1 && !passenger;

    /// <summary>Below this a bike counts as standing, so throttle and brake held together spin the rear instead of braking.</summary>
    public float burnoutStartSpeed = 2f;
    bool keyboardBurnout;

    /// <summary>
    /// Throttle and brake keys held together: at a standstill a burnout (the brake holds the front, the rear
    /// spins, as with the two buttons); once rolling the brake wins.
    /// </summary>
    bool KeyboardBurnout()
    {
        bool throttleKey = Input.GetKey("w") || Input.GetKey("up");
        bool brakeKey = Input.GetKey("s") || Input.GetKey("down");
        bool starts = !burnout && MathF.Abs(speed) <= burnoutStartSpeed;
        if (!throttleKey || !brakeKey || !CanBurnout() || !(burnout || starts))
        {
            if (keyboardBurnout) burnout = braking = false;
            keyboardBurnout = false;
            return false;
        }
        burnout = braking = keyboardBurnout = true;
        return true;
    }

    internal void ReadThrottle()
    {
        if (changingGear)
        {
            accel = Mathf.LerpUnclamped(accel, 0f, Mathf.Clamp(Time.deltaTime * 10f, 0f, 1f));
            return;
        }
        if (accel > 0f && stop && gear > 0) burnout = true;
        if (autoAccel || controlMode == ControlMode.slider) return;
        if (rlAngle > 0f)
        {
            accel = rl ? -0.5f : 0f;
            return;
        }
        if (controlMode == ControlMode.touch || controlMode == ControlMode.accelerometer)
            accel = accelerate ? 1f : braking ? -1f : 0f;
        else if (controlMode == ControlMode.simple && !npc)
        {
            accel = Input.GetAxis("Vertical") * 10f;
            // Holding the wheelie key holds the throttle, as the touch wheelie button does, unless braking.
            accelerate = accel > 0.9f || (wheelie && accel >= 0f);
            if (KeyboardBurnout())
            {
                accel = 1f;
                accelerate = true;
            }
        }
        // The automatic wheelie throttle works only while the rider holds the throttle: letting go is how
        // the nose is brought back down.
        bool wheelieThrottle = (wheelie || (wheeling && !noClutch)) && accelerate && !clutch;
        if (wheelieThrottle && gear > 0 && !IsFailedWheelie()) accel = WheelieThrottle();
        accel = Mathf.Clamp(accel, -1f, 1f);
        if (cantAccelerate) accel = MathF.Min(accel, 0f);
        if (cantBrake) accel = MathF.Max(accel, 0f);
    }

    /// <summary>Full throttle to lift the front, fading as the balance point comes near.</summary>
    internal float WheelieThrottle()
    {
        if (wheelieAngle < 1f) return 1f;
        float t = (110f - wheelieAngle / perfectWheelieAngle * 100f) * 0.01f;
        if (speed < 30f) t *= 1.5f;
        return Mathf.Clamp(t, 0.1f, 1f);
    }

    // Race-screen buttons.

    public void Accelerate(bool on)
    {
        if (crash || Game.settingBts) return;
        accelerate = on;
        throttleButtonDown = on;
        if (on && braking && CanBurnout()) burnout = true;
        if (!on) burnout = false;
    }

    public void Brake(bool on)
    {
        if (crash || Game.settingBts) return;
        braking = on;
        if (on && accelerate && CanBurnout()) burnout = true;
        if (!on) burnout = false;
    }

    /// <summary>The front-brake button: above 10 km/h it lifts the rear; it always counts as the front brake.</summary>
    public void FrontBrake(bool on)
    {
        if (crash || Game.settingBts) return;
        if (on)
        {
            if (speed > 10f && !wheelie)
            {
                Rl(true);
                braking = true;
            }
            frontBrake = true;
        }
        else
        {
            Rl(false);
            frontBrake = false;
            braking = false;
        }
    }

    public void Corte(bool on)
    {
        if (crash || Game.settingBts) return;
        corte = on;
    }

    public void Clutch(bool on)
    {
        if (crash || Game.settingBts || noClutch) return;
        if (on && !cantClutch)
        {
            clutch = true;
            return;
        }
        CheckEnableClutchWheelie();
        clutch = false;
    }

    /// <summary>The wheelie button reports only its press; its release is found each step.</summary>
    public void WheelieButton(Rect screenRect)
    {
        if (crash || Game.settingBts) return;
        Wheelie(true);
        wheelieButtonRect = screenRect;
    }

    public void ShiftUpButton()
    {
        if (crash || Game.settingBts) return;
        ShiftUp();
    }

    public void ShiftDownButton()
    {
        if (crash || Game.settingBts) return;
        ShiftDown();
    }

    // Each physics step.
    internal void CheckWheelieButtonRelease()
    {
        if (wheelieButtonRect is not Rect rect) return;
        foreach (var touch in Input.touches)
            if (touch.phase != TouchPhase.Ended && touch.phase != TouchPhase.Canceled && rect.Contains(touch.position))
                return;
        Wheelie(false);
        wheelieButtonRect = null;
    }

    internal void UpdateThrottleSlider()
    {
        if (throttleSlider == null || !throttleSlider.isActiveAndEnabled || Game.settingBts) return;
        if (!throttleSlider.IsHeld()) throttleSlider.value -= 2f * dt;
        if (!crash) accel = throttleSlider.value;
        throttleSlider.value = Mathf.Clamp01(throttleSlider.value);
    }

    public void SetControlToSlider() => controlMode = ControlMode.slider;

    public void SetJoyClass()
    {
        joyClass = null;
        foreach (var stick in GameObject.FindObjectsOfType<Joystick>())
            if (!stick.full) joyClass = stick;
        if (joyClass == null) Invoke(SetJoyClass, 0.1f);
    }
}
