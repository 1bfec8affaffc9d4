using System.Numerics;
using System.Text;

namespace BalancePoint.Engine.UI;

/// <summary>Line breaking and best-fit sizing with <see cref="TextMetrics"/>, shared by layout tests and the drawer.</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits <paramref name="text"/> into the lines it is drawn as: at each newline and, when
    /// <paramref name="wrap"/> is set, before a word that would pass <paramref name="maxWidth"/>.
    /// Words are never broken: one wider than the line stays whole and sticks out (best fit shrinks it instead).
    /// </summary>
    public static void Wrap(string text, int fontSize, float maxWidth, bool wrap, List<string> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        foreach (string paragraph in text.Split('\n'))
        {
            if (!wrap || maxWidth <= 0f || TextMetrics.MeasureLine(paragraph, fontSize) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                if (line.Length > 0 && TextMetrics.MeasureLine(line + " " + word, fontSize) > maxWidth)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            lines.Add(line.ToString());
        }
    }

    /// <summary>The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> whose lines fit the box.</summary>
    public static int BestFitSize(string text, int maxSize, int minSize, Vector2 box, bool wrap, float lineSpacing = 1f)
    {
        var lines = new List<string>();
        minSize = Math.Max(1, Math.Min(minSize, maxSize));
        for (int size = maxSize; size > minSize; size--)
        {
            Wrap(text, size, box.X, wrap, lines);
            float height = lines.Count * TextMetrics.LineHeight(size) * lineSpacing;
            float widest = 0f;
            foreach (var l in lines) widest = MathF.Max(widest, TextMetrics.MeasureLine(l, size));
            if (height <= box.Y && widest <= box.X) return size;
        }
        return minSize;
    }
}
