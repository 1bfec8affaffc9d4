namespace BalancePoint.Engine.UI;

/// <summary>
/// Text width for layout. Headless runs use a fixed width per character; the desktop installs the real
/// font's measure, so wrapping and best-fit sizes match what is drawn.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width of one character in font sizes when no font is installed.</summary>
    public const float ApproximateCharWidth = 0.55f;

    /// <summary>Line advance in font sizes.</summary>
    public const float LineHeightFactor = 1.2f;

    /// <summary>Width of a single line of text at a font size, in the same units as the size.</summary>
    public static Func<string, int, float> Backend { get; set; }

    /// <summary>Width of the widest line of <paramref name="text"/>.</summary>
    public static float Measure(string text, int fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0f;
        if (text.IndexOf('\n') < 0) return MeasureLine(text, fontSize);
        float widest = 0f;
        foreach (string line in text.Split('\n')) widest = MathF.Max(widest, MeasureLine(line, fontSize));
        return widest;
    }

    public static float LineHeight(int fontSize) => fontSize * LineHeightFactor;

    internal static float MeasureLine(string line, int fontSize)
    {
        if (line.Length == 0) return 0f;
        var backend = Backend;
        return backend != null ? backend(line, fontSize) : line.Length * ApproximateCharWidth * fontSize;
    }
}
