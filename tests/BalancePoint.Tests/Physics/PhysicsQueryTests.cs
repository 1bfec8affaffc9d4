/*
 * Checks ray and sphere queries against box and mesh colliders, and the layer names and masks that
 * filter them. Each test creates a GameLoop, places colliders and queries them straight away
 * without running a frame, so colliders and changes to them must be visible to queries at once.
 * Box and RoadStrip build the shapes, and the expected distances and heights follow from their
 * positions and sizes. The static Queries functions take no loop as an argument.
 */
using System.Numerics;
using Queries = BalancePoint.Engine.Physics.Physics;

namespace BalancePoint.Tests.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;

public class PhysicsQueryTests
{
    const int GroundLayer = 8;
    const int PropLayer = 9;

    /// <summary>
    /// The size is the full extent, so a box of height 1 at y = 2 has its top at 2.5.
    /// </summary>
    static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public enum Blocker { None, Solid, Trigger, TriggerQueried, Disabled, Inactive, OtherLayer, IgnoreRaycastLayer }

    // A ray straight down onto a ground slab, with something possibly in the way above it.
    [Theory]
    [InlineData(Blocker.None, "ground")]
    [InlineData(Blocker.Solid, "blocker")]
    [InlineData(Blocker.Trigger, "ground")]
    [InlineData(Blocker.TriggerQueried, "blocker")]
    [InlineData(Blocker.Disabled, "ground")]
    [InlineData(Blocker.Inactive, "ground")]
    [InlineData(Blocker.OtherLayer, "ground")]
    [InlineData(Blocker.IgnoreRaycastLayer, "ground")]
    public void RayFindsTheFirstColliderTheMaskAndSettingsAllow(Blocker blocker, string expected)
    {
        var loop = new GameLoop();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), GroundLayer);
        if (blocker != Blocker.None)
        {
            // Sits between the ray's start at y = 10 and the ground, so it is hit first unless a
            // setting or the mask rules it out.
            var b = Box("blocker", new Vector3(0, 2, 0), Vector3.One, GroundLayer);
            if (blocker is Blocker.Trigger or Blocker.TriggerQueried) b.isTrigger = true;
            if (blocker == Blocker.Disabled) b.enabled = false;
            if (blocker == Blocker.Inactive) b.gameObject.SetActive(false);
            if (blocker == Blocker.OtherLayer) b.gameObject.layer = PropLayer;
            if (blocker == Blocker.IgnoreRaycastLayer) b.gameObject.layer = 2;
        }
        // A mask of the ground layer alone would skip the layer 2 blocker for a simple mismatch.
        // The default mask lets the ground through and leaves layer 2 out, which is the case to
        // prove.
        int mask = blocker == Blocker.IgnoreRaycastLayer ? Queries.DefaultRaycastLayers : 1 << GroundLayer;
        // UseGlobal is expected to pass through the trigger, while Collide asks for it explicitly.
        var q = blocker == Blocker.TriggerQueried ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.UseGlobal;

        Assert.True(Queries.Raycast(new Vector3(0.3f, 10, 0.2f), -Vector3.UnitY, out var hit, 100f, mask, q));
        Assert.Equal(expected, hit.collider.name);
        // The ray starts at 10, so it travels 10 m to the ground or 7.5 m to the blocker's top.
        float top = expected == "ground" ? 0f : 2.5f;
        Assert.Equal(10f - top, hit.distance, 3);
        Assert.Equal(top, hit.point.Y, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
        // A 5 m ray ends at y = 5, short of the ground.
        if (expected == "ground") Assert.False(Queries.Raycast(new Vector3(0.3f, 10, 0.2f), -Vector3.UnitY, 5f, mask, q));
    }

    [Fact]
    public void RayIsLimitedByDistanceAndSkipsTheColliderItStartsIn()
    {
        var loop = new GameLoop();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), 0);
        Box("shell", new Vector3(0, 5, 0), new Vector3(2, 2, 2), 0);
        // The ray ends at y = 0.5, above the ground, and starts below the shell, which spans y
        // from 4 to 6.
        Assert.False(Queries.Raycast(new Vector3(0, 3.5f, 0), -Vector3.UnitY, 3f));
        // Starts at the shell's centre, so the first hit must be the ground beneath it.
        Assert.True(Queries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.collider.name);
        var all = Queries.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY);
        // Nearest first: the shell's top is 4 m from the start and the ground 10 m.
        Assert.Equal(new[] { "shell", "ground" }, all.Select(h => h.collider.name));
    }

    /// <summary>
    /// Flat strip at y = 0, centred on x and running from z = 0 to segments * length. Each row has
    /// two vertices, left then right, so 10 segments give 22 vertices and 60 indices.
    /// </summary>
    static Mesh RoadStrip(int segments, float width, float length)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float z = i * length;
            vertices.Add(new Vector3(-width / 2, 0, z));
            vertices.Add(new Vector3(width / 2, 0, z));
        }
        for (int i = 0; i < segments; i++)
        {
            // First vertex of the quad's near row; a + 2 and a + 3 are the far row, which is why
            // there is one more row than quads. For i = 1 the triangles are 2, 4, 3 and 3, 4, 5,
            // sharing the diagonal from 3 to 4.
            int a = 2 * i;
            // Clockwise seen from above, as the renderer draws it.
            triangles.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
        }
        var mesh = new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    // The strip's quads share diagonals and edges; a ray landing exactly on one must not slip through.
    [Theory]
    [InlineData(0.3f, 2.7f, true)]
    [InlineData(0f, 6f, true)]      // on the diagonal of the second quad
    [InlineData(-1f, 4f, true)]     // on the seam between two quads
    [InlineData(2f, 8f, true)]      // on a vertex at the strip's edge
    [InlineData(3f, 5f, false)]     // beside the road
    public void RayHitsARoadStripMeshAnywhereOnIt(float x, float z, bool hits)
    {
        var loop = new GameLoop();
        var road = new GameObject("road");
        road.transform.position = new Vector3(0, 1, 0);
        road.AddComponent<MeshCollider>().sharedMesh = RoadStrip(10, 4, 4);
        bool hit = Queries.Raycast(new Vector3(x, 3, z), -Vector3.UnitY, out var info, 10f);
        Assert.Equal(hits, hit);
        if (hits) Assert.Equal(1f, info.point.Y, 4);
        // Only the upper face stops rays.
        Assert.False(Queries.Raycast(new Vector3(x, -3, z), Vector3.UnitY, 10f));
    }

    [Fact]
    public void OverlapSphereReturnsEachColliderOnTheMaskOnce()
    {
        var loop = new GameLoop();
        // This box reaches from x = 0.5 to 1.5 and so cuts the unit sphere, while "far" begins at
        // 5.5. "other" is just as close as this one but on the wrong layer.
        Box("near", new Vector3(1, 0, 0), Vector3.One, GroundLayer);
        Box("far", new Vector3(6, 0, 0), Vector3.One, GroundLayer);
        Box("other", new Vector3(-1, 0, 0), Vector3.One, PropLayer);
        var road = new GameObject("road") { layer = GroundLayer };
        // The strip runs from z = -2 to 2 just below the origin, so the sphere touches several of
        // its triangles, yet the collider may be listed only once.
        road.transform.position = new Vector3(0, -0.2f, -2);
        road.AddComponent<MeshCollider>().sharedMesh = RoadStrip(2, 4, 2);

        // Sorted by name so that the test does not depend on the order in which the query returns
        // colliders.
        var found = Queries.OverlapSphere(Vector3.Zero, 1f, 1 << GroundLayer).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(new[] { "near", "road" }, found);
        Assert.True(Queries.CheckSphere(Vector3.Zero, 1f, 1 << PropLayer));
    }

    [Fact]
    public void LayerNamesMapToMasks()
    {
        LayerMask.SetLayerName(GroundLayer, "Ground");
        LayerMask.SetLayerName(PropLayer, "Props");
        Assert.Equal(GroundLayer, LayerMask.NameToLayer("Ground"));
        Assert.Equal("Props", LayerMask.LayerToName(PropLayer));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // An unknown name adds no bit to the mask: layers 8 and 9 give 256 + 512 = 768.
        Assert.Equal((1 << GroundLayer) | (1 << PropLayer), LayerMask.GetMask("Ground", "Props", "NoSuchLayer"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        // Every layer except 2, the one named "Ignore Raycast".
        Assert.Equal(~(1 << 2), Queries.DefaultRaycastLayers);
    }
}
