using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>Strips between two lines of points: road edges, verges, embankments, rails and walls.</summary>
public static class Ribbon
{
    /// <summary>
    /// A strip from line <paramref name="a"/> to line <paramref name="b"/> (same counts), facing towards
    /// <paramref name="facing"/> (up for ground, sideways for a wall). Texture u runs a → b, v along.
    /// </summary>
    public static void Add(MeshBuilder mb, IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b, Color color, Vector3 facing, float repeatLength = 0f)
    {
        int n = Math.Min(a.Count, b.Count);
        if (n < 2) return;
        float along = 0f;
        int start = mb.vertexCount;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector3.Distance(a[i], a[i - 1]);
            float v = repeatLength > 0f ? along / repeatLength : 0f;
            Vector3 ahead = a[Math.Min(i + 1, n - 1)] - a[Math.Max(i - 1, 0)];
            Vector3 across = b[i] - a[i];
            Vector3 normal = Mathf.Normalized(Vector3.Cross(ahead, across));
            if (Vector3.Dot(normal, facing) < 0f) normal = -normal;
            mb.AddVertex(a[i], normal, new Vector2(0f, v), color);
            mb.AddVertex(b[i], normal, new Vector2(1f, v), color);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int i0 = start + i * 2;
            Facing(mb, i0, i0 + 2, i0 + 3, facing, a[i], a[i + 1], b[i + 1]);
            Facing(mb, i0, i0 + 3, i0 + 1, facing, a[i], b[i + 1], b[i]);
        }
    }

    static void Facing(MeshBuilder mb, int i0, int i1, int i2, Vector3 facing, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        Vector3 face = Vector3.Cross(p1 - p0, p2 - p0);
        if (face.LengthSquared() < 1e-12f) return;
        // The mesh's front side is the one its corners' cross product points to.
        if (Vector3.Dot(face, facing) > 0f) mb.AddTriangle(i0, i1, i2);
        else mb.AddTriangle(i0, i2, i1);
    }

    /// <summary>The line at a sideways offset (metres, right positive) and height offset from a curve.</summary>
    public static List<Vector3> Offset(RoadCurve curve, float side, float up = 0f, int from = 0, int to = int.MaxValue)
    {
        var line = new List<Vector3>();
        for (int i = from; i <= to && i < curve.Count; i++)
            line.Add(curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side + Vector3.UnitY * up);
        return line;
    }

    /// <summary>A line at a sideways offset whose height eases from the road's to <paramref name="groundY"/>.</summary>
    public static List<Vector3> ToGround(RoadCurve curve, float side, float groundY, int from = 0, int to = int.MaxValue)
    {
        var line = new List<Vector3>();
        for (int i = from; i <= to && i < curve.Count; i++)
        {
            var p = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side;
            p.Y = groundY;
            line.Add(p);
        }
        return line;
    }
}
