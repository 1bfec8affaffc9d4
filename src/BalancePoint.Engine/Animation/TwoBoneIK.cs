using System.Numerics;

namespace BalancePoint.Engine.Animation;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// A two-bone limb (upper bone, lower bone, end) reaching for a target, bending its middle joint toward a
/// hint: an arm to a grip with the elbow out, a leg to a peg with the knee forward. A target out of reach is
/// pointed at with the limb straight. The weight blends from the animated pose to the solved one; the end
/// takes the target's rotation by <see cref="targetRotationWeight"/>.
/// </summary>
public sealed class TwoBoneIK
{
    /// <summary>A limb never locks fully straight: a hair of bend keeps the middle joint's plane defined.</summary>
    const float StraightLimit = 0.9999f;

    public TwoBoneIK(Transform root, Transform mid, Transform tip)
    {
        this.root = root;
        this.mid = mid;
        this.tip = tip;
    }

    public Transform root { get; }
    public Transform mid { get; }
    public Transform tip { get; }
    public Transform target;
    public Transform hint;
    public float weight = 1f;
    public float targetRotationWeight = 1f;

    public void Solve()
    {
        if (target == null || weight <= 0f) return;
        Quaternion rootStart = root.localRotation, midStart = mid.localRotation, tipStart = tip.localRotation;
        Vector3 t = target.position;
        Bend(t);
        PointAt(t);
        TurnTowardHint(t);
        if (targetRotationWeight > 0f)
            tip.rotation = Quaternion.Slerp(tip.rotation, target.rotation, Mathf.Clamp01(targetRotationWeight));
        if (weight >= 1f) return;
        float w = Mathf.Clamp01(weight);
        root.localRotation = Quaternion.Slerp(rootStart, root.localRotation, w);
        mid.localRotation = Quaternion.Slerp(midStart, mid.localRotation, w);
        tip.localRotation = Quaternion.Slerp(tipStart, tip.localRotation, w);
    }

    // Opens or closes the middle joint so that the end sits as far from the root as the target does.
    void Bend(Vector3 t)
    {
        Vector3 a = root.position, b = mid.position, c = tip.position;
        float upper = Vector3.Distance(a, b), lower = Vector3.Distance(b, c);
        if (upper < 1e-6f || lower < 1e-6f) return;
        float reach = Math.Clamp(Vector3.Distance(a, t), MathF.Abs(upper - lower) + 1e-5f, (upper + lower) * StraightLimit);
        float want = MathF.Acos(Math.Clamp((upper * upper + lower * lower - reach * reach) / (2f * upper * lower), -1f, 1f));
        Vector3 ba = Vector3.Normalize(a - b), bc = Vector3.Normalize(c - b);
        float now = MathF.Acos(Math.Clamp(Vector3.Dot(ba, bc), -1f, 1f));
        Vector3 axis = Vector3.Cross(bc, ba);
        if (axis.LengthSquared() < 1e-10f) axis = StraightLimbAxis(a, b);
        if (axis.LengthSquared() < 1e-10f) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), now - want);
        mid.rotation = Quaternion.Normalize(turn * mid.rotation);
    }

    // A straight limb has no bend plane of its own: take the one through the hint.
    Vector3 StraightLimbAxis(Vector3 a, Vector3 b)
    {
        Vector3 along = b - a;
        Vector3 toward = hint != null ? hint.position - b : Vector3.Zero;
        Vector3 axis = Vector3.Cross(toward, along);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(MathF.Abs(along.Y) < 0.9f * along.Length() ? Vector3.UnitY : Vector3.UnitX, along);
        return axis;
    }

    void PointAt(Vector3 t)
    {
        Vector3 a = root.position;
        Quaternion swing = Rotation.FromToRotation(tip.position - a, t - a);
        root.rotation = Quaternion.Normalize(swing * root.rotation);
    }

    // Spins the whole limb about the root-to-target line until the middle joint faces the hint.
    void TurnTowardHint(Vector3 t)
    {
        if (hint == null) return;
        Vector3 a = root.position;
        Vector3 line = t - a;
        if (line.LengthSquared() < 1e-10f) return;
        Vector3 n = Vector3.Normalize(line);
        Vector3 toMid = Flatten(mid.position - a, n), toHint = Flatten(hint.position - a, n);
        if (toMid.LengthSquared() < 1e-10f || toHint.LengthSquared() < 1e-10f) return;
        float angle = Mathf.SignedAngle(toMid, toHint, n);
        root.rotation = Quaternion.Normalize(Rotation.AngleAxis(angle, n) * root.rotation);
    }

    static Vector3 Flatten(Vector3 v, Vector3 n) => v - n * Vector3.Dot(v, n);
}
