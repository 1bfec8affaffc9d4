/*
 * Turns a local box into the physics library's shape, pose, mass figures and bounds. Changing the
 * centre or size calls GeometryChanged, which tells the world, if joined. The base class's
 * BuildShapes then combines CreatePrimitive, sized but centred on the origin, with
 * GetPrimitivePose.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Mathematics;

/// <summary>A box given by its centre and full size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 boxCenter;
    Vector3 boxSize = Vector3.One;

    public Vector3 center
    {
        get => boxCenter;
        set { boxCenter = value; GeometryChanged(); }
    }

    public Vector3 size
    {
        get => boxSize;
        set { boxSize = value; GeometryChanged(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Vector3 s = boxSize * scale;
        // Positive gives a flat or negative side a usable thickness of at least 0.0001.
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override void GetPrimitivePose(out Vector3 c, out Quaternion rotation)
    {
        c = transform.TransformPoint(boxCenter);
        rotation = transform.rotation;
    }

    internal override float GetVolume(Vector3 scale, out Vector3 unitInertia)
    {
        Vector3 s = JitterMath.Abs(boxSize * scale);
        float v = s.X * s.Y * s.Z;
        // Solid box formula with the volume as mass: sides 1, 2, 3 give (4 + 9) * 6 / 12 = 6.5
        // about X.
        unitInertia = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (v / 12f);
        return v;
    }

    internal override Bounds ComputeWorldBounds()
    {
        GetPrimitivePose(out var c, out var rotation);
        return BoxBounds(c, rotation, JitterMath.Abs(boxSize * AbsScale) * 0.5f);
    }
}
