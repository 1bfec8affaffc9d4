/*
 * Holds the six distinct entries of a symmetric matrix and the arithmetic for putting together an
 * inertia tensor from parts. A part's diagonal tensor can be turned by Rotated, shifted by
 * AddParallelAxis and summed with Add, after which TryInvert yields the inverse and ToJ hands the
 * entries to the physics library. Add, Scale and AddParallelAxis change the value in place, so
 * calling them on a copy loses the result.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace BalancePoint.Engine.Physics;

/// <summary>A symmetric 3×3 matrix: an inertia tensor or its inverse, in a body's own axes.</summary>
internal struct Inertia
{
    public float M11, M12, M13, M22, M23, M33;

    public static Inertia Diagonal(Vector3 d) => new() { M11 = d.X, M22 = d.Y, M33 = d.Z };

    public readonly Vector3 Diagonal3 => new(M11, M22, M33);

    public readonly Vector3 Multiply(Vector3 v) => new(
        M11 * v.X + M12 * v.Y + M13 * v.Z,
        M12 * v.X + M22 * v.Y + M23 * v.Z,
        M13 * v.X + M23 * v.Y + M33 * v.Z);

    public void Add(in Inertia o)
    {
        M11 += o.M11; M12 += o.M12; M13 += o.M13;
        M22 += o.M22; M23 += o.M23; M33 += o.M33;
    }

    public void Scale(float s)
    {
        M11 *= s; M12 *= s; M13 *= s; M22 *= s; M23 *= s; M33 *= s;
    }

    /// <summary>Tensor of a diagonal one whose axes are turned by <paramref name="q"/>: R D Rᵀ.</summary>
    public static Inertia Rotated(Vector3 diagonal, Quaternion q)
    {
        var d = Diagonal(diagonal);
        // Each unit axis is turned into the part's axes, multiplied and turned back, giving one
        // column of the result; symmetry makes the lower entries redundant.
        Vector3 c1 = q.Rotate(d.Multiply(q.InverseRotate(Vector3.UnitX)));
        Vector3 c2 = q.Rotate(d.Multiply(q.InverseRotate(Vector3.UnitY)));
        Vector3 c3 = q.Rotate(d.Multiply(q.InverseRotate(Vector3.UnitZ)));
        return new Inertia { M11 = c1.X, M12 = c2.X, M13 = c3.X, M22 = c2.Y, M23 = c3.Y, M33 = c3.Z };
    }

    /// <summary>Moves a tensor taken about a part's own centre to a point <paramref name="d"/> away from it.</summary>
    public void AddParallelAxis(float mass, Vector3 d)
    {
        // Mass 2 at d = (3, 0, 0) gives dd = 9, so M11 gains 0 while M22 and M33 gain 18 each.
        float dd = d.LengthSquared();
        M11 += mass * (dd - d.X * d.X);
        M22 += mass * (dd - d.Y * d.Y);
        M33 += mass * (dd - d.Z * d.Z);
        M12 -= mass * d.X * d.Y;
        M13 -= mass * d.X * d.Z;
        M23 -= mass * d.Y * d.Z;
    }

    public readonly bool TryInvert(out Inertia inv)
    {
        float c11 = M22 * M33 - M23 * M23;
        float c12 = M13 * M23 - M12 * M33;
        float c13 = M12 * M23 - M13 * M22;
        float det = M11 * c11 + M12 * c12 + M13 * c13;
        inv = default;
        // The negated comparison also rejects a NaN determinant; on failure inv stays all zeros.
        if (!(MathF.Abs(det) > 1e-20f) || !float.IsFinite(det)) return false;
        float id = 1f / det;
        inv.M11 = c11 * id;
        inv.M12 = c12 * id;
        inv.M13 = c13 * id;
        inv.M22 = (M11 * M33 - M13 * M13) * id;
        inv.M23 = (M12 * M13 - M11 * M23) * id;
        inv.M33 = (M11 * M22 - M12 * M12) * id;
        return true;
    }

    public readonly JSymmetricMatrix ToJ() => new(M11, M12, M13, M22, M23, M33);
}
