/*
 * Supplies the lists of tree templates that vegetation generators plant from. Woods, Forest, Scrub
 * and Park each return a new list, and building it already fetches every mesh through Shared,
 * which keeps one per shape and height for the life of the program. A template's create delegate
 * runs later, once per planted tree, and Make then puts together the object: the shared mesh, a
 * Tree component, perhaps a painted shadow and perhaps a collider. Many trees thus draw the same
 * mesh, which must not be altered for one of them.
 */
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
/// The trees a generator plants: broad-leaved trees, pines, bushes and dry scrub, each a shared mesh with a soft
/// painted shadow of its own that the tree lays on the ground, and a trunk a bike can hit.
/// </summary>
public static class TreeKinds
{
    static readonly Color Trunk = new(0.35f, 0.24f, 0.15f);
    static readonly Color DryTrunk = new(0.42f, 0.33f, 0.24f);

    /// <summary>
    /// Filled and read only by Shared; nothing here removes an entry. Whether a tree is solid is
    /// not part of the mesh, so the solid 11 m pine of Woods and the 11 m pine of Forest without
    /// snow share the entry "pine11False".
    /// </summary>
    static readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>Broad-leaved trees of three sizes and a bush: the woods of the country.</summary>
    public static List<VegetationGenerator.TreeTemplate> Woods() => new()
    {
        Template("oak", 7f, BroadLeaf(7f, new Color(0.16f, 0.38f, 0.16f)), shadowRadius: 2.6f, solid: true),
        Template("oakTall", 10f, BroadLeaf(10f, new Color(0.2f, 0.42f, 0.17f)), shadowRadius: 3.4f, solid: true),
        Template("birch", 8f, Slim(8f, new Color(0.3f, 0.5f, 0.2f)), shadowRadius: 1.8f, solid: true),
        Template("pine", 11f, Pine(11f, new Color(0.11f, 0.3f, 0.16f)), shadowRadius: 2.2f, solid: true),
        Template("bush", 1.4f, Bush(1.4f, new Color(0.22f, 0.42f, 0.18f)), shadowRadius: 1.4f, solid: false),
    };

    /// <summary>Pines of the mountain roads, snow-capped on the alpine ones: the long road's forests.</summary>
    public static List<VegetationGenerator.TreeTemplate> Forest(bool snowy) => new()
    {
        Template(snowy ? "snowPine" : "pine", 11f, Pine(11f, new Color(0.11f, 0.3f, 0.16f), snowy), shadowRadius: 2.2f, solid: false),
        Template(snowy ? "snowPineTall" : "pineTall", 15f, Pine(15f, new Color(0.1f, 0.27f, 0.15f), snowy), shadowRadius: 2.8f, solid: false),
        Template(snowy ? "snowPineSmall" : "pineSmall", 7f, Pine(7f, new Color(0.13f, 0.33f, 0.18f), snowy), shadowRadius: 1.6f, solid: false),
    };

    /// <summary>Dry scrubland: low bushes, thorn trees and the odd dead tree.</summary>
    public static List<VegetationGenerator.TreeTemplate> Scrub() => new()
    {
        Template("scrub", 1.1f, Bush(1.1f, new Color(0.45f, 0.46f, 0.25f)), shadowRadius: 1.2f, solid: false),
        Template("scrubWide", 1.5f, Bush(1.5f, new Color(0.4f, 0.42f, 0.22f)), shadowRadius: 1.6f, solid: false),
        Template("thornTree", 5f, FlatTop(5f, new Color(0.36f, 0.42f, 0.2f)), shadowRadius: 2.6f, solid: true),
    };

    /// <summary>Park trees: rounder and a brighter green, as kept trees are.</summary>
    public static List<VegetationGenerator.TreeTemplate> Park() => new()
    {
        Template("parkTree", 7f, BroadLeaf(7f, new Color(0.2f, 0.45f, 0.18f)), shadowRadius: 2.6f, solid: true),
        Template("parkTreeBig", 9f, BroadLeaf(9f, new Color(0.18f, 0.4f, 0.17f)), shadowRadius: 3.2f, solid: true),
        Template("hedge", 1.2f, Bush(1.2f, new Color(0.18f, 0.4f, 0.16f)), shadowRadius: 1.3f, solid: false),
    };

    /// <summary>
    /// The mesh is made before this is called and captured by the delegate, so planting a tree
    /// builds no geometry. Height here only sizes the collider; the mesh has its own height
    /// already.
    /// </summary>
    static VegetationGenerator.TreeTemplate Template(string name, float height, Mesh mesh, float shadowRadius, bool solid) => new()
    {
        name = name,
        create = parent => Make(parent, name, height, mesh, shadowRadius, solid),
    };

