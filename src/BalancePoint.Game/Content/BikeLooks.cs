using System.Numerics;
using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// The bike's picture, made of simple shapes. Painted panels share one material so the garage can repaint
/// them; everything else carries its colour in the mesh.
/// </summary>
public static class BikeLooks
{
    static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    static readonly Color Frame = new(0.18f, 0.18f, 0.2f);
    static readonly Color Chrome = new(0.75f, 0.77f, 0.8f);
    static readonly Color Rubber = new(0.04f, 0.04f, 0.04f);
    static readonly Color Seat = new(0.1f, 0.09f, 0.08f);
    static readonly Color EngineGrey = new(0.35f, 0.36f, 0.39f);
    static readonly Color Lamp = new(1f, 0.96f, 0.8f);
    static readonly Color TailLamp = new(0.85f, 0.04f, 0.04f);

    /// <summary>Frame, engine, tank, seat, tail and lamps, in bike coordinates (origin on the road between the wheels).</summary>
    public static void BuildBody(Transform model, BikeTuning t, Material paint, Material plain)
    {
        float r = t.wheelRadius;
        float hb = t.wheelbase * 0.5f;
        var panels = new MeshBuilder();
        var parts = new MeshBuilder();

        // Frame rails from the steering head down to the swing-arm pivot.
        parts.AddBox(new Vector3(0f, r + 0.42f, 0.12f), new Vector3(0.2f, 0.07f, 0.75f), Frame, Rotation.Euler(-14f, 0f, 0f));
        // Engine block and cylinders.
        parts.AddBox(new Vector3(0f, r + 0.08f, 0.08f), new Vector3(0.32f, 0.3f, 0.42f), EngineGrey);
        parts.AddBox(new Vector3(0f, r + 0.3f, 0.2f), new Vector3(0.3f, 0.22f, 0.2f), EngineGrey, Rotation.Euler(-20f, 0f, 0f));
        // Swing arm to the rear axle.
        parts.AddBox(new Vector3(0.12f, r + 0.02f, -hb * 0.55f), new Vector3(0.04f, 0.07f, hb * 0.95f), Frame);
        parts.AddBox(new Vector3(-0.12f, r + 0.02f, -hb * 0.55f), new Vector3(0.04f, 0.07f, hb * 0.95f), Frame);
        // Exhaust.
        parts.AddCylinder(new Vector3(0.17f, r + 0.08f, -hb * 0.55f), 0.055f, 0.5f, Chrome, 14, Axis.Z, Rotation.Euler(-12f, 0f, 0f));
        // Seat and tail light.
        parts.AddBox(new Vector3(0f, r + 0.58f, -0.22f), new Vector3(0.26f, 0.08f, 0.5f), Seat);
        parts.AddBox(new Vector3(0f, r + 0.56f, -hb - 0.02f), new Vector3(0.12f, 0.05f, 0.03f), TailLamp);

        // Tank and tail panels in the bike's paint.
        panels.AddBox(new Vector3(0f, r + 0.6f, 0.18f), new Vector3(0.34f, 0.2f, 0.42f), Color.White, Rotation.Euler(-6f, 0f, 0f));
        panels.AddBox(new Vector3(0f, r + 0.56f, -hb * 0.75f), new Vector3(0.2f, 0.1f, 0.36f), Color.White, Rotation.Euler(12f, 0f, 0f));
        AddStyleBodywork(panels, parts, t);

        Renderer(model, "parts", parts.ToMesh(), plain);
        Renderer(model, "panels", panels.ToMesh(), paint);
    }

