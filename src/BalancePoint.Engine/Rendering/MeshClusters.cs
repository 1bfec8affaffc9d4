using System.Numerics;

namespace BalancePoint.Engine.Rendering;

/// <summary>
/// Cuts a mesh into pieces a renderer can cull and light one by one. A street grid, the poles of a whole town
/// or a long fence merged into one mesh would otherwise be drawn whole wherever the camera looks, and lit by
/// every lamp of the town at once; cut into ground cells, only the cells in view are drawn, each with the few
/// lamps that reach it. A piece also never holds more vertices than a 16-bit index can name.
/// </summary>
public static class MeshClusters
{
    /// <summary>One piece: its vertices (indices into the mesh's arrays), its triangles over those, and its bounds.</summary>
    public sealed class Cluster
    {
        /// <summary>The mesh's vertex index of each of the piece's vertices; null when the piece is the whole mesh in its own order.</summary>
        public int[] vertexOrder;
        /// <summary>Three indices per triangle into the piece's own vertices, in the mesh's winding.</summary>
        public int[] triangles;
        public int vertexCount;
        /// <summary>Bounding sphere in the mesh's space.</summary>
        public Vector3 center;
        public float radius;
    }

    /// <summary>
    /// The mesh as pieces of at most <paramref name="maxVertices"/> vertices; a mesh wider than
    /// <paramref name="cellSize"/> across the ground is cut into square cells of that size, or bigger where the mesh
    /// is too sparse to put <paramref name="minCellVertices"/> in a cell on average (each triangle goes to
    /// the cell under its middle, and triangles wider than a cell go together). A small mesh comes back whole.
    /// Triangles with an index out of range are dropped.
    /// </summary>
    public static List<Cluster> Split(Mesh mesh, float cellSize, int maxVertices, int minCellVertices = 0)
    {
        var result = new List<Cluster>();
        Vector3[] v = mesh.vertices;
        int[] tris = mesh.triangles;
        int triCount = tris.Length / 3;
        if (v.Length == 0 || triCount == 0) return result;

        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++) { min = Vector3.Min(min, v[i]); max = Vector3.Max(max, v[i]); }
        // A sparse mesh (the lamp heads of a whole town) gets cells big enough to hold a fair share of vertices:
        // a draw for a handful of them costs more than drawing them with the rest.
        float spread = MathF.Max(max.X - min.X, 0f) * MathF.Max(max.Z - min.Z, 0f);
        if (minCellVertices > 0) cellSize = MathF.Max(cellSize, MathF.Sqrt(spread * minCellVertices / v.Length));
        bool wide = max.X - min.X > cellSize * WideShare || max.Z - min.Z > cellSize * WideShare;
        if (!wide && v.Length <= maxVertices && AllInRange(tris, v.Length))
        {
            result.Add(new Cluster
            {
                triangles = tris.Length % 3 == 0 ? tris : tris[..(triCount * 3)],
                vertexCount = v.Length,
                center = (min + max) * 0.5f,
                radius = ((max - min) * 0.5f).Length(),
            });
            return result;
        }

        // Triangles by ground cell, cells in a fixed order so the same mesh always cuts the same way.
        var cells = new SortedDictionary<(int, int), List<int>>();
        for (int t = 0; t < triCount; t++)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            Vector3 lo = Vector3.Min(v[a], Vector3.Min(v[b], v[c])), hi = Vector3.Max(v[a], Vector3.Max(v[b], v[c]));
            Vector3 mid = (lo + hi) * 0.5f;
            // A triangle wider than a cell (a block's floor slab) would stretch whichever cell took it over its
            // neighbours: such triangles keep a piece of their own.
            bool big = hi.X - lo.X > cellSize || hi.Z - lo.Z > cellSize;
            var key = !wide ? (0, 0) : big ? (int.MinValue, int.MinValue)
                : ((int)MathF.Floor((mid.X - min.X) / cellSize), (int)MathF.Floor((mid.Z - min.Z) / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(t);
        }

        var remap = new int[v.Length];
        Array.Fill(remap, -1);
        var order = new List<int>();
        var local = new List<int>();
        foreach (var list in cells.Values)
        {
            foreach (int t in list)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (remap[tris[t * 3 + k]] < 0) fresh++;
                if (order.Count + fresh > maxVertices) Close();
                for (int k = 0; k < 3; k++)
                {
                    int src = tris[t * 3 + k];
                    if (remap[src] < 0) { remap[src] = order.Count; order.Add(src); }
                    local.Add(remap[src]);
                }
            }
            Close();
        }
        return result;

        void Close()
        {
            if (order.Count == 0) return;
            Vector3 lo = v[order[0]], hi = lo;
            foreach (int i in order) { lo = Vector3.Min(lo, v[i]); hi = Vector3.Max(hi, v[i]); }
            result.Add(new Cluster
            {
                vertexOrder = order.ToArray(),
                triangles = local.ToArray(),
                vertexCount = order.Count,
                center = (lo + hi) * 0.5f,
                radius = ((hi - lo) * 0.5f).Length(),
            });
            foreach (int i in order) remap[i] = -1;
            order.Clear();
            local.Clear();
        }
    }

    /// <summary>A mesh is cut once it is this many cells across: a little over one cell is not worth a second draw.</summary>
    const float WideShare = 1.5f;

    static bool AllInRange(int[] tris, int vertexCount)
    {
        foreach (int i in tris) if ((uint)i >= (uint)vertexCount) return false;
        return true;
    }
}
