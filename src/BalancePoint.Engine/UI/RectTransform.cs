using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>
/// A UI object's rectangle, laid out inside its parent's rectangle in reference units with Y up:
/// the anchors pick a point or a region of the parent (0,0 its bottom left, 1,1 its top right), the size is
/// that region's size plus <see cref="sizeDelta"/>, and the <see cref="pivot"/> of the rectangle sits at
/// <see cref="anchoredPosition"/> from the anchor point. The object's Transform adds on top: its local
/// position (x, y) as a further offset, its local scale (x, y) and its rotation about Z, all around the pivot.
/// A root canvas's rectangle is the whole screen divided by the canvas scale. Layout is computed on demand,
/// so a change of screen size or of any field shows at once.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Layout(out Vector2 size, out _, out _);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public RectTransform parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Fills the parent rectangle, inset by the given margins (reference units).</summary>
    public void Stretch(float left = 0f, float right = 0f, float bottom = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Local (pivot-relative, Y up) to screen pixels (top-left origin, Y down).</summary>
    public Matrix3x2 localToScreenMatrix
    {
        get
        {
            Layout(out _, out Matrix3x2 toCanvas, out float scale);
            return toCanvas * CanvasToScreen(scale);
        }
    }

    /// <summary>The four corners in screen pixels: top left, top right, bottom right, bottom left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Layout(out Vector2 size, out Matrix3x2 toCanvas, out float scale);
        Matrix3x2 m = toCanvas * CanvasToScreen(scale);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        corners[0] = Vector2.Transform(new Vector2(x0, y1), m);
        corners[1] = Vector2.Transform(new Vector2(x1, y1), m);
        corners[2] = Vector2.Transform(new Vector2(x1, y0), m);
        corners[3] = Vector2.Transform(new Vector2(x0, y0), m);
    }

    /// <summary>The bounding rectangle on screen in pixels, top-left origin, for drawing and hit tests.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    /// <summary>Whether a screen point (pixels, top-left origin) lies on the rectangle, rotation included.</summary>
    public bool Contains(Vector2 screenPoint) =>
        ScreenToLocal(screenPoint, out Vector2 local) && rect.Contains(local);

    /// <summary>A screen point in this rectangle's own units (pivot-relative, Y up); false for a collapsed rectangle.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToScreenMatrix, out Matrix3x2 inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>
    /// Moves the rectangle by a distance measured on screen (pixels, Y down, as pointer deltas are), whatever
    /// the canvas scale and the parents' scale and turn: a dragged button stays under the finger.
    /// </summary>
    public void MoveByScreenDelta(Vector2 screenDelta)
    {
        var parent = parentRect;
        Matrix3x2 parentToScreen = parent != null ? parent.localToScreenMatrix : CanvasToScreen(1f);
        if (!Matrix3x2.Invert(parentToScreen, out Matrix3x2 inverse)) return;
        anchoredPosition += Vector2.TransformNormal(screenDelta, inverse);
    }

    /// <summary>Size in reference units, local-to-canvas placement and the scale of the root canvas.</summary>
    internal void Layout(out Vector2 size, out Matrix3x2 toCanvas, out float canvasScale)
    {
        var parent = parentRect;
        var ownCanvas = gameObject.GetComponent<Canvas>();
        if (parent == null || (ownCanvas != null && ownCanvas.isRootCanvas))
        {
            // A root fills the screen; only its pivot matters.
            canvasScale = ownCanvas != null ? ownCanvas.scaleFactor : 1f;
            size = new Vector2(Screen.width, Screen.height) / canvasScale;
            toCanvas = Matrix3x2.CreateTranslation(pivot * size);
            return;
        }
        parent.Layout(out Vector2 parentSize, out Matrix3x2 parentToCanvas, out canvasScale);
        Vector2 parentMin = -parent.pivot * parentSize;
        Vector2 regionMin = parentMin + parentSize * anchorMin;
        Vector2 regionMax = parentMin + parentSize * anchorMax;
        size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        Vector3 lp = transform.localPosition;
        Vector2 pivotInParent = Vector2.Lerp(regionMin, regionMax, pivot) + anchoredPosition + new Vector2(lp.X, lp.Y);
        Vector3 scale = transform.localScale;
        Vector3 right = Vector3.Transform(Vector3.UnitX, transform.localRotation);
        float angle = MathF.Atan2(right.Y, right.X);
        Matrix3x2 local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pivotInParent);
        toCanvas = local * parentToCanvas;
    }

    static Matrix3x2 CanvasToScreen(float scale) =>
        Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, Screen.height);
}
