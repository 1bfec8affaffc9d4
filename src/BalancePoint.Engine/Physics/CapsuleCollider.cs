/*
 * Describes a capsule to the physics library, which only knows one lying along Y. Dimensions turns
 * radius, height and scale into a cap radius and a cylinder length, and the shape, volume and
 * bounds all use it so that they agree. AxisTurn enters through GetPrimitivePose, so the other
 * methods can work as if the capsule ran along Y.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Mathematics;

/// <summary>A capsule: <see cref="height"/> is the full length including both caps, along axis <see cref="direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 capsuleCenter;
    float capsuleRadius = 0.5f;
    float capsuleHeight = 2f;
    int axis = 1;

    public Vector3 center
    {
        get => capsuleCenter;
        set { capsuleCenter = value; GeometryChanged(); }
    }

    public float radius
    {
        get => capsuleRadius;
        set { capsuleRadius = value; GeometryChanged(); }
    }

    public float height
    {
        get => capsuleHeight;
        set { capsuleHeight = value; GeometryChanged(); }
    }

    public int direction
    {
        get => axis;
        set { axis = Math.Clamp(value, 0, 2); GeometryChanged(); }
    }

    /// <summary>
    /// Expects an absolute scale. The cross-section must stay round, so the larger sideways scale
    /// wins. With the defaults, scale (1, 3, 1) gives radius 0.5 and cylinder 5; scale (2, 1, 1)
    /// gives radius 1 and cylinder 0.
    /// </summary>
    void Dimensions(Vector3 scale, out float r, out float cylinder)
    {
        float along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        r = Positive(capsuleRadius * across);
        cylinder = MathF.Max(0f, MathF.Abs(capsuleHeight * along) - 2f * r);
    }

    // The library's capsule runs along its local Y; turn it onto the chosen axis.
    Quaternion AxisTurn => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Dimensions(scale, out float r, out float cylinder);
        // When the caps use up the whole height, a sphere replaces a capsule with no cylinder.
        return cylinder > 1e-4f ? new CapsuleShape(r, cylinder) : new SphereShape(r);
    }

    internal override void GetPrimitivePose(out Vector3 c, out Quaternion rotation)
    {
        c = transform.TransformPoint(capsuleCenter);
        // The right-hand factor applies first: the primitive is turned onto its axis locally, then
        // with the object.
        rotation = transform.rotation * AxisTurn;
    }

    internal override float GetVolume(Vector3 scale, out Vector3 unitInertia)
    {
        Dimensions(scale, out float r, out float l);
        float mc = MathF.PI * r * r * l;
        float ms = 4f / 3f * MathF.PI * r * r * r;
        float alongAxis = mc * r * r / 2f + 0.4f * ms * r * r;
        // The caps sit away from the centre, which adds the terms in l. With l = 0 both inertias
        // shrink to the sphere's 0.4 * ms * r * r.
        float acrossAxis = mc * (3f * r * r + l * l) / 12f + ms * (0.4f * r * r + l * l / 4f + 3f * l * r / 8f);
        // In the primitive's own axes the capsule runs along Y.
        unitInertia = new Vector3(acrossAxis, alongAxis, acrossAxis);
        return mc + ms;
    }

    internal override Bounds ComputeWorldBounds()
    {
        GetPrimitivePose(out var c, out var rotation);
        Dimensions(AbsScale, out float r, out float l);
        // Only the inner segment depends on rotation; the radius reaches equally far every way and
        // is added afterwards.
        Vector3 half = JitterMath.Abs(rotation.Rotate(new Vector3(0f, l / 2f, 0f)));
        return new Bounds(c, (half + new Vector3(r)) * 2f);
    }
}
