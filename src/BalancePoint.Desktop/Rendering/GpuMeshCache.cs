using System.Numerics;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// GPU copies of the game's meshes, uploaded once per <see cref="Mesh.version"/> and dropped some seconds
/// after a mesh stops being drawn (its scene ended). raylib indexes with 16 bits, so a big mesh (a road, a
/// batch of scenery) is cut into parts of at most 65535 vertices.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxPartVertices = 65535;
    const int ForgetAfterFrames = 600;

    sealed class Entry
    {
        public int version;
        public Rl.Mesh[] parts;
        public int lastUsedFrame;
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();
    int[] remap = Array.Empty<int>();

    public int Count => entries.Count;

    /// <summary>The uploaded parts of a mesh, refreshed when the mesh changed; empty for a mesh with no triangles.</summary>
    public Rl.Mesh[] Get(Mesh mesh, int frame)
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

    Rl.Mesh[] Upload(Mesh mesh)
    {
        int vertexCount = mesh.vertices.Length;
        int[] tris = mesh.triangles;
        if (vertexCount == 0 || tris.Length < 3) return Array.Empty<Rl.Mesh>();
        foreach (int v in tris)
        {
            // A bad index would make the GPU read past the vertex buffer: refuse the mesh instead.
            if ((uint)v >= (uint)vertexCount)
            {
                Log.Error("Mesh '" + mesh.name + "' has a triangle index out of range (" + v + " of " + vertexCount + " vertices); not drawn.");
                return Array.Empty<Rl.Mesh>();
            }
        }
        if (vertexCount <= MaxPartVertices) return new[] { UploadPart(mesh, tris, 0, tris.Length - tris.Length % 3, null, vertexCount) };

        // Cut the triangle list into runs whose vertices fit a 16-bit index, renumbering each run's vertices.
        var parts = new List<Rl.Mesh>();
        if (remap.Length < vertexCount) remap = new int[vertexCount];
        Array.Fill(remap, -1, 0, vertexCount);
        var used = new List<int>(MaxPartVertices);
        int runStart = 0;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (remap[tris[t + k]] < 0) fresh++;
            if (used.Count + fresh > MaxPartVertices)
            {
                parts.Add(UploadPart(mesh, tris, runStart, t, used, used.Count));
                foreach (int v in used) remap[v] = -1;
                used.Clear();
                runStart = t;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = tris[t + k];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
            }
        }
        if (used.Count > 0) parts.Add(UploadPart(mesh, tris, runStart, tris.Length - tris.Length % 3, used, used.Count));
        foreach (int v in used) remap[v] = -1;
        return parts.ToArray();
    }

    /// <summary>Uploads triangles [from, to) of the list; <paramref name="vertexOrder"/> null means every vertex in its own order.</summary>
    Rl.Mesh UploadPart(Mesh src, int[] tris, int from, int to, List<int> vertexOrder, int count)
    {
        var m = new Rl.Mesh
        {
            VertexCount = count,
            TriangleCount = (to - from) / 3,
            Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(count * 4)),
            Indices = (ushort*)MemAlloc((uint)((to - from) * sizeof(ushort))),
        };
        bool hasNormals = src.normals.Length == src.vertices.Length;
        bool hasUv = src.uv.Length == src.vertices.Length;
        bool hasColors = src.colors.Length == src.vertices.Length;
        for (int i = 0; i < count; i++)
        {
            int v = vertexOrder == null ? i : vertexOrder[i];
            Vector3 p = RaylibSpace.Point(src.vertices[v]);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            Vector3 n = RaylibSpace.Direction(hasNormals ? src.normals[v] : Vector3.UnitY);
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            Vector2 uv = hasUv ? src.uv[v] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            BalancePoint.Engine.Mathematics.Color c = hasColors ? src.colors[v] : BalancePoint.Engine.Mathematics.Color.White;
            m.Colors[i * 4] = ToByte(c.r); m.Colors[i * 4 + 1] = ToByte(c.g); m.Colors[i * 4 + 2] = ToByte(c.b); m.Colors[i * 4 + 3] = ToByte(c.a);
        }
        for (int t = from, j = 0; t + 2 < to; t += 3, j += 3)
        {
            var (a, b, c) = RaylibSpace.Triangle(tris[t], tris[t + 1], tris[t + 2]);
            m.Indices[j] = Index(a);
            m.Indices[j + 1] = Index(b);
            m.Indices[j + 2] = Index(c);
        }
        UploadMesh(ref m, false);
        // The GPU has the vertices now; only the index pointer must stay set, as it tells raylib to draw indexed.
        MemFree(m.Vertices); m.Vertices = null;
        MemFree(m.Normals); m.Normals = null;
        MemFree(m.TexCoords); m.TexCoords = null;
        MemFree(m.Colors); m.Colors = null;
        return m;

        ushort Index(int v) => (ushort)(vertexOrder == null ? v : remap[v]);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static void Unload(Entry e)
    {
        if (e.parts == null) return;
        foreach (var p in e.parts) UnloadMesh(p);
        e.parts = null;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
