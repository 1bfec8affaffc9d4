using System.Globalization;

namespace BalancePoint.Engine.UI;

/// <summary>
/// The text of a whole number with a fixed prefix and suffix ("$ 120", "37°"), built once per value: a gauge
/// that reads the same number every frame, or swings back and forth over the same few, allocates nothing.
/// </summary>
public sealed class NumberText
{
    readonly string prefix, suffix;
    readonly string[] seen;
    int lastValue;
    float lastFraction = float.NaN;
    string last;

    /// <param name="remembered">Values from 0 up to this one keep their text for good; others are rebuilt on change.</param>
    /// <param name="prefill">Build the remembered texts now, so even a value shown for the first time costs nothing.</param>
    public NumberText(string prefix = "", string suffix = "", int remembered = 1024, bool prefill = false)
    {
        this.prefix = prefix ?? "";
        this.suffix = suffix ?? "";
        seen = new string[Math.Max(0, remembered) + 1];
        if (prefill)
            for (int i = 0; i < seen.Length; i++) seen[i] = Build(i);
    }

    public string For(int value)
    {
        if (last != null && value == lastValue && float.IsNaN(lastFraction)) return last;
        lastValue = value;
        lastFraction = float.NaN;
        if ((uint)value < (uint)seen.Length) return last = seen[value] ??= Build(value);
        return last = Build(value);
    }

    /// <summary>Money and other amounts kept in floats: whole ones share the integer texts, others are written in full.</summary>
    public string For(float value)
    {
        if (MathF.Abs(value) < 1e9f && value == MathF.Floor(value)) return For((int)value);
        if (last != null && value.Equals(lastFraction)) return last;
        lastFraction = value;
        return last = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    string Build(int value) => prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
}
