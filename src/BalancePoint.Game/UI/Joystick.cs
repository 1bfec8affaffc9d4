/*
 * Turns touches into smoothed steering values between -1 and 1. Pointer events only store a target
 * in pos and set turning; FixedUpdate then moves x, and y when full is set, towards it and places
 * the knob to match. After release pos keeps its last value, but Follow ignores it while turning
 * is false.
 */
using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// The on-screen steering stick. A finger sets a target point; the outputs follow it at the stick's
/// sensitivity and fall back to the centre at its gravity once the finger lifts.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform center;
    public float visualDistance = 100f;
    public Vector2 pos;
    public float x, y;
    public bool turning;
    public bool full;
    public float sensitivity = 3f;
    public float gravity = 6f;
    public float dead = 0.1f;

    RectTransform area;

    public override void Awake() => area = GetComponent<RectTransform>();

    public override void Start() => Setsensitivity();

    /// <summary>The stick follows the steering sensitivity option.</summary>
    public void Setsensitivity()
    {
        float option = Settings.instance != null ? Settings.instance.sensitivity : 2f;
        sensitivity = option * 3f;
        gravity = option * 6f;
    }

    public override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        x = Follow(x, pos.X, dead, gravity, dt);
        if (full) y = Follow(y, pos.Y, 0.09f, sensitivity, dt);
        if (center == null) return;
        Vector2 knob = new Vector2(x, y) * visualDistance;
        // Keeps the knob inside a circle: x = y = 1 gives a length of about 141 at distance 100,
        // scaled back to 100.
        if (knob.Length() > visualDistance) knob = Vector2.Normalize(knob) * visualDistance;
        center.anchoredPosition = knob;
    }

    float Follow(float value, float target, float deadZone, float returnRate, float dt)
    {
        // Each step closes a fraction of the gap: sensitivity 6 and a 0.02 s step give 12%. The
        // clamp to 1 prevents overshoot on long steps. Easing back alone would only approach zero,
        // so the dead zone snaps it there.
        if (turning) value = Mathf.LerpUnclamped(value, target, Mathf.Clamp(dt * sensitivity, 0f, 1f));
        else if (MathF.Abs(value) <= deadZone) value = 0f;
        else value = Mathf.LerpUnclamped(value, 0f, Mathf.Clamp(dt * returnRate, 0f, 1f));
        return Mathf.Clamp(value, -1f, 1f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Game.settingBts) return;
        Aim(eventData.position);
    }

    public void OnDrag(PointerEventData eventData) => Aim(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => turning = false;

    void Aim(Vector2 screenPoint)
    {
        if (area == null || !area.ScreenToLocal(screenPoint, out Vector2 local)) return;
        Vector2 size = area.rect.size;
        // Full deflection comes at a third of the area's size: with width 300, an offset of 100
        // gives 1. An offset of 150 gives 1.5, which speeds up the approach before Follow clamps
        // the output.
        pos = new Vector2(size.X > 0f ? local.X / size.X * 3f : 0f, size.Y > 0f ? local.Y / size.Y * 3f : 0f);
        turning = true;
    }
}
