using System.Numerics;

namespace BalancePoint.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed space (Y up, Z forward) meets raylib's right-handed one.
/// Mirroring Z maps one onto the other: a point (x, y, z) becomes (x, y, −z) and a matrix M becomes S·M·S
/// with S = diag(1, 1, −1). The picture on screen stays the same (x right, y up), so a front face still winds
/// clockwise there while raylib keeps counter-clockwise ones: <see cref="Triangle"/> swaps two corners.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>Corner order of a triangle for raylib: a, c, b.</summary>
    public static (int, int, int) Triangle(int a, int b, int c) => (a, c, b);

    /// <summary>
    /// A placement matrix of ours (row vectors, System.Numerics) as raylib wants it: mirrored, then
    /// transposed because raylib reads its matrices in the other element order.
    /// </summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m)
    {
        // S·M·S negates every element whose row or column (but not both) is the Z one.
        var r = m;
        r.M13 = -m.M13; r.M23 = -m.M23; r.M43 = -m.M43;
        r.M31 = -m.M31; r.M32 = -m.M32; r.M34 = -m.M34;
        return Matrix4x4.Transpose(r);
    }
}
