/*
 * Builds two scenes in code, without asset files, so the renderer can be judged by eye. Register
 * only stores a callback per scene name; the objects come into being when the scene loader runs
 * one, and both callbacks end in the same Build. Build sets the global render settings, then adds
 * camera, lights, props and particles, with the crowd as an optional last step. Meshes go through
 * the Renderer helper, which pairs each with a material and places it.
 */
using System.Numerics;
using EColor = BalancePoint.Engine.Mathematics.Color;

namespace BalancePoint.Desktop;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// The renderer's own look-at scenes: "__render-test" (a road through a field with boxes, a ball, a wheel,
/// a glass pane, a lamp, sun and fog) and "__render-crowd" (the same with some six hundred extra renderers,
/// to watch the frame rate with F3).
/// </summary>
internal static class RenderTestScene
{
    /// <summary>
    /// The leading "__" matters: GameBoot sends such names straight to the scene loader and loads
    /// nothing if the name is not registered, so Register has to run before Boot.
    /// </summary>
    public const string Name = "__render-test";
    public const string CrowdName = "__render-crowd";

    public static void Register(GameLoop loop)
    {
        loop.Scenes.Register(Name, _ => Build(crowd: false));
        loop.Scenes.Register(CrowdName, _ => Build(crowd: true));
    }

    /// <summary>Spins its object about Y, so a frame sequence shows the scene is alive.</summary>
    sealed class Spin : Component
    {
        public float degreesPerSecond = 45f;
        /// <summary>
        /// Scaled by the frame's duration, so the speed does not depend on the frame rate: at 45
        /// degrees per second a full turn takes 8 seconds.
        /// </summary>
        public override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
    }

