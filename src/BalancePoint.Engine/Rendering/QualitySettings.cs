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

    public static void Reset()
    {
        antiAliasing = 2;
        shadowDistance = 45f;
    }
}