    static void AddStyleBodywork(MeshBuilder panels, MeshBuilder parts, BikeTuning t)
    {
        float r = t.wheelRadius;
        float hb = t.wheelbase * 0.5f;
        switch (t.style)
        {
            case BikeStyle.Sport:
                // Full fairing down the sides and a screen over the bars.
                panels.AddBox(new Vector3(0f, r + 0.28f, 0.32f), new Vector3(0.42f, 0.42f, 0.5f), Color.White, Rotation.Euler(-10f, 0f, 0f));
                panels.AddBox(new Vector3(0f, r + 0.62f, hb - 0.12f), new Vector3(0.34f, 0.26f, 0.22f), Color.White, Rotation.Euler(-30f, 0f, 0f));
                break;
            case BikeStyle.Naked:
                // Radiator shrouds beside the tank.
                panels.AddBox(new Vector3(0.17f, r + 0.42f, 0.3f), new Vector3(0.05f, 0.2f, 0.22f), Color.White);
                panels.AddBox(new Vector3(-0.17f, r + 0.42f, 0.3f), new Vector3(0.05f, 0.2f, 0.22f), Color.White);
                break;
        }
    }

    /// <summary>Handlebar, clamps and headlight; the pivot turns about its up axis.</summary>
    public static void BuildHandlebar(Transform handlebar, BikeTuning t, Material plain)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.06f, -0.06f), 0.016f, 0.68f, Black, 10, Axis.X);
        b.AddCylinder(new Vector3(0.3f, 0.06f, -0.06f), 0.022f, 0.12f, Rubber, 10, Axis.X);
        b.AddCylinder(new Vector3(-0.3f, 0.06f, -0.06f), 0.022f, 0.12f, Rubber, 10, Axis.X);
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.05f, 0.1f), Black);
        b.AddCylinder(new Vector3(0f, -0.08f, 0.13f), 0.085f, 0.1f, Black, 16, Axis.Z);
        b.AddCylinder(new Vector3(0f, -0.08f, 0.185f), 0.07f, 0.012f, Lamp, 16, Axis.Z);
        Renderer(handlebar, "bars", b.ToMesh(), plain);
    }

    /// <summary>Fork legs from the clamps to the front axle.</summary>
    public static void BuildFork(Transform handlebar, Transform axleFront, BikeTuning t, Material plain)
    {
        Vector3 axle = axleFront.localPosition;
        Vector3 top = new(0f, -0.02f, 0f);
        Vector3 mid = (top + axle) * 0.5f;
        float length = Vector3.Distance(top, axle);
        var tilt = Rotation.FromToRotation(Vector3.UnitY, top - axle);
        var b = new MeshBuilder();
        b.AddCylinder(mid + new Vector3(0.09f, 0f, 0f), 0.03f, length, Chrome, 10, Axis.Y, tilt);
        b.AddCylinder(mid + new Vector3(-0.09f, 0f, 0f), 0.03f, length, Chrome, 10, Axis.Y, tilt);
        Renderer(handlebar, "fork", b.ToMesh(), plain);
    }

    /// <summary>A tyre, a rim and a disc, spinning about the wheel's X axis.</summary>
    public static void BuildWheel(Transform wheel, BikeTuning t, Material plain)
    {
        float r = t.wheelRadius;
        float tyre = t.style == BikeStyle.Bicycle ? 0.025f : 0.055f;
        var b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, r - tyre, tyre, Rubber, Axis.X, 28, 10);
        b.AddTorus(Vector3.Zero, r - tyre * 2f, 0.015f, Chrome, Axis.X, 24, 6);
        b.AddCylinder(Vector3.Zero, r * 0.55f, 0.01f, Chrome, 18, Axis.X);
        b.AddCylinder(Vector3.Zero, 0.05f, 0.16f, EngineGrey, 10, Axis.X);
        // Spokes, so a turning wheel is seen to turn.
        for (int i = 0; i < 5; i++)
        {
            var spoke = Rotation.Euler(i * 72f, 0f, 0f);
            b.AddBox(Rotation.Rotate(spoke, new Vector3(0f, (r - tyre) * 0.5f, 0f)), new Vector3(0.03f, r - tyre, 0.035f), Black, spoke);
        }
        Renderer(wheel, "wheel", b.ToMesh(), plain);
    }

    internal static MeshRenderer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }
}
