namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Packed earth for the dirt track, made once per run: a grainy brown worn into two darker ruts where the
/// wheels run, with pale stones scattered over it. The picture spans the track's width once.
/// </summary>
public static class DirtSurface
{
    const int Size = 128;
    static readonly Color Earth = new(0.55f, 0.4f, 0.26f);
    static readonly Color Stone = new(0.72f, 0.66f, 0.56f);
    /// <summary>Across the track (0 to 1), where the ruts run and how wide they are.</summary>
    static readonly float[] Ruts = { 0.3f, 0.7f };
    const float RutWidth = 0.07f;

    static Material material;

    public static Material Material => material ??= Make();

    static Material Make()
    {
        var texture = new Texture2D(Size, Size) { name = "dirt" };
        var random = new System.Random(4242);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size;
                float shade = 1f + (float)random.NextDouble() * 0.14f - 0.07f;
                foreach (float rut in Ruts)
                {
                    float d = MathF.Abs(u - rut) / RutWidth;
                    if (d < 1f) shade *= 0.82f + 0.18f * d * d;
                }
                var c = new Color(Earth.r * shade, Earth.g * shade, Earth.b * shade);
                if (random.NextDouble() < 0.012) c = Color.Lerp(c, Stone, 0.45f);
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return new Material(Color.White) { name = "dirt", mainTexture = texture };
    }
}
