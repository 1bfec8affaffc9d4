/*
 * Copies vectors and quaternions component by component between the two libraries, and adds the
 * small rotation, magnitude and finiteness helpers used by the collider and inertia code.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>Conversions between our System.Numerics values and the physics library's own types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    /// <summary>
    /// The conjugate equals the inverse only for a unit quaternion, so q must be normalised.
    /// </summary>
    public static Vector3 InverseRotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, Quaternion.Conjugate(q));

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    /// <summary>
    /// Compares signed values: (-5, 1, 2) gives 2, so take Abs first when magnitude matters.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
