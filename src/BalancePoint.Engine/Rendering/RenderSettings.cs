namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Mathematics;

/// <summary>Scene-wide look: fog, ambient light and the sky gradient. Scene builders set it; a new loop resets it.</summary>
public static class RenderSettings
{
    public static bool fog;
    public static Color fogColor;
    public static FogMode fogMode;
    public static float fogStartDistance;
    public static float fogEndDistance;
    public static float fogDensity;
    /// <summary>Light that reaches every surface; the renderer blends it towards the sky colour on upward faces.</summary>
    public static Color ambientLight;
    public static Color skyColor;
    public static Color horizonColor;

    static RenderSettings() => Reset();

    public static void Reset()
    {
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogMode = FogMode.Linear;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        fogDensity = 0.01f;
        ambientLight = new Color(0.21f, 0.23f, 0.26f);
        skyColor = new Color(0.33f, 0.55f, 0.85f);
        horizonColor = new Color(0.75f, 0.83f, 0.9f);
    }
}
