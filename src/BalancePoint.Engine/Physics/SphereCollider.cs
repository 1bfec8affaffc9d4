/*
 * Supplies a sphere's shape, pose, volume and world bounds to the collider base, all sized by one
 * world radius so that they agree; changing the centre or radius reports changed geometry.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Mathematics;

/// <summary>A sphere; a non-uniform scale uses its largest axis for the radius.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 sphereCenter;
    float sphereRadius = 0.5f;

    public Vector3 center
    {
        get => sphereCenter;
        set { sphereCenter = value; GeometryChanged(); }
    }

    public float radius
    {
        get => sphereRadius;
        set { sphereRadius = value; GeometryChanged(); }
    }

    /// <summary>
    /// The largest axis wins: radius 0.5 at scale (1, 3, 2) gives 1.5.
    /// </summary>
    float WorldRadius(Vector3 scale) => Positive(sphereRadius * JitterMath.MaxComponent(scale));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(WorldRadius(scale));

    internal override void GetPrimitivePose(out Vector3 c, out Quaternion rotation)
    {
        c = transform.TransformPoint(sphereCenter);
        rotation = transform.rotation;
    }

    internal override float GetVolume(Vector3 scale, out Vector3 unitInertia)
    {
        float r = WorldRadius(scale);
        float v = 4f / 3f * MathF.PI * r * r * r;
        // Two fifths of mass times radius squared, with volume as the mass, so it holds for
        // density 1; r = 0.5 gives about 0.052 per axis.
        unitInertia = new Vector3(0.4f * v * r * r);
        return v;
    }

    internal override Bounds ComputeWorldBounds()
    {
        GetPrimitivePose(out var c, out _);
        return new Bounds(c, new Vector3(2f * WorldRadius(AbsScale)));
    }
}
