using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;

/// <summary>
/// Presses the UI from a headless test. <see cref="Click"/> works by object name; the pointer helpers go
/// through the event system exactly as a finger would (they hold a touch in <see cref="Input.touches"/>
/// between calls, so frames run in between see the finger still down).
/// </summary>
public static class UiTest
{
    /// <summary>
    /// Clicks the active button (or flips the active toggle) with this object name. False when there is
    /// none, it is not interactable, or a canvas group above it lets pointers through (a player could not press it).
    /// </summary>
    public static bool Click(string objectName)
    {
        foreach (var b in GameObject.FindObjectsOfType<Button>())
            if (b.name == objectName && b.isActiveAndEnabled) return CanvasGroup.AllowsRaycasts(b.transform) && b.Press();
        foreach (var t in GameObject.FindObjectsOfType<Toggle>())
            if (t.name == objectName && t.isActiveAndEnabled) return CanvasGroup.AllowsRaycasts(t.transform) && t.Press();
        return false;
    }

    /// <summary>The first component of type T on an object of that name in the loaded scenes.</summary>
    public static T Find<T>(string name, bool includeInactive = false) where T : class
    {
        foreach (var c in GameObject.FindObjectsOfType<T>(includeInactive))
            if (c is Component comp && comp.name == name) return c;
        return null;
    }

    /// <summary>The screen point (pixels, top-left origin) at the middle of an active UI object.</summary>
    public static Vector2 CenterOf(string objectName)
    {
        var rt = Find<RectTransform>(objectName) ?? throw new ArgumentException("No active UI object named " + objectName);
        return rt.GetScreenRect().center;
    }

    public static void PointerDown(Vector2 screenPos, int pointerId = 0) => SetFinger(pointerId, screenPos, TouchPhase.Began);

    public static void Drag(Vector2 screenPos, int pointerId = 0) => SetFinger(pointerId, screenPos, TouchPhase.Moved);

    public static void PointerUp(Vector2 screenPos, int pointerId = 0)
    {
        SetFinger(pointerId, screenPos, TouchPhase.Ended);
        Input.SetTouches(Input.touches.Where(t => t.fingerId != pointerId).ToList());
    }

    /// <summary>A press and a lift at one point.</summary>
    public static void Tap(Vector2 screenPos, int pointerId = 0)
    {
        PointerDown(screenPos, pointerId);
        PointerUp(screenPos, pointerId);
    }

    /// <summary>Taps the middle of a named object, so whatever lies on top of it gets the tap.</summary>
    public static void Tap(string objectName) => Tap(CenterOf(objectName));

    static void SetFinger(int pointerId, Vector2 position, TouchPhase phase)
    {
        var touches = Input.touches.Where(t => t.fingerId != pointerId).ToList();
        touches.Add(new Touch(pointerId, position, phase));
        Input.SetTouches(touches);
        var events = EventSystem.current ?? throw new InvalidOperationException("UiTest needs a running GameLoop.");
        events.Process();
        // Later frames see a finger resting where it was put, not a fresh touch each frame.
        if (phase is TouchPhase.Began or TouchPhase.Moved)
            Input.SetTouches(Input.touches.Select(t => t.fingerId == pointerId ? t with { phase = TouchPhase.Stationary } : t).ToList());
    }
}