    static void Build(bool crowd)
    {
        // Render settings are shared by the whole program, so they are reset before the
        // assignments below; resetting later would wipe them.
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new EColor(0.72f, 0.8f, 0.88f);
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 160f;
        RenderSettings.ambientLight = new EColor(0.35f, 0.37f, 0.42f);
        // Horizon and fog share one colour, so distant ground melts into the background without a
        // visible edge.
        RenderSettings.horizonColor = RenderSettings.fogColor;

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        // Lies well beyond the fog's end at 160, so geometry is fully fogged before the far plane
        // cuts it off.
        cam.farClipPlane = 300f;
        camObj.transform.position = new Vector3(-4f, 3.2f, -9f);
        camObj.transform.LookAt(new Vector3(0.5f, 0.8f, 6f));

        var sunObj = new GameObject("Sun");
        var sun = sunObj.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new EColor(1f, 0.96f, 0.88f);
        sun.intensity = 1.0f;
        sun.shadows = true;
        sunObj.transform.rotation = Rotation.Euler(45f, -35f, 0f);

        Renderer("Ground", MeshBuilder.Plane(400f, 400f, new EColor(0.32f, 0.52f, 0.25f)), Vector3.Zero);

        var road = new MeshBuilder();
        var path = new List<Vector3>();
        // 41 points, 6 apart in z, from -20 to 220, swinging up to 6 to either side. The height of
        // 0.01 keeps the road from flickering against the ground at 0.
        for (int i = 0; i <= 40; i++) path.Add(new Vector3(MathF.Sin(i * 0.12f) * 6f, 0.01f, -20f + i * 6f));
        road.AddRoadStrip(path, 7f, EColor.White);
        var roadMat = new Material(EColor.White) { name = "Road", mainTexture = RoadTexture() };
        Renderer("Road", road.ToMesh("Road"), Vector3.Zero, roadMat);

        // Props rest on the ground because their centre height is half their own: 0.75 for this
        // 1.5 box, 2 for the tall one.
        Renderer("Red box", MeshBuilder.Box(new Vector3(1.5f, 1.5f, 1.5f), new EColor(0.85f, 0.15f, 0.12f)), new Vector3(-3f, 0.75f, 4f))
            .gameObject.AddComponent<Spin>();
        Renderer("Tall box", MeshBuilder.Box(new Vector3(1f, 4f, 1f), new EColor(0.95f, 0.8f, 0.2f)), new Vector3(4.5f, 2f, 10f));
        Renderer("Ball", MeshBuilder.Sphere(1f, new EColor(0.2f, 0.4f, 0.9f), 24), new Vector3(1.5f, 1f, 6f))
            .material.SetFloat("_Glossiness", 0.8f);

        var wheel = new MeshBuilder();
        wheel.AddTorus(Vector3.Zero, 0.32f, 0.1f, new EColor(0.08f, 0.08f, 0.08f), Axis.X);
        wheel.AddCylinder(Vector3.Zero, 0.22f, 0.08f, new EColor(0.75f, 0.75f, 0.78f), 20, Axis.X);
        wheel.AddCylinder(Vector3.Zero, 0.05f, 0.3f, new EColor(0.3f, 0.3f, 0.3f), 12, Axis.X);
        Renderer("Wheel", wheel.ToMesh("Wheel"), new Vector3(-1.2f, 0.42f, 1.5f)).transform.rotation = Rotation.Euler(0f, 30f, 0f);

        var panel = new MeshBuilder();
        // The profile starts at height 0, so the piece is placed at ground level rather than by
        // its centre.
        panel.AddExtrusion(new[] { new Vector2(0, 0), new Vector2(2.2f, 0), new Vector2(2.2f, 0.6f), new Vector2(1.4f, 1.3f), new Vector2(0.3f, 1.2f) },
            0.3f, new EColor(0.1f, 0.6f, 0.55f), new Vector3(0, 0, 0), Axis.X);
        Renderer("Fairing", panel.ToMesh("Fairing"), new Vector3(-6.5f, 0f, 8f));

        Renderer("Cone", ConeMesh(), new Vector3(2.8f, 0f, 2.5f));

        var glass = new Material(new EColor(0.6f, 0.85f, 1f, 0.35f), ShaderKind.Transparent) { name = "Glass" };
        Renderer("Glass", MeshBuilder.Box(new Vector3(3f, 2f, 0.1f), EColor.White), new Vector3(0f, 1f, 12f), glass);

        var lampMat = new Material(new EColor(1f, 0.95f, 0.7f), ShaderKind.Unlit) { name = "Lamp" };
        // The bulb is only an unlit mesh and the light below is a separate object, so the two must
        // be moved together.
        Renderer("Lamp bulb", MeshBuilder.Sphere(0.2f, EColor.White), new Vector3(-2f, 2.5f, 8f), lampMat);
        var lamp = new GameObject("Lamp");
        lamp.transform.position = new Vector3(-2f, 2.4f, 8f);
        var point = lamp.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = new EColor(1f, 0.7f, 0.3f);
        point.intensity = 2f;
        point.range = 6f;

        // Sparks off the cone's base, and smoke rising behind the red box.
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // Sits at the edge of the cone's slab; the position is not tied to the cone, so moving one
        // means moving the other.
        sparks.transform.position = new Vector3(2.4f, 0.1f, 2.2f);
        sparks.transform.rotation = Rotation.Euler(-40f, 200f, 0f);
        sparks.emissionRate = 90f;
        sparks.startSpeed = 6f;
        sparks.startLifetime = 0.5f;
        sparks.startSize = 0.06f;
        sparks.endSizeFactor = 0.3f;
        sparks.gravityModifier = 1f;
        sparks.startColor = new EColor(1f, 0.8f, 0.35f);
        sparks.additive = true;
        var smoke = new GameObject("Smoke").AddComponent<ParticleSystem>();
        smoke.transform.position = new Vector3(-4.2f, 0.9f, 5f);
        smoke.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        smoke.emissionRate = 25f;
        smoke.startSpeed = 1.2f;
        smoke.startLifetime = 2.5f;
        smoke.startSize = 0.5f;
        smoke.endSizeFactor = 3f;
        smoke.drag = 0.4f;
        smoke.startColor = new EColor(0.85f, 0.85f, 0.85f, 0.6f);

        // A row of posts fading into the fog.
        for (int i = 0; i < 12; i++)
            Renderer("Post " + i, MeshBuilder.Cylinder(0.12f, 1.6f, new EColor(0.9f, 0.9f, 0.9f), 10, Axis.Y), new Vector3(8f, 0.8f, 4f + i * 12f));

        if (crowd)
        {
            // The 600 cubes share this one white mesh, while each gets its own material for its
            // tint.
            var cube = MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f), EColor.White);
            for (int i = 0; i < 600; i++)
            {
                var m = new Material(new EColor(0.3f + (i % 7) * 0.1f, 0.4f + (i % 5) * 0.1f, 0.5f + (i % 3) * 0.15f));
                // Two layers of 30 columns by 10 rows. For i = 345: column 15 gives x = 0, layer 1
                // gives y = 1.9, and 345 / 30 = 11, wrapped to row 1, gives z = 17.
                var r = Renderer("Crowd " + i, cube, new Vector3(-30f + (i % 30) * 2f, 0.4f + (i / 300) * 1.5f, 14f + (i / 30 % 10) * 3f), m);
                // Every tenth cube spins, 60 in all, at 20 to 60 degrees per second.
                if (i % 10 == 0) r.gameObject.AddComponent<Spin>().degreesPerSecond = 20f + i % 50;
            }
        }
    }

    static Mesh ConeMesh()
    {
        var b = new MeshBuilder();
        // Centred at half its height of 1, so the mesh's origin is on the ground.
        b.AddCone(new Vector3(0, 0.5f, 0), 0.35f, 1f, new EColor(1f, 0.45f, 0.05f), 16, Axis.Y);
        b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(0.8f, 0.06f, 0.8f), new EColor(0.1f, 0.1f, 0.1f));
        return b.ToMesh("Cone");
    }

    /// <summary>Asphalt with a dashed centre line and white edges, repeating along the road.</summary>
    static Texture2D RoadTexture()
    {
        var t = new Texture2D(64, 64, EColor.White) { name = "Road" };
        var centre = new EColor(1f, 0.85f, 0.2f);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // The edge bands mirror each other across the 64 columns (63 - 5 = 58), and the
                // dash fills half the rows, leaving an equal gap when the texture repeats.
                bool edge = x is >= 3 and <= 5 or >= 58 and <= 60;
                bool dash = x is >= 31 and <= 32 && y < 32;
                // A repeatable speckle from 0.2 to 0.24, the same on each run: x = 10, y = 5 gives
                // 135 % 11 = 3, so 0.212.
                float grain = 0.2f + ((x * 7 + y * 13) % 11) * 0.004f;
                t.SetPixel(x, y, edge ? new EColor(0.95f, 0.95f, 0.95f) : dash ? centre : new EColor(grain, grain, grain));
            }
        }
        t.filterMode = FilterMode.Trilinear;
        t.Apply();
        return t;
    }

    static MeshRenderer Renderer(string name, Mesh mesh, Vector3 position, Material material = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        // Without a given material the object gets a new white one of its own, so a change such as
        // the ball's glossiness stays with that object.
        r.material = material ?? new Material(EColor.White) { name = name };
        return r;
    }
}
