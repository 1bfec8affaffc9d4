using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// Copies the real devices into <see cref="Input"/> once per frame, before the loop ticks: keys by the
/// game's names, the mouse (also as touch finger 0 while the left button is held), typed text and gamepad 0.
/// Scripted input, when present, is added on top.
/// </summary>
internal sealed class DesktopInput
{
    static readonly (Rl.KeyboardKey key, string name)[] Keys = BuildKeyTable();

    readonly List<Touch> touches = new(1);
    bool fingerDown;
    Vector2 lastFinger;
    float tilt;

    /// <summary>Sideways tilt, in g, that a full key press or stick push stands for.</summary>
    const float FullTilt = 0.6f;
    /// <summary>How fast the pretend tilt follows the keys, in g per second.</summary>
    const float TiltRate = 2.5f;

    static (Rl.KeyboardKey, string)[] BuildKeyTable()
    {
        var list = new List<(Rl.KeyboardKey, string)>();
        for (int i = 0; i < 26; i++) list.Add((Rl.KeyboardKey.A + i, ((char)('a' + i)).ToString()));
        for (int i = 0; i < 10; i++) list.Add((Rl.KeyboardKey.Zero + i, ((char)('0' + i)).ToString()));
        for (int i = 0; i < 12; i++) list.Add((Rl.KeyboardKey.F1 + i, "f" + (i + 1)));
        list.Add((Rl.KeyboardKey.Up, "up"));
        list.Add((Rl.KeyboardKey.Down, "down"));
        list.Add((Rl.KeyboardKey.Left, "left"));
        list.Add((Rl.KeyboardKey.Right, "right"));
        list.Add((Rl.KeyboardKey.LeftShift, "left shift"));
        list.Add((Rl.KeyboardKey.RightShift, "right shift"));
        list.Add((Rl.KeyboardKey.LeftControl, "left ctrl"));
        list.Add((Rl.KeyboardKey.RightControl, "right ctrl"));
        list.Add((Rl.KeyboardKey.LeftAlt, "left alt"));
        list.Add((Rl.KeyboardKey.Space, "space"));
        list.Add((Rl.KeyboardKey.Escape, "escape"));
        list.Add((Rl.KeyboardKey.Enter, "return"));
        list.Add((Rl.KeyboardKey.KpEnter, "enter"));
        list.Add((Rl.KeyboardKey.Backspace, "backspace"));
        list.Add((Rl.KeyboardKey.Delete, "delete"));
        list.Add((Rl.KeyboardKey.Tab, "tab"));
        return list.ToArray();
    }

    /// <summary>
    /// Gamepad buttons as keys "joystick button 0" to "joystick button 9", in the usual order: the face buttons
    /// A, B, X, Y, the shoulders, back, start and the stick presses.
    /// </summary>
    static readonly Rl.GamepadButton[] PadButtons =
    {
        Rl.GamepadButton.RightFaceDown, Rl.GamepadButton.RightFaceRight, Rl.GamepadButton.RightFaceLeft, Rl.GamepadButton.RightFaceUp,
        Rl.GamepadButton.LeftTrigger1, Rl.GamepadButton.RightTrigger1, Rl.GamepadButton.MiddleLeft, Rl.GamepadButton.MiddleRight,
        Rl.GamepadButton.LeftThumb, Rl.GamepadButton.RightThumb,
    };
    static readonly string[] PadButtonNames = BuildPadButtonNames();

    static string[] BuildPadButtonNames()
    {
        var names = new string[10];
        for (int i = 0; i < names.Length; i++) names[i] = "joystick button " + i;
        return names;
    }

    static string PadButtonName(int i) => PadButtonNames[i];

    static unsafe void CopyDroppedFiles()
    {
        if (!IsFileDropped()) return;
        var list = LoadDroppedFiles();
        for (int i = 0; i < list.Count; i++)
            Input.AddDroppedFile(System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]));
        UnloadDroppedFiles(list);
    }

    public void Copy(InputScript script, float deltaTime)
    {
        foreach (var (key, name) in Keys)
            Input.SetKey(name, IsKeyDown(key) || (script != null && script.heldKeys.Contains(name)));
        if (script != null)
            foreach (string name in script.heldKeys) Input.SetKey(name, true);   // names outside the table

        // Once a script has placed the pointer it keeps it, so a stray real mouse cannot move a scripted drag.
        Vector2 mouse = script?.mousePosition ?? GetMousePosition();
        Input.mousePosition = mouse;
        bool left = IsMouseButtonDown(Rl.MouseButton.Left) || (script?.mouseHeld ?? false);
        Input.SetMouseButton(0, left);
        Input.SetMouseButton(1, IsMouseButtonDown(Rl.MouseButton.Right));
        Input.SetMouseButton(2, IsMouseButtonDown(Rl.MouseButton.Middle));
        Input.mouseScrollDelta = GetMouseWheelMove();
        CopyDroppedFiles();

        // The mouse plays finger 0 so touch controls (steering pad, pedals) work with a mouse.
        touches.Clear();
        if (left)
        {
            TouchPhase phase = !fingerDown ? TouchPhase.Began : mouse != lastFinger ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(0, mouse, phase));
        }
        else if (fingerDown) touches.Add(new Touch(0, mouse, TouchPhase.Ended));
        fingerDown = left;
        lastFinger = mouse;
        Input.SetTouches(touches);

        // Typed text for input fields; backspace and return as control characters.
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed())
            if (c <= 0xFFFF) Input.AddInputString(((char)c).ToString());
        if (IsKeyPressed(Rl.KeyboardKey.Backspace) || IsKeyPressedRepeat(Rl.KeyboardKey.Backspace)) Input.AddInputString("\b");
        if (IsKeyPressed(Rl.KeyboardKey.Enter) || IsKeyPressed(Rl.KeyboardKey.KpEnter)) Input.AddInputString("\n");

        bool pad = IsGamepadAvailable(0);
        Input.gamepadConnected = pad;
        for (int i = 0; i < PadButtons.Length; i++)
            Input.SetKey(PadButtonName(i), (pad && IsGamepadButtonDown(0, PadButtons[i])) || (script != null && script.heldKeys.Contains(PadButtonName(i))));
        if (pad)
        {
            Input.gamepadLeftStick = new Vector2(GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftX), GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftY));
            Input.gamepadRightStick = new Vector2(GetGamepadAxisMovement(0, Rl.GamepadAxis.RightX), GetGamepadAxisMovement(0, Rl.GamepadAxis.RightY));
            // Triggers rest at -1 and go to 1 when squeezed.
            Input.gamepadLeftTrigger = (GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            Input.gamepadRightTrigger = (GetGamepadAxisMovement(0, Rl.GamepadAxis.RightTrigger) + 1f) * 0.5f;
        }
        else
        {
            Input.gamepadLeftStick = Input.gamepadRightStick = Vector2.Zero;
            Input.gamepadLeftTrigger = Input.gamepadRightTrigger = 0f;
        }

        // A desktop has no accelerometer: tilting is played by the stick, else eased in from the steering keys.
        float keys = (Input.GetKey("d") || Input.GetKey("right") ? 1f : 0f) - (Input.GetKey("a") || Input.GetKey("left") ? 1f : 0f);
        float goal = pad && MathF.Abs(Input.gamepadLeftStick.X) > 0.15f ? Input.gamepadLeftStick.X * FullTilt : keys * FullTilt;
        tilt = Mathf.MoveTowards(tilt, goal, TiltRate * deltaTime);
        Input.acceleration = new Vector3(tilt, 0f, -MathF.Sqrt(1f - tilt * tilt));
    }
}
