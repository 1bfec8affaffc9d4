using System.Numerics;

namespace BalancePoint.Game.Content.Scenery;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.World;

/// <summary>
/// A wood, a copse or a stretch of scrub: a patch of ground planted by a vegetation generator, then merged so
/// the whole patch is drawn in two calls (the trees, and their shadows) however many trees it holds.
/// </summary>
public static class Woods
{
    public sealed class Patch
    {
        public Vector3 centre;
        public Vector2 size = new(150f, 150f);
        public List<VegetationGenerator.TreeTemplate> kinds;
        public float density = 0.4f;
        public float spacing = 9f;
        public int maxTrees = 120;
        public int seed = 1;
        public Func<Vector3, bool> keepClear;
        public bool avoidStreets = true;
        /// <summary>Where a trunk stops a bike; elsewhere (far from any road) the trees are only drawn. Null: everywhere.</summary>
        public Func<Vector3, bool> solidWhere;
    }

    public static VegetationGenerator Plant(Transform parent, string name, Patch p)
    {
        var generator = Generator(parent, name, p);
        generator.createOnStart = true;
        generator.planted = g => Settle(g, p);
        generator.gameObject.AddComponent<OptimizeScenario>();
        return generator;
    }

    /// <summary>A generator set up over the patch, not yet run.</summary>
    public static VegetationGenerator Generator(Transform parent, string name, Patch p)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var soil = RoadSectionBuilder.Renderer(root.transform, "soil", MeshBuilder.Plane(p.size.X, p.size.Y, Color.White),
            RoadSectionBuilder.Plain);
        soil.transform.position = new Vector3(p.centre.X, p.centre.Y, p.centre.Z);
        // The soil only marks the area walked: the open ground under it is drawn already.
        soil.enabled = false;
        var generator = root.AddComponent<VegetationGenerator>();
        generator.soil = soil.gameObject;
        generator.treePrefabs.AddRange(p.kinds);
        generator.vegetationDensity = p.density;
        generator.scanIncrementRate = p.spacing;
        generator.maxTrees = p.maxTrees;
        generator.maxScanSteps = (int)(p.size.Y / p.spacing) + 1;
        generator.seed = p.seed;
        generator.keepClear = p.keepClear;
        generator.avoidStreets = p.avoidStreets;
        return generator;
    }

    static void Settle(VegetationGenerator generator, Patch p)
    {
        if (p.solidWhere != null)
            foreach (var tree in generator.trees)
                if (!p.solidWhere(tree.transform.position))
                    foreach (var c in tree.GetComponents<Engine.Physics.Collider>()) Component.Destroy(c);
    }
}
