using System.Numerics;

namespace BalancePoint.Game.Content.Scenery;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// The forest behind the roadside trees of the long road. A tile of one kind and layout plants its wood once,
/// with a vegetation generator on a ground of its own far below the world, and bakes it into two meshes (the
/// trees, their shadows) that every later tile of that kind draws: a tile is laid ahead with two renderers, not a
/// hundred trees.
/// </summary>
public static class TileWoods
{
    sealed record Baked(Mesh trees, Mesh shadows);
    static readonly Dictionary<string, Baked> baked = new();

    /// <summary>Where the wood starts, metres out from the road's edge: behind the trees planted along it.</summary>
    const float From = 45f, Depth = 70f;
    /// <summary>Where the planting is done, out of sight and out of reach of anything in the world.</summary>
    static readonly Vector3 Workshop = new(0f, -5000f, 0f);

    /// <summary>Adds the wood of this kind of tile under <paramref name="parent"/> (the tile's road).</summary>
    public static void Add(Transform parent, RoadCurve curve, RoadTheme theme, RoadSectionOptions o, string key, int seed)
    {
        if (!baked.TryGetValue(key, out var wood)) wood = Keep(key, Bake(curve, theme, o, seed));
        if (wood.trees != null) RoadSectionBuilder.Renderer(parent, "woods", wood.trees, RoadSectionBuilder.Plain);
        if (wood.shadows != null)
        {
            var r = RoadSectionBuilder.Renderer(parent, "woodsShadows", wood.shadows, ShadowBlob.Material);
            r.castShadows = false;
        }
    }

    /// <summary>Plants and bakes the wood of this kind of tile now, if it has none yet.</summary>
    public static void Prewarm(RoadCurve curve, RoadTheme theme, RoadSectionOptions o)
    {
        if (o.sceneryKey == null || !(theme.scenery is Roads.Scenery.Trees or Roads.Scenery.Pines) || baked.ContainsKey(o.sceneryKey)) return;
        Keep(o.sceneryKey, Bake(curve, theme, o, o.seed));
    }

    /// <summary>
    /// A wood that came out bare (made where no physics world answered the planting rays) is not kept: the next
    /// tile of its kind plants again instead of every later tile standing in an empty field.
    /// </summary>
    static Baked Keep(string key, Baked wood)
    {
        if (wood.trees != null) baked[key] = wood;
        return wood;
    }

    static Baked Bake(RoadCurve curve, RoadTheme theme, RoadSectionOptions o, int seed)
    {
        var workshop = new GameObject("woodsWorkshop");
        workshop.transform.position = Workshop;
        var ground = new GameObject("ground") { layer = Layers.Ground, tag = Tags.offRoad };
        ground.transform.SetParent(workshop.transform, false);
        float reach = o.EdgeWidth + From + Depth;
        var box = ground.AddComponent<BoxCollider>();
        var mid = (curve.points[0] + curve.End) * 0.5f;
        box.center = new Vector3(mid.X, o.groundY - 0.5f, mid.Z);
        box.size = new Vector3(curve.Length + reach * 2f, 1f, curve.Length + reach * 2f);
        // The woods are planted while the scene loads, before its colliders wake; the planting casts down onto this ground.
        box.JoinWorldNow();

        var random = new System.Random(seed);
        // One side of the road only, changing with the layout, so the forest opens and closes along the ride.
        float side = (seed & 1) == 0 ? 1f : -1f;
        for (float d = 20f; d < curve.Length - 20f; d += 60f)
        {
            int i = curve.IndexAt(d);
            var centre = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side * (o.EdgeWidth + From + Depth * 0.5f);
            var generator = Woods.Generator(workshop.transform, "wood", new Woods.Patch
            {
                centre = Workshop + new Vector3(centre.X, o.groundY, centre.Z),
                size = new Vector2(Depth, Depth),
                kinds = theme.scenery == Roads.Scenery.Pines ? TreeKinds.Forest(theme == RoadTheme.Alpine) : TreeKinds.Woods(),
                density = 0.35f,
                spacing = 9f,
                maxTrees = 40,
                seed = random.Next(),
                keepClear = p => FarFromRoad(curve, p - Workshop, o.EdgeWidth + From - 5f),
            });
            generator.CreateVegetation();
        }
        var look = new MeshBuilder();
        var shade = new MeshBuilder();
        Matrix4x4.Invert(workshop.transform.localToWorldMatrix, out var toTile);
        foreach (var r in workshop.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || !r.enabled) continue;
            var into = r.material == ShadowBlob.Material ? shade : look;
            into.Add(r.mesh, r.transform.localToWorldMatrix * toTile);
        }
        GameObject.Destroy(workshop);
        return new Baked(look.vertexCount > 0 ? look.ToMesh("woods") : null, shade.vertexCount > 0 ? shade.ToMesh("woodsShadows") : null);
    }

    static bool FarFromRoad(RoadCurve curve, Vector3 p, float distance)
    {
        float d2 = distance * distance;
        for (int i = 0; i < curve.Count; i += 2)
        {
            float dx = p.X - curve.points[i].X, dz = p.Z - curve.points[i].Z;
            if (dx * dx + dz * dz < d2) return false;
        }
        return true;
    }
}
