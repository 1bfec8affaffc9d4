using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Ui;

/// <summary>
/// The interface font rasterised at the sizes it is drawn at: each text takes the smallest atlas at least as
/// big as its pixel size, so glyphs are only ever scaled down a little and stay sharp, from a 14-pixel label
/// to a title popping at four times its size. Atlases are made the first time a size is asked for.
/// Layout keeps measuring with <see cref="Base"/>, so the sizes agree with what headless layout computes.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Atlas sizes in pixels; steps of about a fifth keep the downscale of any text under 20 %.</summary>
    static readonly int[] Sizes = { 12, 14, 16, 19, 22, 26, 31, 37, 44, 52, 62, 74, 88, 105, 125, 150, 180, 215, 256 };

    readonly string path;
    readonly int[] codepoints;
    readonly Rl.Font[] loaded = new Rl.Font[Sizes.Length];

    public Rl.Font Base { get; }

    public FontAtlas(string path, Rl.Font baseFont, int[] codepoints)
    {
        this.path = path;
        this.codepoints = codepoints;
        Base = baseFont;
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/>-pixel text with (the base font when there is no file).</summary>
    public Rl.Font For(float pixelSize)
    {
        if (path == null) return Base;
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize - 0.5f) i++;
        if (loaded[i].Texture.Id == 0)
        {
            var f = LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (f.Texture.Id == 0 || f.GlyphCount == 0) return Base;
            SetTextureFilter(f.Texture, Rl.TextureFilter.Bilinear);
            loaded[i] = f;
        }
        return loaded[i];
    }

    public void Dispose()
    {
        for (int i = 0; i < loaded.Length; i++)
        {
            if (loaded[i].Texture.Id != 0) UnloadFont(loaded[i]);
            loaded[i] = default;
        }
    }
}
