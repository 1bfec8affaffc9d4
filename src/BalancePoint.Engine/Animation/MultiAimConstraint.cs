using System.Numerics;

namespace BalancePoint.Engine.Animation;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// Turns a joint so that one of its local axes points at the weighted average of several sources: the head
/// looking down the road, pulled toward whatever else is worth a glance. The weight blends from the pose
/// the layers gave to the full aim; <see cref="maxAngle"/> keeps the turn human.
/// </summary>
public sealed class MultiAimConstraint
{
    public MultiAimConstraint(Transform constrained, Vector3 aimAxis)
    {
        this.constrained = constrained;
        this.aimAxis = Vector3.Normalize(aimAxis);
    }

    public Transform constrained { get; }
    public Vector3 aimAxis { get; }
    public readonly List<WeightedTransform> sources = new();
    public float weight = 1f;
    public float maxAngle = 180f;

    public void Solve()
    {
        if (weight <= 0f) return;
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.transform == null || s.weight <= 0f) continue;
            sum += s.transform.position * s.weight;
            total += s.weight;
        }
        if (total <= 0f) return;
        Vector3 toward = sum / total - constrained.position;
        if (toward.LengthSquared() < 1e-10f) return;
        Vector3 now = constrained.TransformDirection(aimAxis);
        Quaternion turn = Rotation.FromToRotation(now, toward);
        float angle = Rotation.Angle(Quaternion.Identity, turn);
        if (angle > maxAngle) turn = Quaternion.Slerp(Quaternion.Identity, turn, maxAngle / angle);
        Quaternion aimed = Quaternion.Normalize(turn * constrained.rotation);
        constrained.rotation = Quaternion.Slerp(constrained.rotation, aimed, Mathf.Clamp01(weight));
    }
}
