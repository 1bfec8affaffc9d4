namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;

/// <summary>Base of the UI components: every one of them lives on an object with a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    RectTransform rt;

    /// <summary>The object's rectangle; one is added the first time it is asked for and missing.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (rt != null && !rt.destroyed) return rt;
            rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rt;
        }
    }

    public override void Awake() => _ = rectTransform;

    /// <summary>The root canvas this element is drawn on, or null when it hangs outside any canvas.</summary>
    public Canvas canvas => Canvas.RootOf(transform);
}
