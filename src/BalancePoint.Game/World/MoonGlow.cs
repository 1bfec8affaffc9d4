using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>
/// The moon at night: a pale disc with a soft halo, kept in the sky where the moonlight comes from. It sits
/// nearer than the fog begins, so the night haze does not swallow it.
/// </summary>
public class MoonGlow : Component
{
    public Light moonLight;
    /// <summary>Distance from the camera, metres: inside the clear range before the fog.</summary>
    public float distance = 100f;

    public override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null || moonLight == null) return;
        float d = MathF.Min(distance, MathF.Max(30f, RenderSettings.fogStartDistance * 0.9f));
        transform.position = cam.transform.position - moonLight.transform.forward * d;
        transform.rotation = moonLight.transform.rotation;
        float scale = d / distance;
        transform.localScale = new Vector3(scale, scale, scale);
    }
}
