using System.Numerics;

namespace BalancePoint.Engine.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// Builds meshes in code from primitives, each placed by a centre (and optional rotation) in the mesh's own
/// space and painted with a vertex colour. Every triangle leaves here clockwise seen from its front with its
/// normals pointing out, whatever order a primitive generated its corners in.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public int vertexCount => vertices.Count;
    public int triangleCount => triangles.Count / 3;

    public void Clear()
    {
        vertices.Clear(); normals.Clear(); uvs.Clear(); colors.Clear(); triangles.Clear();
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle exactly as given: clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a); triangles.Add(b); triangles.Add(c);
    }

    /// <summary>
    /// Adds a triangle facing the way its vertex normals point, swapping two corners when needed.
    /// Degenerate triangles (poles of a sphere, zero-length sides) are dropped.
    /// </summary>
    void AddFacing(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        Vector3 wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, wanted) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    // ---- Primitives -------------------------------------------------------------------------------------

    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Vector3 n = Unit(axis) * side;
                Vector3 u = Unit((axis + 1) % 3), v = Unit((axis + 2) % 3);
                Vector3 faceCenter = n * Component(h, axis);
                Vector3 du = u * Component(h, (axis + 1) % 3), dv = v * Component(h, (axis + 2) % 3);
                AddQuadFacing(center, q,
                    faceCenter - du - dv, faceCenter + du - dv, faceCenter + du + dv, faceCenter - du + dv, n, color);
            }
        }
    }

    /// <summary>A closed cylinder of the given length along <paramref name="axis"/>.</summary>
    public void AddCylinder(Vector3 center, float radius, float length, Color color, int segments = 16, Axis axis = Axis.X, Quaternion? rotation = null)
    {
        AddFrustumShape(center, radius, radius, length, color, Math.Max(3, segments), axis, rotation ?? Quaternion.Identity, capStart: true, capEnd: true);
    }

    /// <summary>A cone with its base circle at the low end of <paramref name="axis"/> and its tip at the high end.</summary>
    public void AddCone(Vector3 center, float radius, float length, Color color, int segments = 16, Axis axis = Axis.Y, Quaternion? rotation = null)
    {
        AddFrustumShape(center, radius, 0f, length, color, Math.Max(3, segments), axis, rotation ?? Quaternion.Identity, capStart: true, capEnd: false);
    }

    public void AddSphere(Vector3 center, float radius, Color color, int segments = 12)
    {
        segments = Math.Max(4, segments);
        int rings = Math.Max(2, segments / 2);
        int start = vertices.Count;
        for (int ring = 0; ring <= rings; ring++)
        {
            float lat = MathF.PI * ring / rings; // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                AddVertex(center + n * radius, n, new Vector2((float)s / segments, 1f - (float)ring / rings), color);
            }
        }
        GridFacing(start, rings, segments);
    }

    /// <summary>A capsule whose full length, caps included, runs along <paramref name="axis"/>.</summary>
    public void AddCapsule(Vector3 center, float radius, float length, Color color, Axis axis = Axis.Y, int segments = 12)
    {
        segments = Math.Max(4, segments);
        int half = Math.Max(2, segments / 4);
        float body = MathF.Max(0f, length - 2f * radius) * 0.5f;
        (Vector3 w, Vector3 u, Vector3 v) = Basis(axis);
        int start = vertices.Count;
        int rows = 0;
        // Two hemispheres joined by the straight part: the row at the equator is written twice, once per end.
        for (int end = 1; end >= -1; end -= 2)
        {
            for (int i = 0; i <= half; i++)
            {
                float lat = end > 0 ? MathF.PI * 0.5f * i / half : MathF.PI * 0.5f * (1f + (float)i / half);
                float along = MathF.Cos(lat), around = MathF.Sin(lat);
                for (int s = 0; s <= segments; s++)
                {
                    float lon = 2f * MathF.PI * s / segments;
                    Vector3 radial = u * MathF.Cos(lon) + v * MathF.Sin(lon);
                    Vector3 n = w * along + radial * around;
                    Vector3 p = center + w * (end * body) + n * radius;
                    AddVertex(p, n, new Vector2((float)s / segments, 0.5f + Vector3.Dot(p - center, w) / MathF.Max(length, 1e-4f)), color);
                }
                rows++;
            }
        }
        GridFacing(start, rows - 1, segments);
    }

    /// <summary>A ring (a tyre) around <paramref name="axis"/>: the tube's centre circle has the major radius.</summary>
    public void AddTorus(Vector3 center, float majorRadius, float minorRadius, Color color, Axis axis = Axis.X, int majorSegments = 24, int minorSegments = 10)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        (Vector3 w, Vector3 u, Vector3 v) = Basis(axis);
        int start = vertices.Count;
        for (int i = 0; i <= majorSegments; i++)
        {
            float a = 2f * MathF.PI * i / majorSegments;
            Vector3 radial = u * MathF.Cos(a) + v * MathF.Sin(a);
            for (int j = 0; j <= minorSegments; j++)
            {
                float b = 2f * MathF.PI * j / minorSegments;
                Vector3 n = radial * MathF.Cos(b) + w * MathF.Sin(b);
                AddVertex(center + radial * majorRadius + n * minorRadius, n,
                    new Vector2((float)i / majorSegments, (float)j / minorSegments), color);
            }
        }
        GridFacing(start, majorSegments, minorSegments);
    }

    /// <summary>A one-sided quad with corners a, b, c, d in clockwise order seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Vector3 n = Mathf.Normalized(Vector3.Cross(b - a, c - a));
        int i0 = AddVertex(a, n, new Vector2(0, 0), color);
        int i1 = AddVertex(b, n, new Vector2(0, 1), color);
        int i2 = AddVertex(c, n, new Vector2(1, 1), color);
        int i3 = AddVertex(d, n, new Vector2(1, 0), color);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>A flat rectangle facing up: width along X, length along Z.</summary>
    public void AddPlane(Vector3 center, float width, float length, Color color)
    {
        float hw = width * 0.5f, hl = length * 0.5f;
        AddQuadFacing(center, Quaternion.Identity,
            new Vector3(-hw, 0, -hl), new Vector3(hw, 0, -hl), new Vector3(hw, 0, hl), new Vector3(-hw, 0, hl), Vector3.UnitY, color);
    }

    /// <summary>
    /// A flat outline given thickness: side panels, fairings, fenders. The profile is a simple polygon (either
    /// winding, concave allowed) drawn in the plane across <paramref name="axis"/> and extruded
    /// <paramref name="depth"/> along it, centred. Profile (x, y) maps to (z, y) for axis X (a side view),
    /// to (x, y) for axis Z (a front view) and to (x, z) for axis Y (a top view).
    /// </summary>
    public void AddExtrusion(Vector2[] profile, float depth, Color color, Vector3? center = null, Axis axis = Axis.X, Quaternion? rotation = null)
    {
        if (profile == null || profile.Length < 3) return;
        Vector3 c = center ?? Vector3.Zero;
        Quaternion q = rotation ?? Quaternion.Identity;
        (Vector3 w, Vector3 px, Vector3 py) = ProfileBasis(axis);
        float hd = depth * 0.5f;
        Vector3 Map(Vector2 p, float along) => c + Vector3.Transform(px * p.X + py * p.Y + w * along, q);
        Vector3 Rot(Vector3 n) => Vector3.Transform(n, q);

        Vector2 min = profile[0], max = profile[0];
        foreach (var p in profile) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Vector2 span = Vector2.Max(max - min, new Vector2(1e-4f));

        // Caps on both ends.
        var caps = Triangulate(profile);
        for (int side = -1; side <= 1; side += 2)
        {
            Vector3 n = Rot(w * side);
            int first = vertices.Count;
            foreach (var p in profile) AddVertex(Map(p, hd * side), n, (p - min) / span, color);
            for (int t = 0; t < caps.Count; t += 3) AddFacing(first + caps[t], first + caps[t + 1], first + caps[t + 2]);
        }

        // One flat quad per outline edge, facing away from the inside of the outline.
        float winding = SignedArea(profile) >= 0f ? 1f : -1f;
        float perimeter = 0f;
        for (int i = 0; i < profile.Length; i++)
        {
            Vector2 a = profile[i], b = profile[(i + 1) % profile.Length];
            Vector2 edge = b - a;
            float len = edge.Length();
            if (len < 1e-6f) continue;
            // For a counter-clockwise outline the outside is to the right of each edge.
            Vector2 out2 = new Vector2(edge.Y, -edge.X) / len * winding;
            Vector3 n = Rot(Mathf.Normalized(px * out2.X + py * out2.Y));
            int i0 = AddVertex(Map(a, -hd), n, new Vector2(perimeter, 0), color);
            int i1 = AddVertex(Map(b, -hd), n, new Vector2(perimeter + len, 0), color);
            int i2 = AddVertex(Map(b, hd), n, new Vector2(perimeter + len, 1), color);
            int i3 = AddVertex(Map(a, hd), n, new Vector2(perimeter, 1), color);
            AddFacing(i0, i1, i2);
            AddFacing(i0, i2, i3);
            perimeter += len;
        }
    }

    /// <summary>
    /// A flat ribbon along a path (a road, a painted line), facing <paramref name="up"/>. The texture runs
    /// across the width once and repeats along the path every <paramref name="repeatLength"/> metres
    /// (the width when not given).
    /// </summary>
    public void AddRoadStrip(IReadOnlyList<Vector3> path, float width, Color color, Vector3? up = null, float repeatLength = 0f)
    {
        if (path == null || path.Count < 2) return;
        Vector3 upAxis = up ?? Vector3.UnitY;
        float repeat = repeatLength > 0f ? repeatLength : MathF.Max(width, 1e-3f);
        float hw = width * 0.5f, travelled = 0f;
        int start = vertices.Count;
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 ahead = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            Vector3 side = Mathf.Normalized(Vector3.Cross(upAxis, ahead));
            if (side == Vector3.Zero) side = Vector3.UnitX;
            Vector3 n = Mathf.Normalized(Vector3.Cross(ahead, side));
            if (i > 0) travelled += Vector3.Distance(path[i], path[i - 1]);
            float v = travelled / repeat;
            AddVertex(path[i] - side * hw, n, new Vector2(0, v), color);
            AddVertex(path[i] + side * hw, n, new Vector2(1, v), color);
        }
        for (int i = 0; i + 1 < path.Count; i++)
        {
            int a = start + i * 2;
            AddFacing(a, a + 2, a + 3);
            AddFacing(a, a + 3, a + 1);
        }
    }

    /// <summary>Appends another mesh placed by a matrix (row vectors: local × placement = here).</summary>
    public void Add(Mesh other, Matrix4x4 placement)
    {
        if (other == null) return;
        int start = vertices.Count;
        Matrix4x4.Invert(placement, out var inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < other.vertices.Length; i++)
        {
            Vector3 n = i < other.normals.Length ? Mathf.Normalized(Vector3.TransformNormal(other.normals[i], normalMatrix)) : Vector3.UnitY;
            AddVertex(Vector3.Transform(other.vertices[i], placement), n,
                i < other.uv.Length ? other.uv[i] : Vector2.Zero,
                i < other.colors.Length ? other.colors[i] : Color.White);
        }
        // A mirroring placement turns every triangle inside out; swap corners to keep fronts in front.
        bool mirrored = placement.GetDeterminant() < 0f;
        for (int t = 0; t + 2 < other.triangles.Length; t += 3)
        {
            int a = start + other.triangles[t], b = start + other.triangles[t + 1], c = start + other.triangles[t + 2];
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    // ---- One-liners ---------------------------------------------------------------------------------------

    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, color);
        return b.ToMesh("Box");
    }

    public static Mesh Cylinder(float radius, float length, Color color, int segments = 16, Axis axis = Axis.X)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, length, color, segments, axis);
        return b.ToMesh("Cylinder");
    }

    public static Mesh Sphere(float radius, Color color, int segments = 12)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, color, segments);
        return b.ToMesh("Sphere");
    }

    public static Mesh Plane(float width, float length, Color color)
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, width, length, color);
        return b.ToMesh("Plane");
    }

    // ---- Helpers -------------------------------------------------------------------------------------------

    void AddQuadFacing(Vector3 center, Quaternion q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        Vector3 n = Vector3.Transform(normal, q);
        int i0 = AddVertex(center + Vector3.Transform(a, q), n, new Vector2(0, 0), color);
        int i1 = AddVertex(center + Vector3.Transform(b, q), n, new Vector2(1, 0), color);
        int i2 = AddVertex(center + Vector3.Transform(c, q), n, new Vector2(1, 1), color);
        int i3 = AddVertex(center + Vector3.Transform(d, q), n, new Vector2(0, 1), color);
        AddFacing(i0, i1, i2);
        AddFacing(i0, i2, i3);
    }

    /// <summary>Side of a cylinder or cone (radius r0 at the low end, r1 at the high end) and its end caps.</summary>
    void AddFrustumShape(Vector3 center, float r0, float r1, float length, Color color, int segments, Axis axis, Quaternion q, bool capStart, bool capEnd)
    {
        (Vector3 w, Vector3 u, Vector3 v) = Basis(axis);
        w = Vector3.Transform(w, q); u = Vector3.Transform(u, q); v = Vector3.Transform(v, q);
        float hl = length * 0.5f;
        // The side normal leans towards the narrow end by the slope of the side.
        float slope = length > 1e-6f ? (r0 - r1) / length : 0f;
        int start = vertices.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            Vector3 radial = u * MathF.Cos(a) + v * MathF.Sin(a);
            Vector3 n = Mathf.Normalized(radial + w * slope);
            AddVertex(center - w * hl + radial * r0, n, new Vector2((float)s / segments, 0), color);
            AddVertex(center + w * hl + radial * r1, n, new Vector2((float)s / segments, 1), color);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = start + s * 2;
            AddFacing(a, a + 1, a + 3);
            AddFacing(a, a + 3, a + 2);
        }
        if (capStart && r0 > 0f) AddDisc(center - w * hl, -w, u, v, r0, segments, color);
        if (capEnd && r1 > 0f) AddDisc(center + w * hl, w, u, v, r1, segments, color);
    }

    void AddDisc(Vector3 at, Vector3 normal, Vector3 u, Vector3 v, float radius, int segments, Color color)
    {
        int hub = AddVertex(at, normal, new Vector2(0.5f, 0.5f), color);
        int first = vertices.Count;
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            AddVertex(at + (u * cos + v * sin) * radius, normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin), color);
        }
        for (int s = 0; s < segments; s++) AddFacing(hub, first + s, first + (s + 1) % segments);
    }

    /// <summary>Triangles over a (rows + 1) × (columns + 1) grid of vertices written row by row.</summary>
    void GridFacing(int start, int rows, int columns)
    {
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = start + r * stride + c, b = a + 1, d = a + stride, e = d + 1;
                AddFacing(a, b, e);
                AddFacing(a, e, d);
            }
        }
    }

    static (Vector3 w, Vector3 u, Vector3 v) Basis(Axis axis) => axis switch
    {
        Axis.X => (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        Axis.Y => (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        _ => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>Extrusion direction, then where the profile's x and y go.</summary>
    static (Vector3 w, Vector3 px, Vector3 py) ProfileBasis(Axis axis) => axis switch
    {
        Axis.X => (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        Axis.Y => (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        _ => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    };

    static Vector3 Unit(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static float SignedArea(Vector2[] poly)
    {
        float area = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a simple polygon; returns index triples into it.</summary>
    static List<int> Triangulate(Vector2[] poly)
    {
        var result = new List<int>();
        var idx = new List<int>(Enumerable.Range(0, poly.Length));
        if (SignedArea(poly) < 0f) idx.Reverse();
        int guard = 0;
        while (idx.Count > 3 && guard++ < poly.Length * poly.Length)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = poly[ia], b = poly[ib], c = poly[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int k in idx)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(poly[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A self-touching outline leaves no clean ear: fan the rest rather than drop it.
            if (!clipped) break;
        }
        for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
        return result;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
