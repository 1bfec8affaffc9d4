
namespace BalancePoint.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the window (<see cref="Camera.targetTexture"/>, <see cref="Camera.Render"/>).
/// After a render its pixels are read back into <see cref="texture"/>, top row first, ready to be encoded.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        texture = new Texture2D(width, height) { name = "RenderTexture" };
    }

    public int width => texture.width;
    public int height => texture.height;

    /// <summary>The picture of the last render.</summary>
    public Texture2D texture { get; }

    /// <summary>How many renders have landed in it.</summary>
    public int renderCount { get; internal set; }
}
