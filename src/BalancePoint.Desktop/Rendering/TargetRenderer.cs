using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Draws a camera into an off-screen frame buffer of the target's size and reads the pixels back into the
/// target's picture (flipped, since the GPU keeps rows bottom up). The frame buffer is kept while the size holds.
/// </summary>
internal sealed class TargetRenderer : ICameraRenderer, IDisposable
{
    readonly SceneRenderer scene;
    Rl.RenderTexture2D buffer;
    bool hasBuffer;

    public TargetRenderer(SceneRenderer scene) => this.scene = scene;

    public unsafe bool Render(Camera camera, RenderTexture target)
    {
        if (!EnsureBuffer(target.width, target.height)) return false;
        scene.Draw(camera, buffer);
        Rl.Image image = LoadImageFromTexture(buffer.Texture);
        try
        {
            if (image.Data == null || image.Width != target.width || image.Height != target.height) return false;
            ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            ImageFlipVertical(ref image);
            var source = new ReadOnlySpan<byte>(image.Data, target.width * target.height * 4);
            source.CopyTo(target.texture.pixels);
            // The view is opaque: the buffer's alpha holds whatever blending left there.
            var px = target.texture.pixels;
            for (int i = 3; i < px.Length; i += 4) px[i] = 255;
            target.texture.Apply();
            return true;
        }
        finally { UnloadImage(image); }
    }

    bool EnsureBuffer(int width, int height)
    {
        if (hasBuffer && buffer.Texture.Width == width && buffer.Texture.Height == height) return true;
        if (hasBuffer) UnloadRenderTexture(buffer);
        buffer = LoadRenderTexture(width, height);
        hasBuffer = buffer.Id != 0;
        if (!hasBuffer) Log.Error("An off-screen frame buffer of " + width + "x" + height + " could not be made.");
        return hasBuffer;
    }

    public void Dispose()
    {
        if (hasBuffer) UnloadRenderTexture(buffer);
        hasBuffer = false;
    }
}