    /// <summary>
    /// Everything hangs under one root whose origin is the foot of the trunk. Without solid the
    /// root keeps its default tag and layer and gets no collider, so the tree is only drawn.
    /// </summary>
    static GameObject Make(Transform parent, string name, float height, Mesh mesh, float shadowRadius, bool solid)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RoadSectionBuilder.Renderer(go.transform, "look", mesh, RoadSectionBuilder.Plain);
        var tree = go.AddComponent<Tree>();
        // Under the sun's real shadows a painted one would be a second, wrong shadow.
        if (!GraphicsManager.RealShadowsDrawn)
        {
            // The disc has a radius of 1, so the scale is the shadow's radius in metres. TileWoods
            // tells shadows from trees by this very material when it bakes, so another material
            // here would put the discs into the tree mesh.
            var shadow = RoadSectionBuilder.Renderer(go.transform, "shadow", ShadowBlob.Disc, ShadowBlob.Material);
            shadow.castShadows = false;
            shadow.transform.localScale = new Vector3(shadowRadius, 1f, shadowRadius);
            tree.shadows.Add(shadow.gameObject);
        }
        if (solid)
        {
            go.tag = Tags.obstacle;
            go.layer = Layers.Obstacles;
            var box = go.AddComponent<BoxCollider>();
            // Only the trunk is solid, 0.5 m thick and at most 4 m tall: a 7 m oak gets a 4 m box
            // centred at 2 m, which keeps its base on the ground.
            box.size = new Vector3(0.5f, MathF.Min(height, 4f), 0.5f);
            box.center = new Vector3(0f, box.size.Y * 0.5f, 0f);
        }
        return go;
    }

    static Mesh Shared(string key, Func<MeshBuilder, string> build)
    {
        if (meshes.TryGetValue(key, out var m)) return m;
        var mb = new MeshBuilder();
        // The argument is worked out before ToMesh runs, so build has filled the builder by then;
        // what it returns is only the mesh's name.
        return meshes[key] = mb.ToMesh(build(mb));
    }

    /// <summary>
    /// The sizes are shares of h. The trunk is centred at half its own length so that it starts at
    /// y = 0: for h = 7 it reaches 3.5 m, with its top hidden in the larger ball of leaves.
    /// </summary>
    static Mesh BroadLeaf(float h, Color leaves) => Shared("broad" + h, mb =>
    {
        mb.AddCylinder(new Vector3(0f, h * 0.25f, 0f), 0.04f * h, h * 0.5f, Trunk, 6, Axis.Y);
        mb.AddSphere(new Vector3(0f, h * 0.62f, 0f), h * 0.3f, leaves, 8);
        mb.AddSphere(new Vector3(h * 0.12f, h * 0.78f, h * 0.05f), h * 0.2f, leaves * 1.12f, 6);
        return "broadLeafTree";
    });

    static Mesh Slim(float h, Color leaves) => Shared("slim" + h, mb =>
    {
        mb.AddCylinder(new Vector3(0f, h * 0.3f, 0f), 0.035f * h, h * 0.6f, new Color(0.85f, 0.84f, 0.8f), 6, Axis.Y);
        mb.AddCapsule(new Vector3(0f, h * 0.66f, 0f), h * 0.16f, h * 0.6f, leaves, Axis.Y, 8);
        return "slimTree";
    });

    static readonly Color Snow = new(0.93f, 0.95f, 0.97f);

    /// <summary>
    /// Snow changes only the upper cone; the lower one stays green. The flag is part of the key, so
    /// snowy and bare pines of one height are kept apart.
    /// </summary>
    static Mesh Pine(float h, Color needles, bool snowy = false) => Shared("pine" + h + snowy, mb =>
    {
        mb.AddCylinder(new Vector3(0f, h * 0.12f, 0f), 0.03f * h, h * 0.24f, Trunk, 6, Axis.Y);
        mb.AddCone(new Vector3(0f, h * 0.45f, 0f), h * 0.2f, h * 0.6f, needles, 8, Axis.Y);
        mb.AddCone(new Vector3(0f, h * 0.72f, 0f), h * 0.14f, h * 0.45f, snowy ? Snow : needles * 1.1f, 8, Axis.Y);
        return "pineTree";
    });

    static Mesh Bush(float h, Color leaves) => Shared("bush" + h, mb =>
    {
        mb.AddSphere(new Vector3(0f, h * 0.4f, 0f), h * 0.6f, leaves, 7);
        mb.AddSphere(new Vector3(h * 0.45f, h * 0.3f, h * 0.1f), h * 0.4f, leaves * 0.9f, 6);
        return "bush";
    });

    /// <summary>
    /// For h = 5 the trunk ends at 3.5 m and the crown is a flat disc from 3.4 to 4.1 m, 2.1 m in
    /// radius. The 0.1 m overlap leaves no gap between them.
    /// </summary>
    static Mesh FlatTop(float h, Color leaves) => Shared("flat" + h, mb =>
    {
        mb.AddCylinder(new Vector3(0f, h * 0.35f, 0f), 0.045f * h, h * 0.7f, DryTrunk, 6, Axis.Y);
        mb.AddCylinder(new Vector3(0f, h * 0.75f, 0f), h * 0.42f, h * 0.14f, leaves, 9, Axis.Y);
        return "thornTree";
    });
}
