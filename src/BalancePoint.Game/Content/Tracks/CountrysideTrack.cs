using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.Services;
using BalancePoint.Game.Core;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Content.Scenery;
using BalancePoint.Game.World;

/// <summary>
/// The country circuit: about seven kilometres of two-lane road through fields and woods, with a long
/// straight from the start for wheelies, gentle bends and a village with its church on the far side.
/// </summary>
public static class CountrysideTrack
{
    /// <summary>Corners of the loop (x, z); the ride starts heading from the first towards the second.</summary>
    static readonly Vector2[] Corners =
    {
        new(0f, -150f), new(0f, 2050f), new(550f, 2500f), new(1250f, 2350f), new(1500f, 1450f),
        new(1150f, 650f), new(1450f, 0f), new(900f, -550f), new(300f, -600f),
    };

    /// <summary>The village sits on this stretch of the loop (metres from the start).</summary>
    const float VillageFrom = 2650f, VillageTo = 3050f;

    public static GameObject Build(RoadManager manager)
    {
        var b = new TrackBuilder("track0", manager);
        var curve = RoadCurve.Loop(Corners, radius: 220f);
        var theme = RoadTheme.Countryside;
        var roads = b.Loop(curve, theme, k => new RoadSectionOptions
        {
            lanes = 2, laneWidth = 3.6f, shoulder = 0.8f, surface = RoadSurfaces.Road, seed = 100 + k, vergeWidth = 16f, laneGizmoSpacing = 40f,
        });
        b.NpcPath(b.markers.pathGizmos, roads, spawnAt: 40);
        VillageChunk(b, curve);
        b.BikeStart(roads[0], along: 10f, side: 1.8f);
        foreach (int k in new[] { 1, 5, 9, 14, 20, 25 })
            if (k < roads.Count) b.Item(roads[k], 0.5f, 1.8f, b.markers.gizmos);
        b.markers.eventGizmo = b.Item(roads[Math.Min(3, roads.Count - 1)], 0.8f, -1.8f, b.markers.gizmos);
        b.markers.bikeEventSpawnGizmos.Add(b.markers.pathGizmos[Math.Min(8, b.markers.pathGizmos.Count - 1)]);

        b.Enclose(new Vector3(750f, 0f, 950f), new Vector2(2600f, 4100f), theme.ground, new Color(0.2f, 0.35f, 0.16f));
        Woodland(b, curve);
        // A power line follows the start straight on its left, where the fields are open.
        PowerLine.Along(b.root.transform, curve, from: 20f, to: 2150f, spacing: 45f, side: -11f);
        return b.root;
    }

    /// <summary>A wood every so many metres along the road, on alternate sides, within sight of it.</summary>
    const float WoodEvery = 550f, WoodOut = 85f, WoodSize = 110f;

    // The village has its houses and the first straight its open fields; woods stand along the rest.
    static void Woodland(TrackBuilder b, RoadCurve curve)
    {
        int n = 0;
        for (float d = 400f; d < curve.Length - 300f; d += WoodEvery, n++)
        {
            if (d > VillageFrom - 300f && d < VillageTo + 300f) continue;
            int i = curve.IndexAt(d);
            float side = (n & 1) == 0 ? 1f : -1f;
            var at = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side * WoodOut;
            Woods.Plant(b.root.transform, "wood" + n, new Woods.Patch
            {
                centre = new Vector3(at.X, -0.05f, at.Z),
                size = new Vector2(WoodSize, WoodSize),
                kinds = TreeKinds.Woods(),
                density = 0.42f,
                spacing = 8f,
                maxTrees = 100,
                seed = 500 + n,
                keepClear = p => b.ClearOfRoad(p, 14f),
                solidWhere = p => !b.ClearOfRoad(p, 30f),
            });
        }
    }

    /// <summary>Key of the village in the asset store.</summary>
    public const string VillageKey = "countryVillage";

    /// <summary>Side of the volume that brings the village in: it is there well before the fog lifts off it.</summary>
    const float VillageReach = 1700f;

    // The village is made when the rider comes within reach of it and let go again once he is past.
    static void VillageChunk(TrackBuilder b, RoadCurve curve)
    {
        AssetStore.Register(VillageKey, () => BuildVillage(b, curve));
        var manager = b.root.AddComponent<ChunkManager>();
        manager.chunkParent = b.root.transform;
        int mid = curve.IndexAt((VillageFrom + VillageTo) * 0.5f);
        var triggerGo = new GameObject("villageChunkTrigger") { layer = Layers.Triggers };
        triggerGo.transform.SetParent(b.root.transform, false);
        triggerGo.transform.localPosition = curve.points[mid];
        var box = triggerGo.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(VillageReach, 40f, VillageReach);
        var trigger = triggerGo.AddComponent<ChunkTrigger>();
        manager.chunks.Add(new ChunkManager.Chunk { assetKey = VillageKey, name = "village", chunkTrigger = trigger });
    }

    static GameObject BuildVillage(TrackBuilder b, RoadCurve curve)
    {
        var mb = new MeshBuilder();
        var solids = new GameObject("village");
        var random = new System.Random(77);
        for (float d = VillageFrom; d < VillageTo; d += 28f)
        {
            int i = curve.IndexAt(d);
            var fwd = curve.forwards[i];
            var right = RoadCurve.Right(fwd);
            foreach (float side in new[] { -1f, 1f })
            {
                if (random.NextDouble() < 0.2) continue;
                var p = curve.points[i] + right * side * (17f + random.NextSingle() * 4f);
                p.Y = -0.05f;
                if (!b.ClearOfRoad(p, 9f)) continue;
                Buildings.House(mb, solids.transform, p, -right * side, random);
            }
        }
        int c = curve.IndexAt((VillageFrom + VillageTo) * 0.5f);
        var churchAt = curve.points[c] + RoadCurve.Right(curve.forwards[c]) * 42f;
        churchAt.Y = -0.05f;
        if (b.ClearOfRoad(churchAt, 14f)) Buildings.Church(mb, solids.transform, churchAt, -RoadCurve.Right(curve.forwards[c]));
        var lights = new StreetLights.Batch(solids.transform);
        StreetLights.Along(lights, curve, VillageFrom, VillageTo, 40f, 5.5f);
        lights.Finish();
        RoadSectionBuilder.Renderer(solids.transform, "villageLook", mb.ToMesh("village"), RoadSectionBuilder.Plain);
        return solids;
    }
}
