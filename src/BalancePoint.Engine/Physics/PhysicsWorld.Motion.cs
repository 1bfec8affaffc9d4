using System.Numerics;
using Jitter2.Dynamics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

// Transforms in and out of the library, forces into velocities.
public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body that would have to cover more than this in one step jumps there instead of sweeping.</summary>
    const float KinematicSweepLimit = 2f;

    /// <summary>Moved scenery and teleported bodies, brought in between steps (kinematic motion waits for the step).</summary>
    internal void SyncTransformsNow()
    {
        if (disposed) return;
        SyncStructure();
        SyncStatics();
        foreach (var rb in bodies)
            if (!rb.isKinematic && rb.transform.version != rb.syncedVersion)
            {
                Teleport(rb);
                rb.syncedVersion = rb.transform.version;
            }
        if (structureDirty) SyncStructure();
    }

    // Scenery seen in its place at the last sync: while no scenery transform moved and no mesh changed, there is
    // nothing to bring along, and the hundreds of road and roadside colliders need no look each step.
    int sceneryMovesSeen = -1, meshChangesSeen = -1;
    readonly List<RigidBody> wokenScenery = new();

    void SyncStatics()
    {
        PutWokenSceneryToSleep();
        if (sceneryMovesSeen == Transform.sceneryMoves && meshChangesSeen == Mesh.changes) return;
        sceneryMovesSeen = Transform.sceneryMoves;
        meshChangesSeen = Mesh.changes;
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.transform;
            bool meshChanged = c is MeshCollider mc && mc.MeshChangedSinceBuild;
            if (t.version == c.syncedVersion && !meshChanged) continue;
            c.syncedVersion = t.version;
            // Re-parented under a body, rescaled or re-meshed: rebuilt in the structure pass below.
            if (meshChanged || FindBodyAbove(t) != null || Vector3.DistanceSquared(t.lossyScale, c.builtScale) > 1e-10f)
            {
                ColliderChanged(c);
                continue;
            }
            c.staticBody.Position = t.position.ToJ();
            c.staticBody.Orientation = t.rotation.ToJ();
            // Asleep, its shapes are not refreshed by the step: bring their bounds along now.
            foreach (var shape in c.shapes) world.DynamicTree.Update(shape);
        }
    }

    // Whatever touched or moved scenery woke it; it goes straight back to sleep (see BuildStatic). Only the few
    // awake bodies are looked at, not every piece of scenery.
    void PutWokenSceneryToSleep()
    {
        var awake = world.RigidBodies.Active;
        for (int i = 0; i < awake.Length; i++)
            if (awake[i].MotionType == MotionType.Static && awake[i].Tag is Collider { world: var w } c && w == this && c.staticBody == awake[i])
                wokenScenery.Add(awake[i]);
        for (int i = 0; i < wokenScenery.Count; i++) world.ForceSleepIsland(wokenScenery[i].Island);
        wokenScenery.Clear();
    }

    void SyncTransforms(float dt)
    {
        SyncStatics();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            bool moved = t.version != rb.syncedVersion;
            if (rb.isKinematic) PrepareKinematic(rb, moved, dt);
            else if (moved) Teleport(rb);
            rb.syncedVersion = t.version;
            foreach (var c in rb.colliders)
            {
                if (c.transform.version == c.syncedVersion) continue;
                c.syncedVersion = c.transform.version;
                if (MovedOnBody(rb, c) || FindBodyAbove(c.transform) != rb) ColliderChanged(c);
            }
        }
        if (structureDirty) SyncStructure();
    }

    static void Teleport(Rigidbody rb)
    {
        var t = rb.transform;
        var body = rb.body;
        Vector3 p = t.TransformPoint(rb.frameCenterOfMass);
        Quaternion q = t.rotation;
        if (Vector3.DistanceSquared(body.Position.ToV(), p) > 1e-12f) body.Position = p.ToJ();
        if (MathF.Abs(Quaternion.Dot(body.Orientation.ToQ(), q)) < 1f - 1e-9f) body.Orientation = q.ToJ();
    }

    static void PrepareKinematic(Rigidbody rb, bool moved, float dt)
    {
        var t = rb.transform;
        var body = rb.body;
        rb.hasTarget = false;
        rb.kinematicMovedByCall = false;
        Vector3 targetPosition;
        Quaternion targetRotation;
        if (moved)
        {
            targetPosition = t.TransformPoint(rb.frameCenterOfMass);
            targetRotation = t.rotation;
        }
        else if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            targetRotation = rb.hasMoveRotation ? rb.moveRotation : t.rotation;
            Vector3 origin = rb.hasMovePosition ? rb.movePosition : t.position;
            targetPosition = origin + targetRotation.Rotate(t.lossyScale * rb.frameCenterOfMass);
            rb.kinematicMovedByCall = true;
        }
        else
        {
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            return;
        }
        rb.hasMovePosition = rb.hasMoveRotation = false;
        rb.hasTarget = true;
        rb.targetPosition = targetPosition;
        rb.targetRotation = targetRotation;

        Vector3 delta = targetPosition - body.Position.ToV();
        if (delta.Length() > KinematicSweepLimit)
        {
            // A jump, not a motion: place it without flinging what it lands next to.
            body.Position = targetPosition.ToJ();
            body.Orientation = targetRotation.ToJ();
            body.Velocity = Jitter2.LinearMath.JVector.Zero;
            body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            return;
        }
        Quaternion turn = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(body.Orientation.ToQ()));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        Vector3 axis = new(turn.X, turn.Y, turn.Z);
        float axisLength = axis.Length();
        body.Velocity = (delta / dt).ToJ();
        body.AngularVelocity = (axisLength > 1e-9f ? axis / axisLength * (angle / dt) : Vector3.Zero).ToJ();
    }

    void IntegrateForces(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body;
            Vector3 v = body.Velocity.ToV();
            Vector3 w = body.AngularVelocity.ToV();
            if (rb.isKinematic)
            {
                rb.ClearAccumulators();
                continue;
            }
            Quaternion q = body.Orientation.ToQ();
            float m = rb.mass;
            if (rb.useGravity) v += gravity * dt;
            v += (rb.force / m + rb.acceleration) * dt + rb.impulse / m + rb.velocityChange;
            w += rb.InverseInertiaWorld(rb.torque * dt + rb.angularImpulse, q) + rb.angularAcceleration * dt + rb.angularVelocityChange;
            rb.ClearAccumulators();
            v *= 1f / (1f + rb.drag * dt);
            w *= 1f / (1f + rb.angularDrag * dt);
            body.Velocity = rb.MaskLinear(v).ToJ();
            body.AngularVelocity = rb.MaskAngular(w).ToJ();
        }
    }

    void FinishVelocities()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body;
            if (!rb.isKinematic)
            {
                Vector3 w = body.AngularVelocity.ToV();
                float max = rb.maxAngularVelocity;
                float l = w.Length();
                if (l > max && max >= 0f) body.AngularVelocity = (w * (max / l)).ToJ();
                Vector3 v = body.Velocity.ToV();
                if (!JitterMath.IsFinite(v) || !JitterMath.IsFinite(w))
                {
                    // One bad force must not poison the whole world: stop the body instead.
                    body.Velocity = Jitter2.LinearMath.JVector.Zero;
                    body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                }
            }
            rb.preStepVelocity = body.Velocity.ToV();
        }
    }

    void WritePoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                if (!rb.hasTarget) continue;
                rb.hasTarget = false;
                // Land exactly on the target; the library's integration leaves a rounding error.
                ref var data = ref body.Data;
                data.Position = rb.targetPosition.ToJ();
                data.Orientation = rb.targetRotation.ToJ();
                if (!rb.kinematicMovedByCall) continue;
            }
            Quaternion q = body.Orientation.ToQ();
            Vector3 p = body.Position.ToV() - q.Rotate(t.lossyScale * rb.frameCenterOfMass);
            t.SetPositionAndRotation(p, q);
            rb.syncedVersion = t.version;
            foreach (var c in rb.colliders) c.syncedVersion = c.transform.version;
        }
    }
}
