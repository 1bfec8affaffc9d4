/*
 * Builds, compares and blends rotations on top of System.Numerics, converting degrees to radians
 * at its calls. Euler and ToEuler are a pair and must keep the same axis order. LookRotation and
 * FromToRotation start from directions, which they first normalise through Mathf. RotateTowards
 * uses Angle to turn a step in degrees into a Slerp fraction.
 */
using System.Numerics;

namespace BalancePoint.Engine.Mathematics;

using BalancePoint.Engine.Core;

/// <summary>
/// Quaternion helpers in the game's axis convention: Y up, X right, Z forward, angles in degrees,
/// Euler angles applied Z first, then X, then Y.
/// </summary>
public static class Rotation
{
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Mathf.Normalized(axis), degrees * Mathf.Deg2Rad);

    /// <summary>Euler angles in degrees, each in [0, 360), such that Euler(result) gives q back.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        float x, y, z;
        // Pitching up about X tips forward downwards, so its negated Y is the sine of the X angle;
        // the clamp keeps Asin from returning NaN.
        float sinX = Mathf.Clamp(-forward.Y, -1f, 1f);
        // Within about 0.26 degrees of straight up or down, Y and Z turn about the same line. Z is
        // set to 0 and Y takes the whole turn, read from up because forward has almost no
        // horizontal part.
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.Asin(sinX);
            z = 0f;
            float s = MathF.Sign(sinX);
            y = MathF.Atan2(up.X * s, up.Z * s);
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(forward.X, forward.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
    }

    static float Wrap360(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, which would break the range
        // below 360.
        if (degrees >= 359.9999f) degrees = 0f;
        return degrees;
    }

    /// <summary>Rotation that looks along forward with the given up hint.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Mathf.Normalized(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        Vector3 r = Vector3.Cross(up, f);
        // An up hint parallel to forward leaves no sideways direction, so another axis steps in:
        // world Y, or X when forward is itself nearly vertical.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        // Up is worked out again at right angles to forward, so the hint only settles the roll.
        Vector3 u = Vector3.Cross(f, r);
        // Columns of the rotation matrix are the rotated X, Y and Z axes.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = Mathf.Normalized(from), b = Mathf.Normalized(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        // Opposite directions have a vanishing cross product, so a half turn about some
        // perpendicular axis is used; Y replaces X when the direction lies along X.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 c = Vector3.Cross(a, b);
        // Adding 1 to the cosine before normalising halves the angle, as a quaternion needs: at 90
        // degrees W becomes 1 / √2, the cosine of 45. A zero input ends as identity.
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Angles
        // below roughly 0.16 degrees are reported as 0.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Snaps to the goal and avoids dividing by zero. Otherwise, 30 of 90 degrees gives a
        // fraction of one third.
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Mathf.Clamp01(t)));

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
