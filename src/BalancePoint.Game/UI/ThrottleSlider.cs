using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// The throttle slider of the rev-limiter event. Its value is the throttle; it sinks back to zero once no
/// finger (on the desktop, the pressed pointer) holds its handle.
/// </summary>
public sealed class ThrottleSlider : Component
{
    public Slider slider;
    public RectTransform handle;

    public float value
    {
        get => slider != null ? slider.value : 0f;
        set { if (slider != null) slider.SetValueWithoutNotify(value); }
    }

    public bool IsHeld()
    {
        if (handle == null) return false;
        if (Platform.isDesktop) return Input.GetMouseButton(0) && handle.Contains(Input.mousePosition);
        foreach (var touch in Input.touches)
            if (touch.phase != TouchPhase.Ended && touch.phase != TouchPhase.Canceled && handle.Contains(touch.position))
                return true;
        return false;
    }
}
