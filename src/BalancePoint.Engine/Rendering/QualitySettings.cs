namespace BalancePoint.Engine.Rendering;

/// <summary>Graphics quality the game picks (its advanced-graphics option); the renderer follows it.</summary>
public static class QualitySettings
{
    /// <summary>
    /// Samples per pixel asked for: 0 for none, else 2, 4 or 8. The desktop window is created with 4× multisampling
    /// where the driver offers it and smooths edges only while this is above 0.
    /// </summary>
    public static int antiAliasing = 2;

    /// <summary>How far from the camera, in metres, real shadows are drawn.</summary>
    public static float shadowDistance = 45f;

    /// <summary>
    /// The cheap look: light worked out at the vertices instead of at every pixel, no real shadows and no edge
    /// smoothing, whatever the options above say. The desktop turns it on where the picture is drawn by the
    /// processor (software OpenGL), which cannot afford the full look at 60 frames a second.
    /// </summary>
    public static bool cheapLook;

    /// <summary>
    /// Share of the window's width and height the 3D view is drawn at, then stretched to fill it (1 = every pixel).
    /// The HUD and menus are always drawn at full size.
    /// </summary>
    public static float renderScale = 1f;

    /// <summary>Set by the desktop: the driver draws on the processor. The cheap look is the default there.</summary>
    public static bool softwareRenderer;

    public static void Reset()
    {
        antiAliasing = 2;
        shadowDistance = 45f;
        cheapLook = false;
        renderScale = 1f;
    }
}
