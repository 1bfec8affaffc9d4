using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// The instruments on a motor bike's bars: a speedometer and a rev counter side by side, and a boost gauge
/// between them on a turbo bike. Each needle turns about its dial's face, which looks back at the rider.
/// </summary>
public static class BikeDash
{
    public sealed class Needles
    {
        public Transform speed, rpm, turbo;
    }

    static readonly Color Face = new(0.05f, 0.05f, 0.06f);
    static readonly Color Rim = new(0.6f, 0.62f, 0.66f);
    static readonly Color Needle = new(1f, 0.35f, 0.1f);
    static readonly Color Tick = new(0.9f, 0.9f, 0.9f);

    const float DialRadius = 0.032f;
    /// <summary>Tilts the dials back towards the rider's eyes above and behind the bars.</summary>
    const float FaceTilt = 55f;
    /// <summary>Needles rest at the lower left and sweep clockwise through the top, as the rider sees them.</summary>
    const float RestAngle = 120f;
    public const float Sweep = -240f;
    public const float TurboSweep = -180f;

    public static Needles Build(Transform handlebar, bool turbo, Material plain)
    {
        var dash = new GameObject("dash").transform;
        dash.SetParent(handlebar, false);
        dash.localPosition = new Vector3(0f, 0.11f, 0.02f);
        dash.localRotation = Rotation.Euler(FaceTilt, 0f, 0f);
        var needles = new Needles
        {
            speed = Dial(dash, "speedDial", new Vector3(-0.038f, 0f, 0f), DialRadius, plain),
            rpm = Dial(dash, "rpmDial", new Vector3(0.038f, 0f, 0f), DialRadius, plain),
        };
        if (turbo) needles.turbo = Dial(dash, "turboDial", new Vector3(0f, 0.035f, 0.005f), DialRadius * 0.55f, plain);
        return needles;
    }

    /// <summary>A dial face with its ticks, and the needle's pivot (turned about its local Z by the bike).</summary>
    static Transform Dial(Transform dash, string name, Vector3 at, float radius, Material plain)
    {
        var dial = new GameObject(name).transform;
        dial.SetParent(dash, false);
        dial.localPosition = at;
        var face = new MeshBuilder();
        face.AddCylinder(new Vector3(0f, 0f, 0.006f), radius * 1.12f, 0.01f, Rim, 20, Axis.Z);
        face.AddCylinder(new Vector3(0f, 0f, 0f), radius, 0.004f, Face, 20, Axis.Z);
        for (int i = 0; i <= 8; i++)
        {
            float a = (RestAngle - i * 30f) * Mathf.Deg2Rad;
            var dir = new Vector3(MathF.Cos(a + MathF.PI * 0.5f), MathF.Sin(a + MathF.PI * 0.5f), 0f);
            face.AddBox(dir * radius * 0.82f + new Vector3(0f, 0f, -0.0025f), new Vector3(0.002f, radius * 0.22f, 0.001f), Tick,
                Rotation.Euler(0f, 0f, RestAngle - i * 30f));
        }
        BikeLooks.Renderer(dial, "face", face.ToMesh(), plain);

        var pivot = new GameObject(name.Replace("Dial", "Arrow")).transform;
        pivot.SetParent(dial, false);
        pivot.localPosition = new Vector3(0f, 0f, -0.004f);
        var hand = new MeshBuilder();
        hand.AddBox(new Vector3(0f, radius * 0.4f, 0f), new Vector3(0.0025f, radius * 0.85f, 0.0015f), Needle, null);
        hand.AddCylinder(Vector3.Zero, 0.004f, 0.003f, Rim, 10, Axis.Z);
        var rest = new GameObject("needle").transform;
        rest.SetParent(pivot, false);
        rest.localRotation = Rotation.Euler(0f, 0f, RestAngle);
        BikeLooks.Renderer(rest, "needleMesh", hand.ToMesh(), plain);
        return pivot;
    }
}
