using System.Numerics;

namespace BalancePoint.Engine.Input;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// Keyboard, pointer, gamepad and device-acceleration state for the current frame. The desktop backend
/// writes it from the real devices before each frame; headless tests write it directly.
/// Keys are named in lower case: "w", "up", "left shift", "escape", "space", "f11", "1".
/// </summary>
public static class Input
{
    static readonly HashSet<string> held = new();
    static readonly HashSet<string> pressed = new();
    static readonly HashSet<string> released = new();
    static readonly Dictionary<string, float> axisValues = new();
    static readonly Dictionary<string, float> rawAxisOverride = new();
    static readonly bool[] mouseHeld = new bool[3];
    static readonly bool[] mouseDown = new bool[3];
    static readonly bool[] mouseUp = new bool[3];
    static readonly List<Touch> touchList = new();
    static string typed = "";
    static readonly List<string> dropped = new();

    /// <summary>Files dropped onto the window this frame (full paths), for screens that take files.</summary>
    public static IReadOnlyList<string> droppedFiles => dropped;
    public static void AddDroppedFile(string path)
    {
        if (!string.IsNullOrEmpty(path)) dropped.Add(path);
    }

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public static Vector2 mousePosition { get; set; }
    public static float mouseScrollDelta { get; set; }

    /// <summary>Device acceleration in g: X to the right, Y up the screen, Z out of it.</summary>
    public static Vector3 acceleration { get; set; } = new(0f, 0f, -1f);

    /// <summary>
    /// A desktop has no tilt sensor: while this is on, the sideways tilt comes from the gamepad's left stick,
    /// or, without a gamepad, from the steering keys eased in and out like a tilted phone.
    /// </summary>
    public static bool tiltFromDevices { get; set; }

    /// <summary>Gamepad sticks and triggers, -1 to 1 (0 when none is connected). Its buttons are keys named "joystick button N".</summary>
    public static Vector2 gamepadLeftStick { get; set; }
    public static Vector2 gamepadRightStick { get; set; }
    public static float gamepadRightTrigger { get; set; }
    public static float gamepadLeftTrigger { get; set; }
    public static bool gamepadConnected { get; set; }

    public static int touchCount => touchList.Count;
    public static ListView<Touch> touches => new(touchList);
    public static Touch GetTouch(int index) => touchList[index];

    public static bool GetKey(string key) => held.Contains(key);
    public static bool GetKeyDown(string key) => pressed.Contains(key);
    public static bool GetKeyUp(string key) => released.Contains(key);
    public static bool anyKeyDown => pressed.Count > 0;

    /// <summary>
    /// Characters typed this frame, in order, for text fields; '\b' stands for backspace and '\n' for return.
    /// The desktop appends them as the keyboard reports them.
    /// </summary>
    public static string inputString => typed;

    public static void AddInputString(string text) => typed += text;

    public static bool GetMouseButton(int button) => mouseHeld[button];
    public static bool GetMouseButtonDown(int button) => mouseDown[button];
    public static bool GetMouseButtonUp(int button) => mouseUp[button];

    /// <summary>Sets a key's state; a change this frame shows as down or up for the rest of the frame.</summary>
    public static void SetKey(string key, bool isDown)
    {
        if (isDown)
        {
            if (held.Add(key)) pressed.Add(key);
        }
        else if (held.Remove(key)) released.Add(key);
    }

    public static void SetMouseButton(int button, bool isDown)
    {
        if (isDown && !mouseHeld[button]) mouseDown[button] = true;
        if (!isDown && mouseHeld[button]) mouseUp[button] = true;
        mouseHeld[button] = isDown;
    }

    public static void SetTouches(IEnumerable<Touch> current)
    {
        touchList.Clear();
        touchList.AddRange(current);
    }

    /// <summary>Forces a raw axis value (tests, and devices that report an axis directly).</summary>
    public static void SetAxisRaw(string axis, float value) => rawAxisOverride[axis] = value;
    public static void ClearAxisRaw(string axis) => rawAxisOverride.Remove(axis);

