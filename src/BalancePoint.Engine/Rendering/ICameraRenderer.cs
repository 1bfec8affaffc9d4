
namespace BalancePoint.Engine.Rendering;

/// <summary>
/// The backend that draws a camera's view into a render target on request. The desktop installs one;
/// without it (headless) a render fills the target with the camera's background colour.
/// </summary>
public interface ICameraRenderer
{
    /// <summary>Draws the scene as <paramref name="camera"/> sees it into <paramref name="target"/>; false when it could not.</summary>
    bool Render(Camera camera, RenderTexture target);
}
