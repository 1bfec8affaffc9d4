/*
 * Keeps a box as centre and full size, deriving its corners on demand for point tests and merging.
 */
using System.Numerics;

namespace BalancePoint.Engine.Mathematics;

/// <summary>Axis-aligned box given by its centre and full size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public Bounds Encapsulate(Bounds other)
    {
        Vector3 lo = Vector3.Min(min, other.min), hi = Vector3.Max(max, other.max);
        // On one axis, boxes spanning 0 to 2 and 1 to 5 give centre 2.5 and size 5.
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }
}