    /// <summary>Smoothed axis value, -1 to 1, moving at 3 per second towards the held direction.</summary>
    public static float GetAxis(string axis) => axisValues.TryGetValue(axis, out var v) ? v : 0f;

    /// <summary>Unsmoothed axis value: -1, 0 or 1 from keys, or the gamepad's value.</summary>
    public static float GetAxisRaw(string axis)
    {
        if (rawAxisOverride.TryGetValue(axis, out var forced)) return forced;
        switch (axis)
        {
            case "Horizontal":
                return Combine(KeyAxis("d", "a") + KeyAxis("right", "left"), gamepadLeftStick.X);
            case "Vertical":
                // Brake wins over throttle, so a rider holding the throttle can still catch a rising front.
                if (GetKey("s") || GetKey("down")) return -1f;
                return Combine(KeyAxis("w", "s") + KeyAxis("up", "down"), -gamepadLeftStick.Y);
            case "Mouse ScrollWheel":
                return mouseScrollDelta * 0.1f;
            default:
                return 0f;
        }
    }

    const float AxisGravity = 3f, AxisSensitivity = 3f, GamepadDeadZone = 0.19f;

    static float KeyAxis(string positive, string negative) => (GetKey(positive) ? 1f : 0f) - (GetKey(negative) ? 1f : 0f);

    static float Combine(float keys, float stick)
    {
        keys = Mathf.Clamp(keys, -1f, 1f);
        if (keys != 0f) return keys;
        return MathF.Abs(stick) > GamepadDeadZone ? Mathf.Clamp(stick, -1f, 1f) : 0f;
    }

    static readonly string[] SmoothedAxes = { "Horizontal", "Vertical" };

    /// <summary>Moves the smoothed axes one frame towards their raw values (called by the loop).</summary>
    internal static void UpdateAxes(float unscaledDelta)
    {
        foreach (string axis in SmoothedAxes)
        {
            float raw = GetAxisRaw(axis);
            float current = GetAxis(axis);
            float next;
            if (raw == 0f) next = Mathf.MoveTowards(current, 0f, AxisGravity * unscaledDelta);
            else
            {
                // Snap: reversing direction starts from zero instead of sweeping through it.
                if (MathF.Sign(raw) != MathF.Sign(current) && current != 0f) current = 0f;
                next = MathF.Abs(raw) < 1f && !rawAxisOverride.ContainsKey(axis)
                    ? raw
                    : Mathf.MoveTowards(current, raw, AxisSensitivity * unscaledDelta);
            }
            axisValues[axis] = next;
        }
        axisValues["Mouse ScrollWheel"] = GetAxisRaw("Mouse ScrollWheel");
        if (tiltFromDevices) EmulateTilt(unscaledDelta);
    }

    const float KeyTiltRate = 1.5f, MaxKeyTilt = 0.6f;

    static void EmulateTilt(float unscaledDelta)
    {
        float tilt;
        if (gamepadConnected) tilt = MathF.Abs(gamepadLeftStick.X) > GamepadDeadZone ? gamepadLeftStick.X : 0f;
        else
        {
            float keys = Mathf.Clamp(KeyAxis("d", "a") + KeyAxis("right", "left"), -1f, 1f);
            tilt = Mathf.MoveTowards(acceleration.X, keys * MaxKeyTilt, KeyTiltRate * unscaledDelta);
        }
        acceleration = new Vector3(tilt, acceleration.Y, acceleration.Z);
    }

    /// <summary>Forgets this frame's edges: downs and ups last one frame.</summary>
    internal static void EndFrame()
    {
        pressed.Clear();
        released.Clear();
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        mouseScrollDelta = 0f;
        typed = "";
        dropped.Clear();
    }

    internal static void Reset()
    {
        held.Clear();
        pressed.Clear();
        released.Clear();
        axisValues.Clear();
        rawAxisOverride.Clear();
        Array.Clear(mouseHeld);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        touchList.Clear();
        typed = "";
        dropped.Clear();
        mousePosition = Vector2.Zero;
        acceleration = new Vector3(0f, 0f, -1f);
        gamepadLeftStick = gamepadRightStick = Vector2.Zero;
        gamepadConnected = false;
        tiltFromDevices = false;
    }
}
