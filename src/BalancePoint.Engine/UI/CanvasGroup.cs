namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// Controls a whole subtree at once: its alpha multiplies into everything drawn below it, and it can make
/// the subtree's controls non-interactable or let pointers pass through it (a popup fading out, say).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>Product of the alphas of the enabled groups on and above a transform.</summary>
    public static float GetAlpha(Transform t)
    {
        float a = 1f;
        for (; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is CanvasGroup g && g.isActiveAndEnabled) a *= g.alphaValue;
        return a;
    }

    /// <summary>False when any enabled group on or above the transform is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is CanvasGroup g && g.isActiveAndEnabled && !g.interactable) return false;
        return true;
    }

    /// <summary>False when any enabled group on or above the transform lets pointers through.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is CanvasGroup g && g.isActiveAndEnabled && !g.blocksRaycasts) return false;
        return true;
    }
}
