using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;

/// <summary>
/// The riding scene's world for the level: the road manager with its sun, skies and moon, the level's
/// road or track, and the open ground under a streamed road. Returns where the bike starts.
/// </summary>
public static class WorldSetup
{
    /// <summary>A light type asked for from outside (the command line); empty leaves it to the level.</summary>
    public static string forcedLightType = "";

    /// <summary>Each level's time of day and weather; empty is sunny or, one time in two, sunset.</summary>
    public static string LightTypeFor(int level) => level switch
    {
        3 => "",
        4 or 5 or 6 or 7 => RoadManager.sunny,
        _ => "",
    };

    public static RoadManager Build(Light sun)
    {
        // Lane markers are found by rays only; nothing touches them, so passing one costs the physics nothing.
        for (int layer = 0; layer < 32; layer++) Engine.Physics.Physics.IgnoreLayerCollision(Layers.LaneGizmos, layer);
        var go = new GameObject("RoadManager");
        var manager = go.AddComponent<RoadManager>();
        manager.myLight = sun;
        manager.otherSky = RoadManager.DefaultSkies();
        manager.lightType = string.IsNullOrEmpty(forcedLightType) ? LightTypeFor(LevelManager.level) : forcedLightType;
        manager.moonFlare = Moon(sun);
        manager.Setup();
        go.AddComponent<GraphicsManager>().directionalLight = sun;
        if (manager.streamed) StreamedGround(manager);
        return manager;
    }

    static GameObject Moon(Light sun)
    {
        var go = new GameObject("moonFlare");
        var glow = go.AddComponent<MoonGlow>();
        glow.moonLight = sun;
        var disc = RoadSectionBuilder.Renderer(go.transform, "moon", MeshBuilder.Sphere(3f, Color.White, 16),
            new Material(new Color(0.95f, 0.95f, 0.85f), ShaderKind.Unlit) { name = "moon" });
        disc.castShadows = false;
        var halo = RoadSectionBuilder.Renderer(go.transform, "moonHalo", MeshBuilder.Sphere(8f, Color.White, 16),
            new Material(new Color(0.7f, 0.75f, 0.9f, 0.16f), ShaderKind.Transparent) { name = "moonHalo" });
        halo.castShadows = false;
        go.SetActive(false);
        return go;
    }

    static void StreamedGround(RoadManager manager)
    {
        var theme = manager.roads.Count > 0 ? manager.roads[0].theme : RoadTheme.Countryside;
        var go = new GameObject("ground");
        go.AddComponent<GroundFollower>();
        var mesh = new MeshBuilder();
        const float size = 2400f, cell = 300f;
        for (float x = -size * 0.5f; x < size * 0.5f; x += cell)
            for (float z = -size * 0.5f; z < size * 0.5f; z += cell)
            {
                mesh.Clear();
                mesh.AddPlane(new Vector3(x + cell * 0.5f, -0.08f, z + cell * 0.5f), cell, cell, theme.ground);
                RoadSectionBuilder.Renderer(go.transform, "field", mesh.ToMesh("field"), RoadSectionBuilder.Plain).castShadows = false;
            }
        RoadSectionBuilder.Box(go.transform, "fieldSolid", new Vector3(0f, -0.58f, 0f), new Vector3(size * 1.5f, 1f, size * 1.5f),
            Quaternion.Identity, theme.vergeTag, Layers.Ground);
        go.transform.position = manager.bikeStart != null ? new Vector3(manager.bikeStart.position.X, 0f, manager.bikeStart.position.Z) : Vector3.Zero;
        var follower = go.GetComponent<GroundFollower>();
        follower.halfSize = size * 0.5f;
        follower.FitLimits();
    }
}
