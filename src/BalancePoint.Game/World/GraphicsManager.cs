namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>
/// The graphics-quality switch: the fine look has real soft shadows from the sun and smoothed edges; the
/// cheap look has neither and leans on the painted shadows under trees, bikes and buildings.
/// </summary>
public class GraphicsManager : Component
{
    public Light directionalLight;
    /// <summary>Samples per pixel of the fine look's edge smoothing.</summary>
    public const int AdvancedAntiAliasing = 2;

    /// <summary>The sun casts real shadows: the fine look is chosen and the picture can afford it. Painted shadows give way then.</summary>
    public static bool RealShadowsDrawn => Settings.instance != null && Settings.instance.advancedGraphics && !QualitySettings.cheapLook;

    public override void Start() => Apply();

    /// <summary>Call again whenever the option changes.</summary>
    public void Apply() => Apply(Settings.instance != null && Settings.instance.advancedGraphics);

    public void Apply(bool advanced)
    {
        if (directionalLight != null) directionalLight.shadows = advanced;
        QualitySettings.antiAliasing = advanced ? AdvancedAntiAliasing : 0;
    }
}
