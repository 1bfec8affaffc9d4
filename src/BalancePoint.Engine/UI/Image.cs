namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>A coloured rectangle, optionally textured, with rounded corners or filled partway like a bar.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Texture2D texture;

    /// <summary>Corner radius in reference units; half the shorter side draws a pill or a circle.</summary>
    public float cornerRadius;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;

    /// <summary>Keeps a texture's proportions inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect;

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    /// <summary>The part of a local rectangle that is drawn, after the fill.</summary>
    public Rect FilledPart(Rect full)
    {
        if (type != ImageType.Filled) return full;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = full.width * fill;
            return new Rect(fillOrigin == 1 ? full.xMax - w : full.x, full.y, w, full.height);
        }
        float h = full.height * fill;
        return new Rect(full.x, fillOrigin == 1 ? full.yMax - h : full.y, full.width, h);
    }
}
