/*
 * Checks that tiles made from one template share their meshes while each keeps a collider at its
 * own place. Tiles are created straight from the Highway set; mesh sharing is read from their
 * renderers, and rays cast down at each tile's middle marker show where its road really lies. A
 * second test does the same for the baked woods and measures their distance from the road.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

public class SharedTileMeshTests
{
    static Mesh[] Meshes(GameObject tile)
    {
        var renderers = tile.GetComponentsInChildren<MeshRenderer>();
        var meshes = new Mesh[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) meshes[i] = renderers[i].mesh;
        return meshes;
    }

    [Fact]
    public void Tiles_of_one_kind_draw_the_same_meshes_and_each_stands_on_its_own_ground()
    {
        var loop = new GameLoop();
        var set = RoadTileTemplate.Set(RoadTheme.Highway);
        var hill = set[3];
        var first = hill.Create("a", Vector3.Zero, Quaternion.Identity, 0, 0);
        var far = new Vector3(3000f, 40f, -500f);
        var turned = Rotation.Euler(0f, 70f, 0f);
        // Far away, raised by 40 and turned by 70 degrees, so a collider left at the first tile's
        // place or angle would be missed by the ray.
        var second = hill.Create("b", far, turned, 1, 1);
        var other = set[1].Create("c", new Vector3(-3000f, 0f, 0f), Quaternion.Identity, 2, 0);
        // Lets the new tiles run a frame before their roads are probed.
        loop.Tick(0.02f);

        var meshesA = Meshes(first);
        var meshesB = Meshes(second);
        Assert.Contains(RoadManager.GetRoadClass(first).track.mesh, meshesB);
        // Guards against the opposite error: a tile of another kind must not draw this road mesh.
        Assert.DoesNotContain(RoadManager.GetRoadClass(first).track.mesh, Meshes(other));
        // The decoration (verges, rails, shoulders) is one mesh for both.
        Assert.Contains(meshesA, m => m.name.EndsWith("-scenery", StringComparison.Ordinal) && Array.IndexOf(meshesB, m) >= 0);

        // Each tile's road holds a wheel where that tile lies, not where the first one was made.
        foreach (var (tile, name) in new[] { (first, "a"), (second, "b") })
        {
            var middle = RoadManager.GetRoadClass(tile).middleGizmo;
            // Covers 3 above to 3 below the marker on the ground layer. The hit must then lie
            // within 0.3 of the marker's height and belong to this very tile.
            Assert.True(Physics.Raycast(middle.position + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 6f, 1 << Layers.Ground),
                "no road under the middle of tile " + name);
            Assert.True(MathF.Abs(hit.point.Y - middle.position.Y) < 0.3f, "tile " + name + "'s road is at " + hit.point.Y);
            Assert.True(hit.collider.transform.IsChildOf(tile.transform), "the ray met another tile's road under tile " + name);
        }
    }

    [Fact]
    public void A_forest_stands_behind_the_roadside_trees_of_the_long_road_baked_once_per_layout()
    {
        new GameLoop();
        var straight = RoadTileTemplate.Set(RoadTheme.Highway)[0];
        var a = straight.Create("a", Vector3.Zero, Quaternion.Identity, 0, 2);
        // Index and position differ from the first tile, but the last argument is the same, and so
        // the woods mesh has to be the same object.
        var b = straight.Create("b", new Vector3(0f, 0f, 5000f), Quaternion.Identity, 3, 2);
        // Gives null when a tile has no object named "woods", which the check after it catches.
        MeshRenderer Woods(GameObject tile) => Array.Find(tile.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject.name == "woods");
        var woodsA = Woods(a);
        Assert.NotNull(woodsA);
        Assert.Same(woodsA.mesh, Woods(b).mesh);
        Assert.True(woodsA.mesh.vertices.Length > 1000, "a thin wood: " + woodsA.mesh.vertices.Length + " vertices");
        // The straight runs along z from its origin: every tree stands well off the road, none far below or above it.
        foreach (var v in woodsA.mesh.vertices)
        {
            // Vertices are read in the mesh's own coordinates. The absolute value covers both
            // sides of the road, so nothing may come within 40 of its line.
            Assert.True(MathF.Abs(v.X) > 40f, "a tree of the wood at " + v + " is near the road");
            Assert.InRange(v.Y, -1f, 30f);
        }
    }
}
