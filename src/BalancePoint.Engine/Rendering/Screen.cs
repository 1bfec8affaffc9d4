namespace BalancePoint.Engine.Rendering;

/// <summary>
/// The window or display the game draws into. The desktop writes the real size every frame; headless runs
/// keep a 1280×720 screen so layouts and camera projections behave as they would in the default window.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Drawable width in pixels.</summary>
    public static int width { get; set; } = DefaultWidth;

    /// <summary>Drawable height in pixels.</summary>
    public static int height { get; set; } = DefaultHeight;

    /// <summary>Full-screen state. Setting it asks the desktop to switch; the desktop keeps it true to the window.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Dots per inch of the display (96 on a plain desktop monitor).</summary>
    public static float dpi { get; set; } = 96f;

    /// <summary>A size the game asked for and the desktop has not applied to the window yet.</summary>
    internal static (int width, int height)? pendingResolution;

    /// <summary>
    /// Asks for a window size. The new size is reported at once (so layout code sees it this frame, and
    /// headless runs can change the screen) and the desktop resizes its window before the next frame.
    /// </summary>
    public static void SetResolution(int newWidth, int newHeight, bool fullscreen)
    {
        if (newWidth <= 0 || newHeight <= 0) return;
        width = newWidth;
        height = newHeight;
        fullScreen = fullscreen;
        pendingResolution = (newWidth, newHeight);
    }

    public static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        fullScreen = false;
        dpi = 96f;
        pendingResolution = null;
    }
}
