using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// A solid or trigger volume. A collider on an object with a <see cref="Rigidbody"/> on it or above it
/// becomes part of that body; without one it is static scenery. Sizes follow the transform's scale.
/// It takes part while enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    static int lastId;
    bool trigger;
    PhysicsMaterial mat;

    internal readonly int id = Interlocked.Increment(ref lastId);
    internal PhysicsWorld world;
    internal int worldIndex = -1;
    internal int staticIndex = -1;
    internal bool pending;
    internal bool needsBuild;
    /// <summary>The body our shapes live in; null while static.</summary>
    internal Rigidbody owner;
    /// <summary>Our own fixed body in the physics library when no rigid body owns us.</summary>
    internal RigidBody staticBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal int syncedVersion;
    internal Vector3 builtScale;
    internal Vector3 builtLocalPosition;
    internal Quaternion builtLocalRotation = Quaternion.Identity;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            world?.ColliderChanged(this);
        }
    }

    public PhysicsMaterial material
    {
        get => mat;
        set
        {
            mat = value;
            world?.MaterialChanged(this);
        }
    }

    public PhysicsMaterial sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>The nearest rigid body on this object or above it, or null for static scenery.</summary>
    public Rigidbody attachedRigidbody => world != null && !pending ? owner : PhysicsWorld.FindBodyAbove(transform);

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds => ComputeWorldBounds();

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        return world != null && world.RaycastCollider(this, ray.origin, ray.direction, maxDistance, out hit);
    }

    public override void OnEnable() => PhysicsWorld.Active?.AddCollider(this);

    /// <summary>
    /// Answers queries at once: while a scene is built its colliders join the world only when the whole scene
    /// wakes, so one that is cast against during the build must join early.
    /// </summary>
    public void JoinWorldNow() => PhysicsWorld.Active?.AddCollider(this);
    public override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>Size, centre or mesh changed: the shapes are rebuilt before the next step or query.</summary>
    protected void GeometryChanged() => world?.ColliderChanged(this);

    /// <summary>The library shape centred on the origin, sized with the given absolute scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>World pose of the primitive's centre and axes.</summary>
    internal abstract void GetPrimitivePose(out Vector3 center, out Quaternion rotation);

    /// <summary>Volume of the primitive and its inertia per unit density about its own centre and axes.</summary>
    internal abstract float GetVolume(Vector3 scale, out Vector3 unitInertia);

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>Shapes of this collider placed relative to a frame (the owning body's centre of mass and axes).</summary>
    internal virtual void BuildShapes(Vector3 framePosition, Quaternion frameRotation, List<RigidBodyShape> output)
    {
        var primitive = CreatePrimitive(AbsScale);
        if (primitive == null) return;
        GetPrimitivePose(out var center, out var rotation);
        Quaternion inv = Quaternion.Conjugate(frameRotation);
        Vector3 relative = inv.Rotate(center - framePosition);
        Quaternion relativeRotation = Quaternion.Normalize(inv * rotation);
        output.Add(new ColliderShape(this, primitive, relative.ToJ(), relativeRotation.ToJMatrix()));
    }

    internal Vector3 AbsScale => JitterMath.Abs(transform.lossyScale);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    internal static Bounds BoxBounds(Vector3 center, Quaternion rotation, Vector3 halfSize)
    {
        Vector3 x = JitterMath.Abs(rotation.Rotate(new Vector3(halfSize.X, 0f, 0f)));
        Vector3 y = JitterMath.Abs(rotation.Rotate(new Vector3(0f, halfSize.Y, 0f)));
        Vector3 z = JitterMath.Abs(rotation.Rotate(new Vector3(0f, 0f, halfSize.Z)));
        return new Bounds(center, (x + y + z) * 2f);
    }
}
