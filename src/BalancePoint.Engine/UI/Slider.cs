/*
 * Turns presses, drags and code assignments into one clamped number and moves the fill and handle
 * to match. Pointer input goes through FollowPointer to normalizedValue, then value; that setter
 * and those for the limits and whole-number mode end in Set, which clamps, stores, redraws and
 * then notifies. Changing a limit can therefore change the value and raise onValueChanged, so add
 * listeners after the setup if they should not hear it.
 */
using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// slider. The fill and the handle follow the value through their anchors; the pointer is mapped over the
/// handle's parent rectangle (the slide area) when there is a handle, else over the slider itself.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float min, max = 1f, current;
    bool whole;

    public RectTransform fillRect;
    public RectTransform handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public SliderEvent onValueChanged = new();

    public float minValue
    {
        get => min;
        set { min = value; Set(current, true); }
    }

    public float maxValue
    {
        get => max;
        set { max = value; Set(current, true); }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as 0 to 1 between the limits.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float Clamp(float v)
    {
        // Sorting the limits lets them be set one at a time: with max still 1, a new min of 5
        // clamps 0 to 1 until max is raised.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Mathf.Clamp(v, lo, hi);
        return whole ? Mathf.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != current;
        // Stored and drawn before the callbacks run, so a listener reads the new value, and one
        // that assigns the same value again raises nothing.
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(current);
    }

    /// <summary>
    /// Assigning fillRect or handleRect moves nothing by itself, so they are placed here.
    /// </summary>
    public override void Start() => UpdateVisuals();

    /// <summary>Moves the fill's edge and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 lo = fillRect.anchorMin, hi = fillRect.anchorMax;
            // A reversed fill grows from the far end: at n = 0.25 it spans 0.75 to 1, with the
            // handle at 0.75.
            if (reversed) { SetAxis(ref lo, axis, 1f - n); SetAxis(ref hi, axis, 1f); }
            else { SetAxis(ref lo, axis, 0f); SetAxis(ref hi, axis, n); }
            fillRect.anchorMin = lo;
            fillRect.anchorMax = hi;
        }
        if (handleRect != null)
        {
            float at = reversed ? 1f - n : n;
            Vector2 lo = handleRect.anchorMin, hi = handleRect.anchorMax;
            SetAxis(ref lo, axis, at);
            SetAxis(ref hi, axis, at);
            handleRect.anchorMin = lo;
            handleRect.anchorMax = hi;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Only a pointer whose press was accepted may drag.
        if (IsInteractable() && IsPressedBy(eventData.pointerId)) FollowPointer(eventData.position);
    }

    void FollowPointer(Vector2 screenPoint)
    {
        var area = handleRect?.parentRect ?? fillRect?.parentRect ?? rectTransform;
        Rect r = area.GetScreenRect();
        // Vertical distance is taken from yMax because screen Y grows downwards. With xMin 100 and
        // width 200, a press at X 250 gives 0.75, or 0.25 when reversed; an area without size
        // gives 0.
        float t = vertical
            ? (r.height > 0f ? (r.yMax - screenPoint.Y) / r.height : 0f)
            : (r.width > 0f ? (screenPoint.X - r.xMin) / r.width : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }
}
