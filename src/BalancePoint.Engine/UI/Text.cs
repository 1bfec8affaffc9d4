namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// A label. Lines wrap at the rectangle's width unless <see cref="wrap"/> is off; with best fit the size
/// shrinks until the text fits, so longer translations stay inside their boxes.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";

    /// <summary>Labels do not catch pointers: a press on a button's label belongs to the button.</summary>
    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public FontStyle fontStyle = FontStyle.Normal;

    /// <summary>A dark rim around the glyphs, for text over the moving 3D view.</summary>
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.8f);

    public bool wrap = true;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public float lineSpacing = 1f;

    public float preferredWidth => TextMetrics.Measure(value, fontSize);

    /// <summary>The height the text needs at its size when wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var lines = new List<string>();
            TextLayout.Wrap(value, fontSize, rectTransform.rect.width, wrap, lines);
            return lines.Count * TextMetrics.LineHeight(fontSize) * lineSpacing;
        }
    }

    /// <summary>The size the text is drawn at, after best fit.</summary>
    public int GetDrawnFontSize()
    {
        if (!resizeTextForBestFit) return fontSize;
        var r = rectTransform.rect;
        return TextLayout.BestFitSize(value, fontSize, resizeTextMinSize, r.size, wrap, lineSpacing);
    }
}
