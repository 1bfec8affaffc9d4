/*
 * Tests how MeshClusters.Split cuts a mesh into pieces by ground cell and vertex limit. Town and
 * Crowded build the inputs, one spread over many cells and one packed tightly, and the Triangles
 * helpers turn a mesh or its pieces into sorted text, so that equal lists mean no triangle was
 * lost, doubled or rewound. Other checks cover bounding spheres, the number of pieces and the
 * small mesh that is returned uncut.
 */
using System.Numerics;

namespace BalancePoint.Tests.Rendering;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

public class MeshClustersTests
{
    const float Cell = 40f;

    /// <summary>A town's worth of small boxes 20 m apart over 200 m, standing on one slab as wide as the town.</summary>
    static Mesh Town()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(100f, -0.5f, 100f), new Vector3(200f, 1f, 200f), Color.White);
        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                b.AddBox(new Vector3(x * 20f + 5f, 2f, z * 20f + 5f), new Vector3(2f, 4f, 2f), Color.White);
        return b.ToMesh();
    }

    /// <summary>
    /// A hundred boxes 0.1 m apart span about 10 m, well under one 40 m cell, so with a limit of 64
    /// it is the vertex count that forces the cuts.
    /// </summary>
    static Mesh Crowded(int boxes)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < boxes; i++) b.AddBox(new Vector3(i * 0.1f, 0f, 0f), new Vector3(0.05f, 1f, 1f), Color.White);
        return b.ToMesh();
    }

    /// <summary>Every triangle as its three corner positions, in winding order from its first corner.</summary>
    static List<string> Triangles(Mesh mesh, IEnumerable<MeshClusters.Cluster> clusters)
    {
        var all = new List<string>();
        foreach (var c in clusters)
            for (int t = 0; t + 2 < c.triangles.Length; t += 3)
            {
                // With a null vertexOrder the indices point straight into the mesh; otherwise they
                // are local to the piece and vertexOrder maps them back.
                Vector3 Corner(int k) => mesh.vertices[c.vertexOrder == null ? c.triangles[t + k] : c.vertexOrder[c.triangles[t + k]]];
                all.Add(Corner(0) + " " + Corner(1) + " " + Corner(2));
            }
        // Sorting removes the order of the pieces from the comparison but keeps duplicates, so a
        // triangle emitted twice still shows.
        all.Sort(StringComparer.Ordinal);
        return all;
    }

    /// <summary>
    /// Wraps the whole mesh as one piece with no vertexOrder, giving the reference list that the
    /// split is compared with.
    /// </summary>
    static List<string> Triangles(Mesh mesh) => Triangles(mesh, new[] { new MeshClusters.Cluster { triangles = mesh.triangles } });

    [Theory]
    [InlineData("town", 65535)]
    [InlineData("crowded", 64)]
    [InlineData("crowded", 65535)]
    public void Pieces_keep_every_triangle_once_and_bound_their_vertices(string shape, int maxVertices)
    {
        Mesh mesh = shape == "town" ? Town() : Crowded(100);
        var clusters = MeshClusters.Split(mesh, Cell, maxVertices);

        Assert.Equal(Triangles(mesh), Triangles(mesh, clusters));
        foreach (var c in clusters)
        {
            Assert.InRange(c.vertexCount, 3, maxVertices);
            for (int i = 0; i < c.vertexCount; i++)
            {
                Vector3 p = mesh.vertices[c.vertexOrder == null ? i : c.vertexOrder[i]];
                Assert.True(Vector3.Distance(p, c.center) <= c.radius + 1e-3f, "a vertex outside its piece's sphere");
            }
        }
    }

    [Fact]
    public void A_town_wide_mesh_is_cut_into_cells_and_its_wide_slab_does_not_stretch_them()
    {
        var clusters = MeshClusters.Split(Town(), Cell, 65535);

        // 200 m of boxes in 40 m cells, plus the slab.
        Assert.True(clusters.Count >= 25, clusters.Count + " pieces");
        int wide = 0;
        foreach (var c in clusters)
        {
            // The slab's corners lie about 141 m from its middle, so its piece alone may pass 100
            // m. Four boxes centred 20 m apart span 22 m each way, a radius of roughly 16 m.
            if (c.radius > 100f) wide++;
            // A cell's boxes lie within one cell across the ground: well under the town's size.
            else Assert.True(c.radius < Cell, "a piece of radius " + c.radius);
        }
        Assert.Equal(1, wide);
    }

    [Fact]
    public void A_sparse_mesh_is_cut_into_fewer_bigger_cells_and_keeps_its_triangles()
    {
        Mesh town = Town();
        int dense = MeshClusters.Split(town, Cell, 65535).Count;
        // 2,424 vertices over 200 m × 200 m: cells holding 600 on average are 100 m across.
        var sparse = MeshClusters.Split(town, Cell, 65535, minCellVertices: 600);

        // Four cells of 100 m plus the slab would make about 5 pieces, while a dense count of 25
        // already allows up to 8.
        Assert.InRange(sparse.Count, 2, dense / 3);
        Assert.Equal(Triangles(town), Triangles(town, sparse));
    }

    [Fact]
    public void A_small_mesh_comes_back_whole_in_its_own_order()
    {
        Mesh box = MeshBuilder.Box(new Vector3(2f, 1f, 3f), Color.White);
        var clusters = MeshClusters.Split(box, Cell, 65535);

        var only = Assert.Single(clusters);
        // The null order tells a caller that the mesh's own vertices can be used as they stand.
        Assert.Null(only.vertexOrder);
        Assert.Equal(box.triangles, only.triangles);
        Assert.Equal(box.vertices.Length, only.vertexCount);
    }
}
