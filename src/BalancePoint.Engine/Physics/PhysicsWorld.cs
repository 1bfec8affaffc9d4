using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>
/// The physics scene of a <see cref="GameLoop"/>: rigid bodies, colliders and wheels over the Jitter2 library.
/// Each fixed step, in order: bring new and changed colliders in, follow moved transforms, turn forces and
/// gravity into velocities, run the wheels, let the library solve contacts and move bodies, write poses back
/// to the transforms, then report contacts and trigger overlaps to the objects involved.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    static PhysicsWorld latest;

    readonly World world;

    /// <summary>The library world underneath, for the benchmark that steps it bare.</summary>
    internal World JitterWorld => world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> staticColliders = new();
    readonly List<Collider> pendingColliders = new();
    readonly List<Rigidbody> dirtyBodies = new();
    readonly List<WheelCollider> wheels = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    bool structureDirty;
    bool disposed;

    public PhysicsWorld()
    {
        // Only one loop runs at a time; the library keeps its bodies in unmanaged memory, so free the last one.
        latest?.Dispose();
        latest = this;
        world = new World
        {
            AllowDeactivation = false,
            Gravity = Jitter2.LinearMath.JVector.Zero,
        };
        world.BroadPhaseFilter = new PairFilter(this);
        world.NarrowPhaseFilter = new ContactFilter(this);
        BindPairTable();
    }

    /// <summary>The world of the running loop, or null when no loop exists.</summary>
    internal static PhysicsWorld Active => GameLoop.Current?.Physics is { disposed: false } w ? w : null;

    /// <summary>Acceleration applied to every body that uses gravity (m/s²).</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries that do not say otherwise see trigger volumes.</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Contact solver passes per step (the library's default is 6).</summary>
    public int solverIterations
    {
        get => world.SolverIterations.solver;
        set => world.SolverIterations = (Math.Max(1, value), world.SolverIterations.relaxation);
    }

    public int bodyCount => bodies.Count;
    public int colliderCount => colliders.Count;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var rb in bodies.ToArray()) Forget(rb);
        foreach (var c in colliders.ToArray()) Forget(c);
        foreach (var w in wheels.ToArray()) w.world = null;
        foreach (var j in joints) { j.world = null; j.built = false; }
        joints.Clear();
        bodies.Clear();
        colliders.Clear();
        staticColliders.Clear();
        pendingColliders.Clear();
        wheels.Clear();
        world.Dispose();
        if (latest == this) latest = null;
    }

    static void Forget(Rigidbody rb)
    {
        rb.world = null;
        rb.body = null;
        rb.worldIndex = -1;
        rb.colliders.Clear();
    }

    static void Forget(Collider c)
    {
        c.world = null;
        c.owner = null;
        c.staticBody = null;
        c.shapes.Clear();
        c.worldIndex = c.staticIndex = -1;
        c.pending = false;
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds. Called by the loop after the FixedUpdate hooks.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        long stage = FrameTimings.Now();
        SyncStructure();
        BuildPendingJoints();
        SyncTransforms(dt);
        Timings.structure += PhysicsStepTimings.Lap(ref stage);
        IntegrateForces(dt);
        Timings.forces += PhysicsStepTimings.Lap(ref stage);
        RunWheels(dt);
        Timings.wheels += PhysicsStepTimings.Lap(ref stage);
        FinishVelocities();
        BeginContactStep();
        world.Step(dt, false);
        FitPairTable();
        Timings.solve += PhysicsStepTimings.Lap(ref stage);
        WritePoses();
        Timings.poses += PhysicsStepTimings.Lap(ref stage);
        CollectKinematicOverlaps();
        ReportContacts();
        Timings.contacts += PhysicsStepTimings.Lap(ref stage);
        Timings.steps++;
    }

    /// <summary>Where the steps' time went, stage by stage, since the timings were last reset.</summary>
    public PhysicsStepTimings Timings { get; } = new();

    // ---- registration -------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.world == this) return;
        var t = rb.transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        body.Friction = 0.6f;
        body.AllowedMotion = Rigidbody.AllowedMotion(rb.constraints);
        body.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (rb.HasExplicitCenterOfMass) rb.frameCenterOfMass = rb.ExplicitCenterOfMass;
        body.Position = t.TransformPoint(rb.frameCenterOfMass).ToJ();
        body.Orientation = t.rotation.ToJ();
        if (rb.isKinematic) body.MotionType = MotionType.Kinematic;
        else
        {
            body.Velocity = rb.MaskLinear(rb.StoredVelocity).ToJ();
            body.AngularVelocity = rb.MaskAngular(rb.StoredAngularVelocity).ToJ();
        }
        rb.body = body;
        rb.world = this;
        rb.worldIndex = bodies.Count;
        bodies.Add(rb);
        rb.syncedVersion = t.version;
        MarkMassDirty(rb);
        // Colliders below may so far belong to the scenery or to a body further up: sort them out again.
        foreach (var c in rb.GetComponentsInChildren<Collider>(true))
            if (c.world == this) MakePending(c);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.world != this) return;
        foreach (var c in rb.colliders.ToArray())
        {
            DetachShapes(c);
            if (c.world == this) MakePending(c);
        }
        rb.colliders.Clear();
        LetGoOfJoints(rb);
        SwapRemove(bodies, rb.worldIndex, static (b, i) => b.worldIndex = i);
        if (!disposed && rb.body != null)
        {
            rb.body.ClearShapes(MassInertiaUpdateMode.Preserve);
            world.Remove(rb.body);
        }
        rb.body = null;
        rb.world = null;
        rb.worldIndex = -1;
        rb.ClearAccumulators();
        structureDirty = true;
    }

    internal void AddCollider(Collider c)
    {
        if (disposed || c.world == this) return;
        c.world = this;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        MakePending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        DetachShapes(c);
        ForgetIgnores(c);
        SwapRemove(colliders, c.worldIndex, static (x, i) => x.worldIndex = i);
        c.world = null;
        c.worldIndex = -1;
        c.pending = false;
    }

    internal void AddWheel(WheelCollider w)
    {
        if (disposed || w.world == this) return;
        w.world = this;
        w.worldIndex = wheels.Count;
        wheels.Add(w);
    }

    internal void RemoveWheel(WheelCollider w)
    {
        if (w.world != this) return;
        SwapRemove(wheels, w.worldIndex, static (x, i) => x.worldIndex = i);
        w.world = null;
        w.worldIndex = -1;
        w.ResetContact();
    }

    void MakePending(Collider c)
    {
        if (!c.pending)
        {
            c.pending = true;
            pendingColliders.Add(c);
        }
        structureDirty = true;
    }

    /// <summary>Geometry, trigger flag or ownership changed: rebuild the collider's shapes before the next use.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.world != this) return;
        MakePending(c);
        c.needsBuild = true;
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.world != this) return;
        ApplyMaterial(c.staticBody ?? c.owner?.body, c);
    }

    internal void MarkMassDirty(Rigidbody rb, bool immediate = false)
    {
        if (rb.world != this) return;
        rb.massDirty = true;
        if (!rb.inDirtyList)
        {
            rb.inDirtyList = true;
            dirtyBodies.Add(rb);
        }
        structureDirty = true;
        if (immediate) SyncStructure();
    }

    internal void EnsureMass(Rigidbody rb)
    {
        if (rb.world == this && (rb.massDirty || structureDirty)) SyncStructure();
    }

    static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    /// <summary>The nearest rigid body on the object or above it (live or not).</summary>
    internal static Rigidbody FindBodyAbove(Transform t)
    {
        for (; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }
}
