using System.Numerics;
using Jitter2.Collision.Shapes;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// A triangle mesh, meant for static scenery such as road strips. Only front faces (clockwise, as drawn)
/// stop rays. On a rigid body it works, but its mass is taken from its bounding box.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh mesh;
    int builtMeshVersion = -1;

    public Mesh sharedMesh
    {
        get => mesh;
        set { mesh = value; GeometryChanged(); }
    }

    /// <summary>Kept for scene data; the mesh is always used as given.</summary>
    public bool convex;

    internal bool MeshChangedSinceBuild => mesh != null && mesh.version != builtMeshVersion;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => null;

    internal override void BuildShapes(Vector3 framePosition, Quaternion frameRotation, List<RigidBodyShape> output)
    {
        builtMeshVersion = mesh?.version ?? -1;
        if (mesh == null || mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return;
        var triangleMesh = SharedTriangles(framePosition, frameRotation);
        if (triangleMesh == null) return;
        var triangles = triangleMesh.Indices;
        var verts = triangleMesh.Vertices;
        for (int i = 0; i < triangles.Length; i++)
        {
            var t = triangles[i];
            output.Add(new MeshTriangleShape(this, triangleMesh, i, verts[t.IndexA], verts[t.IndexB], verts[t.IndexC]));
        }
    }

    // Shapes sit in the collider's own frame, so every unscaled collider of one mesh (road tiles of a kind) can
    // share the triangles and their neighbour table: building those was the costly part of adding a mesh.
    sealed class Built
    {
        public int version;
        public TriangleMesh triangles;
    }

    static readonly ConditionalWeakTable<Mesh, Built> shared = new();

    TriangleMesh SharedTriangles(Vector3 framePosition, Quaternion frameRotation)
    {
        bool ownFrame = Vector3.DistanceSquared(framePosition, transform.position) < 1e-10f &&
            MathF.Abs(Quaternion.Dot(frameRotation, transform.rotation)) > 0.999999f &&
            Vector3.DistanceSquared(transform.lossyScale, Vector3.One) < 1e-10f;
        if (!ownFrame) return BuildTriangles(framePosition, frameRotation);
        var built = shared.GetOrCreateValue(mesh);
        if (built.triangles == null || built.version != mesh.version)
        {
            built.triangles = BuildTriangles(framePosition, frameRotation);
            built.version = mesh.version;
        }
        return built.triangles;
    }

    TriangleMesh BuildTriangles(Vector3 framePosition, Quaternion frameRotation)
    {
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        Quaternion inv = Quaternion.Conjugate(frameRotation);
        var vertices = new JVector[mesh.vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = inv.Rotate(Vector3.Transform(mesh.vertices[i], toWorld) - framePosition).ToJ();

        // A mirroring scale turns the winding inside out; flip it back so front faces stay front.
        Vector3 s = transform.lossyScale;
        bool mirrored = s.X * s.Y * s.Z < 0f;
        int count = mesh.triangles.Length / 3 * 3;
        var indices = new int[count];
        for (int i = 0; i < count; i += 3)
        {
            indices[i] = mesh.triangles[i];
            indices[i + 1] = mesh.triangles[mirrored ? i + 2 : i + 1];
            indices[i + 2] = mesh.triangles[mirrored ? i + 1 : i + 2];
        }
        for (int i = 0; i < count; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Log.Error("MeshCollider '" + name + "': triangle index out of range, mesh ignored.");
                return null;
            }
        return new TriangleMesh(vertices, indices, true);
    }

    internal override void GetPrimitivePose(out Vector3 c, out Quaternion rotation)
    {
        c = transform.TransformPoint(mesh?.bounds.center ?? Vector3.Zero);
        rotation = transform.rotation;
    }

    internal override float GetVolume(Vector3 scale, out Vector3 unitInertia)
    {
        Vector3 s = JitterMath.Abs((mesh?.bounds.size ?? Vector3.Zero) * scale);
        s = Vector3.Max(s, new Vector3(0.01f));
        float v = s.X * s.Y * s.Z;
        unitInertia = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (v / 12f);
        return v;
    }

    internal override Bounds ComputeWorldBounds()
    {
        if (mesh == null) return new Bounds(transform.position, Vector3.Zero);
        var b = mesh.bounds;
        Matrix4x4 m = transform.localToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = b.center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
            Vector3 w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }
}
