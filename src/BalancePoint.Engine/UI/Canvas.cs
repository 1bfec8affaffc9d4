using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Its content is laid out in reference units and scaled to
/// the screen by <see cref="scaleFactor"/>. Canvases are drawn, and hit-tested in reverse, by
/// <see cref="sortingOrder"/>; a canvas under another canvas is simply part of that one.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the screen width, 1 with its height; in between blends the two in log space.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;

    internal int enableOrder;

    public float scaleFactor => ComputeScaleFactor(Screen.width, Screen.height, referenceResolution, matchWidthOrHeight);

    /// <summary>
    /// Blending the logarithms keeps the scale fair on any aspect: at 0.5 a screen twice as wide and
    /// half as high as the reference keeps scale 1 instead of the 1.25 a straight average would give.
    /// </summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, match));
    }

    public bool isRootCanvas => RootOf(transform) == this;

    public override void OnEnable() => EventSystem.current?.AddCanvas(this);
    public override void OnDisable() => EventSystem.current?.RemoveCanvas(this);

    /// <summary>The enabled root canvases of the running loop, lowest <see cref="sortingOrder"/> (drawn first) first.</summary>
    public static void GetRootCanvases(List<Canvas> into)
    {
        into.Clear();
        EventSystem.current?.CollectRootCanvases(into);
    }

    /// <summary>The topmost enabled canvas above (or on) a transform.</summary>
    internal static Canvas RootOf(Transform t)
    {
        Canvas root = null;
        for (; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) root = c;
        }
        return root;
    }
}
