using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace BalancePoint.Engine.Physics;

// Which body each collider belongs to, building the library shapes, and mass properties.
public sealed partial class PhysicsWorld
{
    /// <summary>Brings new and changed colliders and bodies up to date. Cheap when nothing changed.</summary>
    internal void SyncStructure()
    {
        if (disposed) return;
        int guard = 0;
        while (structureDirty && guard++ < 4)
        {
            structureDirty = false;
            ResolvePending();
            for (int i = 0; i < dirtyBodies.Count; i++)
            {
                var rb = dirtyBodies[i];
                rb.inDirtyList = false;
                if (rb.world == this && rb.massDirty) UpdateBody(rb);
            }
            dirtyBodies.Clear();
        }
    }

    void ResolvePending()
    {
        int keep = 0;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            if (c.world != this || !c.pending) { c.pending = false; continue; }
            if (Resolve(c)) c.pending = false;
            else pendingColliders[keep++] = c;
        }
        pendingColliders.RemoveRange(keep, pendingColliders.Count - keep);
    }

    /// <summary>Finds the collider's body and (re)builds its shapes; false while that body is not up yet.</summary>
    bool Resolve(Collider c)
    {
        var rb = FindBodyAbove(c.transform);
        if (rb != null && (rb.world != this || rb.body == null)) return false;
        if (rb != c.owner || (rb == null && c.staticBody == null))
        {
            DetachShapes(c);
            c.owner = rb;
            rb?.colliders.Add(c);
            c.needsBuild = true;
        }
        if (c.needsBuild)
        {
            if (c.owner == null) BuildStatic(c);
            else MarkMassDirty(c.owner);
        }
        return true;
    }

    /// <summary>Takes the collider's shapes out of the library and out of its body.</summary>
    void DetachShapes(Collider c)
    {
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        if (c.staticBody != null)
        {
            if (!disposed) world.Remove(c.staticBody);
            c.staticBody = null;
            SwapRemove(staticColliders, c.staticIndex, static (x, i) => x.staticIndex = i);
            c.staticIndex = -1;
        }
        else if (c.owner != null)
        {
            var rb = c.owner;
            if (rb.body != null && !disposed)
                foreach (var s in c.shapes) rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            if (rb.world == this) MarkMassDirty(rb);
        }
        c.shapes.Clear();
        c.owner = null;
        c.needsBuild = true;
    }

    void BuildStatic(Collider c)
    {
        var t = c.transform;
        if (c.staticBody == null)
        {
            var body = world.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            c.staticBody = body;
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
        }
        else
        {
            foreach (var s in c.shapes)
            {
                shapeOwners.Remove(s.ShapeId);
                c.staticBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
        }
        c.shapes.Clear();
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        c.staticBody.Position = p.ToJ();
        c.staticBody.Orientation = q.ToJ();
        c.BuildShapes(p, q, c.shapes);
        foreach (var s in c.shapes)
        {
            c.staticBody.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        ApplyMaterial(c.staticBody, c);
        // Scenery never moves by itself: asleep, the library leaves it out of every step's integration and
        // broad-phase update (it would not put it to sleep on its own, as sleeping is off for the bikes' sake),
        // while moving bodies still collide with it.
        world.ForceSleepIsland(c.staticBody.Island);
        c.syncedVersion = t.version;
        c.builtScale = t.lossyScale;
        c.needsBuild = false;
        t.carriesScenery = true;
    }

    /// <summary>Centre of mass, shapes around it and inertia of a body, from its solid colliders.</summary>
    void UpdateBody(Rigidbody rb)
    {
        rb.massDirty = false;
        var body = rb.body;
        var t = rb.transform;
        Quaternion rotation = t.rotation;

        float totalVolume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            float v = c.GetVolume(c.AbsScale, out _);
            c.GetPrimitivePose(out var center, out _);
            weighted += t.InverseTransformPoint(center) * v;
            totalVolume += v;
        }
        Vector3 com = rb.HasExplicitCenterOfMass ? rb.ExplicitCenterOfMass
            : totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        Vector3 framePosition = t.TransformPoint(com);
        if (com != rb.frameCenterOfMass)
        {
            rb.frameCenterOfMass = com;
            foreach (var c in rb.colliders) c.needsBuild = true;
        }
        // The shapes are built around the transform's pose; put the body there too.
        body.Position = framePosition.ToJ();
        body.Orientation = rotation.ToJ();

        foreach (var c in rb.colliders)
            if (c.needsBuild) BuildBodyShapes(rb, c, framePosition, rotation);

        Inertia inertia = default;
        if (totalVolume > 0f)
        {
            float density = rb.mass / totalVolume;
            Quaternion inv = Quaternion.Conjugate(rotation);
            foreach (var c in rb.colliders)
            {
                if (c.isTrigger) continue;
                float v = c.GetVolume(c.AbsScale, out var unit);
                c.GetPrimitivePose(out var center, out var primitiveRotation);
                var part = Inertia.Rotated(unit * density, Quaternion.Normalize(inv * primitiveRotation));
                part.AddParallelAxis(v * density, inv.Rotate(center - framePosition));
                inertia.Add(part);
            }
        }
        else inertia = Inertia.Diagonal(new Vector3(rb.mass / 6f));
        if (rb.HasExplicitInertia) inertia = Inertia.Diagonal(rb.ExplicitInertia);
        if (!inertia.TryInvert(out var inverse))
        {
            // A flat or empty body: give it the inertia of a unit cube of its mass so it still turns sanely.
            inertia = Inertia.Diagonal(new Vector3(MathF.Max(rb.mass / 6f, 1e-6f)));
            inertia.TryInvert(out inverse);
        }
        rb.inertiaLocal = inertia;
        rb.inverseInertiaLocal = inverse;
        var j = inertia.ToJ();
        body.SetMassInertia(in j, rb.mass, false);

        body.Friction = 0.6f;
        body.Restitution = 0f;
        foreach (var c in rb.colliders)
            if (c.material != null) { ApplyMaterial(body, c); break; }
    }

    void BuildBodyShapes(Rigidbody rb, Collider c, Vector3 framePosition, Quaternion frameRotation)
    {
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        c.BuildShapes(framePosition, frameRotation, c.shapes);
        foreach (var s in c.shapes)
        {
            rb.body.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        RelativePose(rb, c, out c.builtLocalPosition, out c.builtLocalRotation);
        c.builtScale = c.transform.lossyScale;
        c.syncedVersion = c.transform.version;
        c.needsBuild = false;
    }

    static void RelativePose(Rigidbody rb, Collider c, out Vector3 position, out Quaternion rotation)
    {
        var bt = rb.transform;
        var ct = c.transform;
        position = bt.InverseTransformPoint(ct.position);
        rotation = Quaternion.Conjugate(bt.rotation) * ct.rotation;
    }

    /// <summary>True when a collider moved against its body (or was rescaled) since its shapes were built.</summary>
    static bool MovedOnBody(Rigidbody rb, Collider c)
    {
        RelativePose(rb, c, out var p, out var q);
        if (Vector3.DistanceSquared(p, c.builtLocalPosition) > 1e-10f) return true;
        if (MathF.Abs(Quaternion.Dot(q, c.builtLocalRotation)) < 1f - 1e-7f) return true;
        return Vector3.DistanceSquared(c.transform.lossyScale, c.builtScale) > 1e-10f;
    }

    static void ApplyMaterial(RigidBody body, Collider c)
    {
        if (body == null) return;
        var m = c.material;
        body.Friction = m == null ? 0.6f : MathF.Max(0f, m.dynamicFriction);
        body.Restitution = m == null ? 0f : Math.Clamp(m.bounciness, 0f, 1f);
    }

    /// <summary>The library body that carries a collider's shapes.</summary>
    static RigidBody BodyOf(Collider c) => c.staticBody ?? c.owner?.body;
}
