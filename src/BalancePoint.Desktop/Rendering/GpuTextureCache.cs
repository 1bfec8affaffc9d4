/*
 * Hands out a GPU texture for each game texture it is asked for, keyed by object identity, so two
 * textures with equal pixels get separate copies. Get creates or refreshes the copy, brings its
 * sampling state in line and stamps the frame; Sweep later uses that stamp to free idle copies.
 * The cache owns the handles it returns, so callers must not unload them, and the calls need a
 * live graphics context.
 */
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Rendering;

using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>GPU copies of the game's textures, uploaded again whenever a texture's version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    const int ForgetAfterFrames = 600;

    sealed class Entry
    {
        public int version;
        public Rl.Texture2D gpu;
        public FilterMode filter;
        public TextureWrapMode wrap;
        public int lastUsedFrame;
    }

    readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> stale = new();

    public Rl.Texture2D Get(Texture2D tex, int frame)
    {
        if (!entries.TryGetValue(tex, out var e))
        {
            e = new Entry { version = int.MinValue };
            entries[tex] = e;
        }
        if (e.version != tex.version || e.gpu.Id == 0)
        {
            // UpdateTexture rewrites only the base level, so a texture last set to Trilinear is
            // uploaded anew: Mipmaps returns to 1 and the chain is generated again below.
            if (e.gpu.Id != 0 && e.gpu.Width == tex.width && e.gpu.Height == tex.height && e.filter != FilterMode.Trilinear)
            {
                fixed (byte* p = tex.pixels) UpdateTexture(e.gpu, p);
            }
            else
            {
                if (e.gpu.Id != 0) UnloadTexture(e.gpu);
                e.gpu = Upload(tex);
            }
            e.version = tex.version;
            // No real mode equals -1, so the block below must set filter and wrap again.
            e.filter = (FilterMode)(-1);
        }
        if (e.filter != tex.filterMode || e.wrap != tex.wrapMode)
        {
            if (tex.filterMode == FilterMode.Trilinear && e.gpu.Mipmaps <= 1) GenTextureMipmaps(ref e.gpu);
            SetTextureFilter(e.gpu, tex.filterMode switch
            {
                FilterMode.Point => Rl.TextureFilter.Point,
                FilterMode.Trilinear => Rl.TextureFilter.Trilinear,
                _ => Rl.TextureFilter.Bilinear,
            });
            SetTextureWrap(e.gpu, tex.wrapMode == TextureWrapMode.Clamp ? Rl.TextureWrap.Clamp : Rl.TextureWrap.Repeat);
            e.filter = tex.filterMode;
            e.wrap = tex.wrapMode;
        }
        e.lastUsedFrame = frame;
        return e.gpu;
    }

    static Rl.Texture2D Upload(Texture2D tex)
    {
        fixed (byte* p = tex.pixels)
        {
            // Data points into the pinned managed array, so this image must not go to UnloadImage,
            // which would free memory raylib does not own.
            var image = new Rl.Image
            {
                Data = p,
                Width = tex.width,
                Height = tex.height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }

    public void Sweep(int frame)
    {
        stale.Clear();
        // With a sweep every 120 frames, a texture last used in frame 100 survives frame 600 (500
        // idle) and goes at 720 (620 idle).
        foreach (var kv in entries)
            if (frame - kv.Value.lastUsedFrame > ForgetAfterFrames) stale.Add(kv.Key);
        foreach (var t in stale)
        {
            UnloadTexture(entries[t].gpu);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.gpu.Id != 0) UnloadTexture(e.gpu);
        entries.Clear();
    }
}
