using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// GPU copies of the game's meshes, uploaded once per <see cref="Mesh.version"/> and dropped some seconds
/// after a mesh stops being drawn (its scene ended). A mesh that spreads over the ground (a town's streets, the
/// poles of all its lights) is cut into ground cells so the renderer culls and lights each cell alone; raylib
/// indexes with 16 bits, so no part holds more than 65535 vertices.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxPartVertices = 65535;
    const int ForgetAfterFrames = 600;
    /// <summary>
    /// Side of a ground cell, metres: about a block of the town, so a cell is reached by a few street lights and
    /// the view takes in a handful of cells, while the parts stay big enough that their draws are few.
    /// </summary>
    const float CellSize = 40f;
    /// <summary>
    /// Vertices a cell should hold on average: the lamp heads or poles of a whole town are drawn in a few big
    /// cells rather than dozens of draws of a lamp or two each.
    /// </summary>
    const int MinCellVertices = 1500;

    sealed class Entry
    {
        public int version;
        public GpuMeshPart[] parts;
        public int lastUsedFrame;
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();

    public int Count => entries.Count;

    /// <summary>The uploaded parts of a mesh, refreshed when the mesh changed; empty for a mesh with no triangles.</summary>
    public GpuMeshPart[] Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { version = int.MinValue };
            entries[mesh] = e;
        }
        if (e.version != mesh.version)
        {
            Unload(e);
            e.parts = Upload(mesh);
            e.version = mesh.version;
        }
        e.lastUsedFrame = frame;
        return e.parts;
    }

    /// <summary>Frees meshes nobody drew for a while; call once in a while, not every frame.</summary>
    public void Sweep(int frame)
    {
        stale.Clear();
        foreach (var kv in entries)
            if (frame - kv.Value.lastUsedFrame > ForgetAfterFrames) stale.Add(kv.Key);
        foreach (var m in stale)
        {
            Unload(entries[m]);
            entries.Remove(m);
        }
    }

    GpuMeshPart[] Upload(Mesh mesh)
    {
        int vertexCount = mesh.vertices.Length;
        int[] tris = mesh.triangles;
        if (vertexCount == 0 || tris.Length < 3) return Array.Empty<GpuMeshPart>();
        foreach (int v in tris)
        {
            // A bad index would make the GPU read past the vertex buffer: refuse the mesh instead.
            if ((uint)v >= (uint)vertexCount)
            {
                Log.Error("Mesh '" + mesh.name + "' has a triangle index out of range (" + v + " of " + vertexCount + " vertices); not drawn.");
                return Array.Empty<GpuMeshPart>();
            }
        }
        var clusters = MeshClusters.Split(mesh, CellSize, MaxPartVertices, MinCellVertices);
        var parts = new GpuMeshPart[clusters.Count];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = new GpuMeshPart(UploadPart(mesh, clusters[i]), clusters[i].center, clusters[i].radius);
        return parts;
    }

    static Rl.Mesh UploadPart(Mesh src, MeshClusters.Cluster part)
    {
        int count = part.vertexCount;
        int[] tris = part.triangles;
        int indexCount = tris.Length - tris.Length % 3;
        var m = new Rl.Mesh
        {
            VertexCount = count,
            TriangleCount = indexCount / 3,
            Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(count * 4)),
            Indices = (ushort*)MemAlloc((uint)(indexCount * sizeof(ushort))),
        };
        bool hasNormals = src.normals.Length == src.vertices.Length;
        bool hasUv = src.uv.Length == src.vertices.Length;
        bool hasColors = src.colors.Length == src.vertices.Length;
        int[] order = part.vertexOrder;
        for (int i = 0; i < count; i++)
        {
            int v = order == null ? i : order[i];
            Vector3 p = RaylibSpace.Point(src.vertices[v]);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            Vector3 n = RaylibSpace.Direction(hasNormals ? src.normals[v] : Vector3.UnitY);
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            Vector2 uv = hasUv ? src.uv[v] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            BalancePoint.Engine.Mathematics.Color c = hasColors ? src.colors[v] : BalancePoint.Engine.Mathematics.Color.White;
            m.Colors[i * 4] = ToByte(c.r); m.Colors[i * 4 + 1] = ToByte(c.g); m.Colors[i * 4 + 2] = ToByte(c.b); m.Colors[i * 4 + 3] = ToByte(c.a);
        }
        for (int t = 0; t < indexCount; t += 3)
        {
            var (a, b, c) = RaylibSpace.Triangle(tris[t], tris[t + 1], tris[t + 2]);
            m.Indices[t] = (ushort)a;
            m.Indices[t + 1] = (ushort)b;
            m.Indices[t + 2] = (ushort)c;
        }
        UploadMesh(ref m, false);
        // The GPU has the vertices now; only the index pointer must stay set, as it tells raylib to draw indexed.
        MemFree(m.Vertices); m.Vertices = null;
        MemFree(m.Normals); m.Normals = null;
        MemFree(m.TexCoords); m.TexCoords = null;
        MemFree(m.Colors); m.Colors = null;
        return m;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static void Unload(Entry e)
    {
        if (e.parts == null) return;
        foreach (var p in e.parts) UnloadMesh(p.mesh);
        e.parts = null;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
