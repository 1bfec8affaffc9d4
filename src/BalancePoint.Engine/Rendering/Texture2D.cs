using StbImageSharp;
using StbImageWriteSharp;

namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// An RGBA32 picture in memory. <see cref="pixels"/> holds rows from the top of the picture down, as in an
/// image file; <see cref="GetPixel"/> and <see cref="SetPixel"/> count y from the bottom row, so texture
/// coordinate (0, 0) is the bottom-left corner. The renderer re-uploads it whenever <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, Color fill) : this(width, height)
    {
        byte r = ToByte(fill.r), g = ToByte(fill.g), b = ToByte(fill.b), a = ToByte(fill.a);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
    }

    public string name = "Texture";
    public int width { get; }
    public int height { get; }

    /// <summary>Four bytes per pixel (R, G, B, A), top row first.</summary>
    public byte[] pixels { get; }

    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Bumped by <see cref="Apply"/>: GPU copies refresh when it changes.</summary>
    public int version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Writes one pixel; points outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = Index(x, y);
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Publishes pixel edits to the renderer.</summary>
    public void Apply() => version++;

    /// <summary>Largest side accepted from a picture file: a phone photo fits, a forged header cannot ask for gigabytes.</summary>
    public const int MaxImportSize = 8192;

    /// <summary>Decodes PNG or JPEG bytes; anything else, a damaged file or a picture over <see cref="MaxImportSize"/> gives null.</summary>
    public static Texture2D LoadImage(byte[] data)
    {
        if (data == null || !LooksLikePngOrJpeg(data)) return null;
        ImageResult image;
        try
        {
            // The header is read first so a picture too big to hold is turned away before anything is allocated.
            using (var header = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0 ||
                    info.Value.Width > MaxImportSize || info.Value.Height > MaxImportSize) return null;
            }
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception) { return null; }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        if (image.Data.Length < image.Width * image.Height * 4) return null;
        var tex = new Texture2D(image.Width, image.Height);
        Buffer.BlockCopy(image.Data, 0, tex.pixels, 0, tex.pixels.Length);
        return tex;
    }

    public byte[] EncodeToPNG()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    static bool LooksLikePngOrJpeg(byte[] d) =>
        (d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G') ||
        (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF);

    int Index(int x, int y)
    {
        // Reads outside the picture clamp to its edge, like a clamped sampler would.
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return ((height - 1 - y) * width + x) * 4;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
