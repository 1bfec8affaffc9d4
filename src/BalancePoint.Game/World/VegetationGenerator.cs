using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;

/// <summary>
/// Plants trees over a piece of ground: walks the ground's area in rows and, by chance at each point, stands a
/// tree where a ray down meets the ground, never on a road. Run when a place is built; the trees are the same
/// every time for the same seed.
/// </summary>
public class VegetationGenerator : Component
{
    /// <summary>One kind of tree: its name and how to make one under a parent.</summary>
    public sealed class TreeTemplate
    {
        public string name = "tree";
        public Func<Transform, GameObject> create;
    }

    public readonly List<TreeTemplate> treePrefabs = new();
    /// <summary>The ground to plant: its drawn mesh gives the area walked.</summary>
    public GameObject soil;
    public readonly List<GameObject> trees = new();
    /// <summary>Chance of a tree at each point walked.</summary>
    public float vegetationDensity = 0.5f;
    /// <summary>Metres between points, along a row and between rows.</summary>
    public float scanIncrementRate = 1f;
    public int maxScanSteps = 99;
    public int maxTrees = 99;
    public bool destroyExistingTrees = true;
    public int seed = 1;
    /// <summary>What the ray down may find as ground.</summary>
    public int groundLayers = Layers.Mask(Layers.Default, Layers.Ground);
    /// <summary>Where a tree may not stand besides the road itself (a margin off it, a yard); null for nowhere else.</summary>
    public Func<Vector3, bool> keepClear;
    /// <summary>Keep off paved ground; a park on a paved city floor plants on it and keeps its paths clear by itself.</summary>
    public bool avoidStreets = true;
    /// <summary>Plant when the place comes alive: a place is built switched off, and its ground is felt only once it is on.</summary>
    public bool createOnStart;
    /// <summary>Told once the trees planted at start stand.</summary>
    public Action<VegetationGenerator> planted;

    /// <summary>Height above the soil's top from which the ground is looked for.</summary>
    const float ScanHeight = 10f;
    /// <summary>Turns of a planted tree about the vertical: a multiple of this, up to <see cref="Turns"/> of them.</summary>
    const float TurnStep = 15f;
    const int Turns = 12;

    public override void Start()
    {
        if (!createOnStart) return;
        CreateVegetation();
        planted?.Invoke(this);
    }

    public void CreateVegetation()
    {
        if (soil == null || treePrefabs.Count == 0)
        {
            Log.Warning("Soil or TreePrefabs not assigned. Cannot create vegetation.");
            return;
        }
        if (destroyExistingTrees) DestroyTrees();
        var renderer = soil.GetComponent<MeshRenderer>();
        if (renderer == null || renderer.mesh == null)
        {
            Log.Error("Soil object does not have a MeshRenderer component. Cannot determine bounds for vegetation generation.");
            return;
        }
        var bounds = WorldBounds(renderer);
        var random = new System.Random(seed);
        var scan = new GameObject("ScanTemporary");
        scan.SetActive(false);
        scan.transform.SetParent(transform, false);
        float step = MathF.Max(0.01f, scanIncrementRate);
        int rows = 0;
        for (float z = bounds.max.Z; z >= bounds.min.Z && rows < maxScanSteps && trees.Count < maxTrees; z -= step, rows++)
            for (float x = bounds.min.X; x <= bounds.max.X && trees.Count < maxTrees; x += step)
            {
                scan.transform.position = new Vector3(x, bounds.max.Y + ScanHeight, z);
                if (random.NextDouble() >= vegetationDensity) continue;
                int kind = random.Next(treePrefabs.Count);
                int turn = random.Next(Turns);
                if (FindGround(scan.transform.position, bounds.size.Y + ScanHeight * 2f, out var ground)) Plant(kind, turn, ground);
            }
        Destroy(scan);
        Log.Info("CreateVegetation");
    }

    bool FindGround(Vector3 from, float length, out Vector3 ground)
    {
        ground = default;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, length, groundLayers, QueryTriggerInteraction.Ignore)) return false;
        // A tree in the road is a wall across it.
        if (avoidStreets && hit.collider.gameObject.CompareTag(Tags.Street)) return false;
        if (keepClear != null && !keepClear(hit.point)) return false;
        ground = hit.point;
        return true;
    }

    void Plant(int kind, int turn, Vector3 at)
    {
        var template = treePrefabs[kind];
        var tree = template.create(transform);
        tree.name = template.name + "_" + trees.Count;
        tree.transform.SetPositionAndRotation(at, Rotation.Euler(0f, turn * TurnStep, 0f));
        var component = tree.GetComponent<Tree>();
        if (component != null && component.autoRotateShadows) component.LayShadows();
        trees.Add(tree);
    }

    void DestroyTrees()
    {
        foreach (var t in trees)
            if (t != null) Destroy(t);
        trees.Clear();
    }

    static Bounds WorldBounds(MeshRenderer renderer)
    {
        var b = renderer.mesh.bounds;
        Matrix4x4 m = renderer.transform.localToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = b.center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }
}
