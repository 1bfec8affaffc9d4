using System.Numerics;

namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Mathematics;

/// <summary>Triangle mesh in local space. Built in code; the renderer uploads it once per version.</summary>
public sealed class Mesh
{
    public string name = "Mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color[] colors = Array.Empty<Color>();
    /// <summary>Three indices per triangle, clockwise seen from the front (left-handed axes).</summary>
    public int[] triangles = Array.Empty<int>();

    /// <summary>Bumped by <see cref="MarkChanged"/> so GPU copies know to refresh.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; private set; }

    /// <summary>Counts changes to any mesh, so the physics can tell at a glance that no scenery mesh changed.</summary>
    internal static int changes;

    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
        changes++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise winding in a left-handed frame: (b - a) x (c - a) points to the front.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Mathf.Normalized(n[i]);
        normals = n;
    }
}
