using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;

/// <summary>
/// A thin frame just outside a control: the keyboard's focus (it goes when the focus moves on) or, pulsing,
/// the first ride's pointer to the control a lesson is about. Made of four bars so the control stays visible
/// inside it, and it never takes a press.
/// </summary>
public sealed class FocusFrame : Component
{
    public const string focusName = "focusFrame";
    // White: it stands out on the orange main buttons as well as on the dark ones.
    public static readonly Color FocusColor = Color.White;

    /// <summary>The control whose keyboard focus the frame shows; without one the frame stays until removed.</summary>
    public Selectable owner;
    /// <summary>Pulses to draw the eye, for a lesson's pointer.</summary>
    public bool pulse;
    /// <summary>Pulses a second: quick enough to catch the eye, slow enough not to nag.</summary>
    public float pulseRate = 1.4f;

    CanvasGroup group;

    public static FocusFrame Build(Transform target, string name, Color color, float thickness = 4f, float gap = 5f)
    {
        var go = UiFactory.CreateUiObject(target, name);
        go.GetComponent<RectTransform>().Stretch(-gap, -gap, -gap, -gap);
        Bar(go.transform, "top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, thickness), color);
        Bar(go.transform, "bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, thickness), color);
        Bar(go.transform, "left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(thickness, 0f), color);
        Bar(go.transform, "right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(thickness, 0f), color);
        var frame = go.AddComponent<FocusFrame>();
        frame.group = go.AddComponent<CanvasGroup>();
        frame.group.blocksRaycasts = false;
        frame.group.interactable = false;
        return frame;
    }

    static void Bar(Transform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Color color)
    {
        var bar = UiFactory.CreatePanel(frame, name, anchorMin, anchorMax, Vector2.Zero, size, color);
        bar.GetComponent<RectTransform>().pivot = pivot;
        bar.GetComponent<Image>().raycastTarget = false;
    }

    /// <summary>Shows the keyboard focus on <paramref name="control"/>; the frame leaves with the focus.</summary>
    public static void Around(Selectable control)
    {
        if (control == null || control.transform.Find(focusName) != null) return;
        Build(control.transform, focusName, FocusColor).owner = control;
    }

    public override void LateUpdate()
    {
        if (owner != null && (!owner.hasKeyboardFocus || !owner.isActiveAndEnabled))
        {
            Destroy(gameObject);
            return;
        }
        if (pulse) group.alpha = 0.45f + 0.55f * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * pulseRate * 2f * MathF.PI));
    }
}
