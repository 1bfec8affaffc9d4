using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Mathematics;

/// <summary>Something drawn on a canvas: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.White;

    /// <summary>Whether pointers can hit it. A hit goes to the first handler on it or above it.</summary>
    public bool raycastTarget = true;

    internal Selectable tintSource;

    /// <summary>The state tint of the control drawing through this graphic (white when there is none).</summary>
    public Color tintColor =>
        tintSource != null && tintSource.isActiveAndEnabled && tintSource.targetGraphic == this ? tintSource.currentTint : Color.White;

    /// <summary>Colour as drawn: own colour times the control's state tint, alpha times the canvas groups' alpha.</summary>
    public Color drawColor
    {
        get
        {
            Color t = tintColor;
            return new Color(color.r * t.r, color.g * t.g, color.b * t.b, color.a * t.a * CanvasGroup.GetAlpha(transform));
        }
    }

    /// <summary>Hit test against a screen point (pixels, top-left origin).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.Contains(screenPoint);
}
