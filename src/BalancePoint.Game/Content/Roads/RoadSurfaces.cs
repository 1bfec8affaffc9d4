namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// The painted road surfaces, made once per run: two-way (yellow centre lines) and one-way (white dashes)
/// asphalt, each in a day and a night paint, sharp and smeared along the road for the look of speed.
/// The picture spans the road's width once and repeats every <see cref="RepeatLength"/> metres.
/// </summary>
public static class RoadSurfaces
{
    /// <summary>One dash and its gap, metres along the road.</summary>
    public const float RepeatLength = 12f;
    const int Width = 128, Height = 128;

    static readonly Color Asphalt = new(0.22f, 0.22f, 0.24f);
    static readonly Color White = new(0.93f, 0.93f, 0.9f);
    static readonly Color Yellow = new(0.97f, 0.78f, 0.15f);

    static Material road, roadB, roadBlur, roadBBlur, roadNight, roadNightB, roadNightBlur, roadNightBBlur;

    public static Material Road => road ??= Make("road", twoWay: true, blur: false, night: false);
    public static Material RoadB => roadB ??= Make("roadB", twoWay: false, blur: false, night: false);
    public static Material RoadBlur => roadBlur ??= Make("roadBlur", twoWay: true, blur: true, night: false);
    public static Material RoadBBlur => roadBBlur ??= Make("roadBBlur", twoWay: false, blur: true, night: false);
    public static Material RoadNight => roadNight ??= Make("roadNight", twoWay: true, blur: false, night: true);
    public static Material RoadNightB => roadNightB ??= Make("roadNightB", twoWay: false, blur: false, night: true);
    public static Material RoadNightBlur => roadNightBlur ??= Make("roadNightBlur", twoWay: true, blur: true, night: true);
    public static Material RoadNightBBlur => roadNightBBlur ??= Make("roadNightBBlur", twoWay: false, blur: true, night: true);

    static Material Make(string name, bool twoWay, bool blur, bool night)
    {
        var texture = new Texture2D(Width, Height) { name = name };
        var random = new System.Random(1234);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Grainy asphalt: a little noise keeps a big surface from looking like plastic.
                float grain = (float)random.NextDouble() * 0.06f - 0.03f;
                var c = new Color(Asphalt.r + grain, Asphalt.g + grain, Asphalt.b + grain);
                float paint = Paint(x / (float)Width, y / (float)Height, twoWay, blur, out bool yellow);
                if (paint > 0f)
                {
                    var line = yellow ? Yellow : White;
                    // Retro-reflective paint shines brighter in the headlights.
                    if (night) line = new Color(MathF.Min(1f, line.r * 1.1f), MathF.Min(1f, line.g * 1.1f), MathF.Min(1f, line.b * 1.1f));
                    c = Color.Lerp(c, line, paint);
                }
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return new Material(Color.White) { name = name, mainTexture = texture };
    }

    /// <summary>How much paint covers (u across, v along) of one repeat; yellow for the centre of a two-way road.</summary>
    static float Paint(float u, float v, bool twoWay, bool blur, out bool yellow)
    {
        yellow = false;
        const float line = 0.012f;
        if (MathF.Abs(u - 0.02f) < line || MathF.Abs(u - 0.98f) < line) return 1f;      // edge lines
        if (twoWay && (MathF.Abs(u - 0.49f) < line * 0.8f || MathF.Abs(u - 0.51f) < line * 0.8f))
        {
            yellow = true;
            return 1f;
        }
        bool laneLine = MathF.Abs(u - 0.25f) < line || MathF.Abs(u - 0.75f) < line ||
                        (!twoWay && MathF.Abs(u - 0.5f) < line);
        if (!laneLine) return 0f;
        // Dashes a quarter of the repeat long; smeared, they fade in and out along the road.
        if (!blur) return v < 0.25f ? 1f : 0f;
        float d = MathF.Min(MathF.Abs(v - 0.125f), 1f - MathF.Abs(v - 0.125f));
        return Mathf.Clamp01(0.75f - d * 1.6f);
    }
}
