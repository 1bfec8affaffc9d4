using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BalancePoint.Engine.Physics;

/// <summary>
/// One triangle of a mesh collider. Ray tests are done here with a little tolerance on the edges: a road
/// is two triangles per segment, and a wheel ray that lands exactly on a shared diagonal must not fall
/// through the gap between them. Like the renderer, only the front face (clockwise) is hit.
/// </summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    const float EdgeTolerance = 1e-5f;
    readonly JVector a, b, c;

    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index, JVector a, JVector b, JVector c) : base(mesh, index)
    {
        Owner = owner;
        this.a = a;
        this.b = b;
        this.c = c;
    }

    public Collider Owner { get; }
    public int TriangleIndex => Index;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        JVector e1 = b - a, e2 = c - a;
        JVector n = JVector.Cross(e1, e2);
        float nLen = n.Length();
        if (nLen < 1e-12f) return false;
        n *= 1f / nLen;
        if (JVector.Dot(direction, n) >= 0f) return false;

        JVector p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        JVector q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        normal = n;
        lambda = t;
        return true;
    }
}
