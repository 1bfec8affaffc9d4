using System.Numerics;
using Jitter2.Dynamics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>
/// Puts an object under physics: the colliders on it and below it (down to the next body) move together.
/// A dynamic body writes its pose to the transform after each step; setting the transform teleports it.
/// A kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies aside.
/// </summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f;
    float linearDrag;
    float rotationalDrag = 0.05f;
    bool kinematic;
    bool gravity = true;
    bool collisions = true;
    RigidbodyConstraints frozen;
    CollisionDetectionMode detectionMode;
    Vector3 storedVelocity, storedAngularVelocity;
    Vector3 explicitCenterOfMass;
    bool hasExplicitCenterOfMass;
    Vector3 explicitInertia;
    bool hasExplicitInertia;

    internal PhysicsWorld world;
    internal RigidBody body;
    internal int worldIndex = -1;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> stepWheels = new();
    internal bool massDirty = true;
    internal bool inDirtyList;
    internal int syncedVersion;
    /// <summary>Local point the library body's origin sits on; shapes are built around it.</summary>
    internal Vector3 frameCenterOfMass;
    internal Inertia inertiaLocal = Inertia.Diagonal(new Vector3(1f / 6f));
    internal Inertia inverseInertiaLocal = Inertia.Diagonal(new Vector3(6f));
    internal Vector3 preStepVelocity;

    // Accumulated until the next step, then turned into velocity changes.
    internal Vector3 force, acceleration, impulse, velocityChange;
    internal Vector3 torque, angularAcceleration, angularImpulse, angularVelocityChange;

    // Pending kinematic moves.
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool kinematicMovedByCall;
    internal bool hasTarget;
    internal Vector3 targetPosition;
    internal Quaternion targetRotation = Quaternion.Identity;

    public float mass
    {
        get => massValue;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : 1f;
            if (m == massValue) return;
            massValue = m;
            world?.MarkMassDirty(this);
        }
    }

    /// <summary>Linear damping per second: each step the velocity is multiplied by 1 / (1 + drag × dt).</summary>
    public float drag
    {
        get => linearDrag;
        set => linearDrag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => rotationalDrag;
        set => rotationalDrag = MathF.Max(0f, value);
    }

    /// <summary>Largest spin in rad/s; keeps a tumbling wreck from spinning up without bound.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    public bool useGravity
    {
        get => gravity;
        set => gravity = value;
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            }
            syncedVersion = transform.version;
            world?.MarkMassDirty(this);
        }
    }

    /// <summary>When off, the body's colliders pass through everything (ray casts still see them).</summary>
    public bool detectCollisions
    {
        get => collisions;
        set
        {
            if (collisions == value) return;
            collisions = value;
            if (!value) world?.DropContactsOf(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            if (body != null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionMode;
        set
        {
            detectionMode = value;
            if (body != null) body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>Centre of mass in the object's local space. Set it to override the one taken from the colliders.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (hasExplicitCenterOfMass) return explicitCenterOfMass;
            world?.EnsureMass(this);
            return frameCenterOfMass;
        }
        set
        {
            explicitCenterOfMass = value;
            hasExplicitCenterOfMass = true;
            if (world != null) world.MarkMassDirty(this, immediate: true);
            else frameCenterOfMass = value;
        }
    }

    public void ResetCenterOfMass()
    {
        hasExplicitCenterOfMass = false;
        world?.MarkMassDirty(this, immediate: true);
    }

    internal bool HasExplicitCenterOfMass => hasExplicitCenterOfMass;
    internal Vector3 ExplicitCenterOfMass => explicitCenterOfMass;
    internal bool HasExplicitInertia => hasExplicitInertia;
    internal Vector3 ExplicitInertia => explicitInertia;

    public Vector3 worldCenterOfMass => transform.TransformPoint(centerOfMass);

    /// <summary>Diagonal of the inertia tensor about the centre of mass, in the body's axes (kg·m²). Setting it overrides the one from the colliders.</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            world?.EnsureMass(this);
            return hasExplicitInertia ? explicitInertia : inertiaLocal.Diagonal3;
        }
        set
        {
            explicitInertia = Vector3.Max(value, new Vector3(1e-6f));
            hasExplicitInertia = true;
            world?.MarkMassDirty(this, immediate: true);
        }
    }

    public void ResetInertiaTensor()
    {
        hasExplicitInertia = false;
        world?.MarkMassDirty(this, immediate: true);
    }

    /// <summary>Velocity of the centre of mass in world space (m/s).</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToV() : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body != null && !kinematic) body.Velocity = MaskLinear(value).ToJ();
        }
    }

    /// <summary>Spin in world space (rad/s).</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (body != null && !kinematic) body.AngularVelocity = MaskAngular(value).ToJ();
        }
    }

    /// <summary>The body's pose is its transform's; setting these teleports it at the next step.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public bool IsSleeping() => false;
    public void Sleep() { }
    public void WakeUp() { }

    public override void OnEnable() => PhysicsWorld.Active?.AddBody(this);

    public override void OnDisable()
    {
        if (body != null)
        {
            storedVelocity = body.Velocity.ToV();
            storedAngularVelocity = body.AngularVelocity.ToV();
        }
        world?.RemoveBody(this);
    }

    internal Vector3 StoredVelocity => storedVelocity;
    internal Vector3 StoredAngularVelocity => storedAngularVelocity;

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !JitterMath.IsFinite(f)) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: acceleration += f; break;
            case ForceMode.Impulse: impulse += f; break;
            case ForceMode.VelocityChange: velocityChange += f; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(f), mode);

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !JitterMath.IsFinite(t)) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: angularAcceleration += t; break;
            case ForceMode.Impulse: angularImpulse += t; break;
            case ForceMode.VelocityChange: angularVelocityChange += t; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(t), mode);

    /// <summary>A force at a world point: the linear part as <see cref="AddForce"/>, plus the turning moment about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !JitterMath.IsFinite(f) || !JitterMath.IsFinite(point)) return;
        // Mass-free modes still turn through the real inertia: scale them to a force or an impulse first.
        if (mode == ForceMode.Acceleration) { f *= massValue; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { f *= massValue; mode = ForceMode.Impulse; }
        Vector3 arm = point - worldCenterOfMass;
        AddForce(f, mode);
        AddTorque(Vector3.Cross(arm, f), mode);
    }

    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 c = worldCenterOfMass;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 d = c - from;
        float dist = d.Length();
        if (explosionRadius > 0f && dist > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        Vector3 dir = dist > 1e-6f ? d / dist : Vector3.UnitY;
        AddForceAtPosition(dir * explosionForce * falloff, c, mode);
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        return velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    /// <summary>Kinematic bodies glide there during the next step (pushing what is in the way); dynamic ones are placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (kinematic && body != null)
        {
            movePosition = target;
            hasMovePosition = true;
        }
        else position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (kinematic && body != null)
        {
            moveRotation = Quaternion.Normalize(target);
            hasMoveRotation = true;
        }
        else rotation = target;
    }

    internal void ClearAccumulators()
    {
        force = acceleration = impulse = velocityChange = Vector3.Zero;
        torque = angularAcceleration = angularImpulse = angularVelocityChange = Vector3.Zero;
    }

    internal Vector3 MaskLinear(Vector3 v) => new(
        (frozen & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (frozen & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (frozen & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    internal Vector3 MaskAngular(Vector3 v) => new(
        (frozen & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (frozen & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (frozen & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    /// <summary>Spin change from an angular impulse, through the world-space inverse inertia and the frozen axes.</summary>
    internal Vector3 InverseInertiaWorld(Vector3 angular, Quaternion orientation)
    {
        Vector3 local = orientation.InverseRotate(MaskAngular(angular));
        return MaskAngular(orientation.Rotate(inverseInertiaLocal.Multiply(local)));
    }

    /// <summary>Inverse of the mass felt by an impulse along <paramref name="direction"/> at arm <paramref name="arm"/> from the centre of mass.</summary>
    internal float InverseMassAlong(Vector3 direction, Vector3 arm, Quaternion orientation)
    {
        Vector3 linear = MaskLinear(direction) / massValue;
        Vector3 rxd = Vector3.Cross(arm, direction);
        return Vector3.Dot(linear, direction) + Vector3.Dot(rxd, InverseInertiaWorld(rxd, orientation));
    }

    internal void ApplyImpulse(ref Vector3 v, ref Vector3 w, Vector3 j, Vector3 arm, Quaternion orientation)
    {
        v += MaskLinear(j) / massValue;
        w += InverseInertiaWorld(Vector3.Cross(arm, j), orientation);
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
