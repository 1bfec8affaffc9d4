namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// A light of the scene. A directional light shines along its transform.forward; point and spot lights
/// reach <see cref="range"/> metres, spots within <see cref="spotAngle"/> degrees (full cone) of forward.
/// </summary>
public sealed class Light : Component
{
    static readonly EnabledComponents<Light> enabledLights = new(l => l.slot, (l, i) => l.slot = i, ordered: true);
    int slot = -1;

    public LightType type = LightType.Directional;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public bool shadows;

    /// <summary>Enabled lights of the running loop, in the order they were enabled.</summary>
    internal static List<Light> Enabled => enabledLights.Items;

    /// <summary>The brightest enabled directional light, or null: the one the renderer treats as the sun.</summary>
    public static Light sun
    {
        get
        {
            Light best = null;
            foreach (var l in enabledLights.Items)
                if (l.type == LightType.Directional && l.isActiveAndEnabled && (best == null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    public override void OnEnable() => enabledLights.Add(this);
    public override void OnDisable() => enabledLights.Remove(this);
}
