/*
 * Answers ray, sphere-sweep and overlap questions by asking the library's dynamic tree, then
 * turning library shapes back into the Collider that owns them. Queries against the whole world
 * check their arguments, then call BeginQuery, which applies pending structure changes and stores
 * the filter in fields that Accepts reads for each candidate. CastRay and SphereCast let the tree
 * find the nearest hit through the cached delegates, while RaycastAll and OverlapSphere gather
 * candidates and test them one by one. RaycastCollider skips the tree and the filter and tests a
 * single collider's shapes. Filter fields and scratch collections are shared, so one query must
 * finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BalancePoint.Engine.Physics;

// Ray casts, sphere casts and overlap tests against the colliders in the world.
public sealed partial class PhysicsWorld
{
    // Filter state of the query in progress; the delegates below are made once so queries do not allocate.
    int queryMask;
    bool queryTriggers;
    RigidBody queryIgnoredBody;
    bool queryAcceptsInside;
    DynamicTree.RayCastFilterPre rayPre;
    DynamicTree.RayCastFilterPost rayPost;
    DynamicTree.SweepCastFilterPre sweepPre;
    DynamicTree.SweepCastFilterPost sweepPost;
    readonly List<IDynamicTreeProxy> queryCandidates = new();
    readonly Dictionary<Collider, RaycastHit> nearestPerCollider = new();

    /// <summary>
    /// Collide takes triggers in whatever the global setting says, UseGlobal follows
    /// queriesHitTriggers, and any other value leaves them out.
    /// </summary>
    bool UseTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers;

    /// <summary>
    /// Must run before the tree is queried or Accepts is called, since both rely on the fields set
    /// here. SyncStructure is the only sync it runs; SyncTransformsNow is what also brings in moved
    /// transforms.
    /// </summary>
    void BeginQuery(int mask, QueryTriggerInteraction q, RigidBody ignoredBody = null, bool acceptInside = false)
    {
        SyncStructure();
        queryMask = mask;
        queryTriggers = UseTriggers(q);
        queryIgnoredBody = ignoredBody;
        queryAcceptsInside = acceptInside;
        // The delegates read the fields when they are called, not when they are made, so the same
        // instances serve later queries with other filters.
        rayPre ??= p => Accepts(p);
        // A ray that starts inside a shape comes back with distance zero and no normal; such a hit
        // counts only if the caller asked for it.
        rayPost ??= r => queryAcceptsInside || r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
        sweepPre ??= p => Accepts(p);
        sweepPost ??= r => r.Lambda > 0f;
    }

    /// <summary>
    /// Proxies that carry no collider are refused first. The layer picks one bit of the mask: layer
    /// 3 tests bit 8, so a mask of 8 lets it through and a mask of 4 does not.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape tagged) return false;
        var c = tagged.Owner;
        if ((queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (c.isTrigger && !queryTriggers) return false;
        return queryIgnoredBody == null || ((RigidBodyShape)proxy).RigidBody != queryIgnoredBody;
    }

    /// <summary>
    /// Scales the direction to length one so that the library's lambda is a distance: (0, 0, 5)
    /// becomes (0, 0, 1). The negated comparison also turns away NaN, which a plain "l &lt;=
    /// 1e-12f" would let past.
    /// </summary>
    static bool Direction(ref Vector3 direction)
    {
        float l = direction.Length();
        if (!(l > 1e-12f) || !float.IsFinite(l)) return false;
        direction /= l;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q) =>
        CastRay(origin, direction, out hit, maxDistance, layerMask, q, null, false);

    /// <summary>The nearest hit, skipping one body's own colliders (a wheel looking for the ground under its car).</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction q, RigidBody ignoredBody, bool acceptInside)
    {
        hit = default;
        if (disposed || !Direction(ref direction) || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, q, ignoredBody, acceptInside);
        // An unlimited ray goes to the overload without a length, so infinity is never handed to
        // the library.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        // Lets go of the body, so the world does not hold a reference to it between queries.
        queryIgnoredBody = null;
        if (!found || proxy is not IColliderShape tagged || lambda > maxDistance) return false;
        hit.point = origin + direction * lambda;
        // A hit from inside has no surface normal, so it gets one facing back along the ray.
        hit.normal = normal.LengthSquared() > 0f ? normal.ToV() : -direction;
        hit.distance = lambda;
        hit.collider = tagged.Owner;
        hit.triangleIndex = tagged.TriangleIndex;
        return true;
    }

    /// <summary>
    /// Gives at most one hit per collider, nearest first, and returns their number. Hits from
    /// inside are left out, and output is emptied even when the arguments are refused.
    /// </summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, List<RaycastHit> output)
    {
        output.Clear();
        if (disposed || !Direction(ref direction) || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, q);
        queryCandidates.Clear();
        JVector o = origin.ToJ(), d = direction.ToJ();
        // This query is given no length, so candidates beyond maxDistance are dropped below, once
        // their lambda is known.
        world.DynamicTree.Query(queryCandidates, in o, in d);
        nearestPerCollider.Clear();
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            if (lambda > maxDistance) continue;
            var tagged = (IColliderShape)proxy;
            // A collider can own several shapes: hit at 5 and then at 3, it keeps only the hit at
            // 3.
            if (nearestPerCollider.TryGetValue(tagged.Owner, out var known) && known.distance <= lambda) continue;
            nearestPerCollider[tagged.Owner] = new RaycastHit
            {
                point = origin + direction * lambda,
                normal = normal.ToV(),
                distance = lambda,
                collider = tagged.Owner,
                triangleIndex = tagged.TriangleIndex,
            };
        }
        foreach (var h in nearestPerCollider.Values) output.Add(h);
        nearestPerCollider.Clear();
        output.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return output.Count;
    }

    /// <summary>
    /// Layer, trigger setting and ignored bodies play no part here; the caller has already chosen
    /// the collider.
    /// </summary>
    internal bool RaycastCollider(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (disposed || c.world != this || !Direction(ref direction)) return false;
        SyncStructure();
        JVector o = origin.ToJ(), d = direction.ToJ();
        bool found = false;
        foreach (var shape in c.shapes)
        {
            if (!shape.RayCast(in o, in d, out var normal, out float lambda)) continue;
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            // The found check matters because hit.distance starts at zero: without it the first
            // hit would look no nearer than the default and be dropped.
            if (lambda > maxDistance || found && lambda >= hit.distance) continue;
            found = true;
            hit.point = origin + direction * lambda;
            hit.normal = normal.ToV();
            hit.distance = lambda;
            hit.collider = c;
            hit.triangleIndex = ((IColliderShape)shape).TriangleIndex;
        }
        return found;
    }

    /// <summary>
    /// Colliders the sphere already touches at the start are passed over, because sweepPost wants a
    /// lambda above zero.
    /// </summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        if (disposed || !Direction(ref direction) || !JitterMath.IsFinite(origin) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, q);
        JVector o = origin.ToJ(), d = direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, in o, in d, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : world.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape tagged || lambda > maxDistance) return false;
        hit.point = pointB.ToV();
        // The library's normal points along the sweep; ours faces back towards the caster.
        hit.normal = -normal.ToV();
        // How far the sphere's centre travels, not how far away the contact point is: a sphere of
        // radius 0.5 sent straight at a wall 3 away reports 2.5.
        hit.distance = lambda;
        hit.collider = tagged.Owner;
        hit.triangleIndex = tagged.TriangleIndex;
        return true;
    }

    /// <summary>
    /// Lists each touched collider once, in no promised order. A radius of zero is allowed and acts
    /// as a point test.
    /// </summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q, List<Collider> output)
    {
        output.Clear();
        if (disposed || !(radius >= 0f) || !JitterMath.IsFinite(center)) return 0;
        BeginQuery(layerMask, q);
        // The box only narrows the candidates; its corners reach outside the sphere, so each shape
        // still needs the exact test below.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, in box);
        // Keeps the test shape from shrinking to nothing when the radius is zero.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center.ToJ();
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            var owner = ((IColliderShape)proxy).Owner;
            // Another shape of this collider already matched, so the costlier exact test can be
            // skipped too.
            if (output.Contains(owner)) continue;
            var body = shape.RigidBody;
            JQuaternion q2 = body.Orientation;
            JVector p2 = body.Position;
            var s = shape;
            // Both shapes are given with their own orientation and position; the sphere looks the
            // same however it is turned, so identity will do.
            if (NarrowPhase.Overlap(in sphere, in s, in identity, in q2, in c, in p2)) output.Add(owner);
        }
        return output.Count;
    }
}
