/*
 * Decides which colliders may meet and turns the library's contacts and trigger overlaps into
 * enter, stay and exit calls on components. During a step the filters drop ignored pairs and
 * record trigger overlaps, and CollectKinematicOverlaps adds those the library does not test.
 * ReportContacts then gathers the solid contacts, compares each pair's stamp with contactStamp,
 * queues events and finally sends them. BeginContactStep has to advance the stamp before any
 * overlap is recorded, and ReportContacts has to come last, or pairs would look as if they had
 * parted.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

// Who may touch whom, and the enter / stay / exit reports after each step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bit b of entry a is set when layers a and b ignore each other. Both directions are kept in
    /// step, so a check needs to read only one.
    /// </summary>
    readonly uint[] layerIgnore = new uint[32];
    readonly HashSet<long> ignoredPairs = new();
    readonly Dictionary<long, ContactPair> contactPairs = new();
    readonly Dictionary<long, TriggerPair> triggerPairs = new();
    readonly Stack<ContactPair> freeContactPairs = new();
    readonly List<long> finishedPairs = new();
    readonly List<ContactEvent> events = new();
    readonly List<IDynamicTreeProxy> overlapCandidates = new();
    /// <summary>
    /// The number of the current contact step. A pair whose own stamp equals it was seen in this
    /// step; a pair with an older one has ended.
    /// </summary>
    int contactStamp;

    /// <summary>
    /// One pair of colliders in solid contact, kept across steps so that touching can tell enter
    /// from stay. The collider with the lower id is a; forA and forB are reused reports, each
    /// written from its own side's view.
    /// </summary>
    sealed class ContactPair
    {
        public Collider a, b;
        public int stamp;
        public bool touching;
        public Vector3 impulse;
        public readonly Collision forA = new(), forB = new();
    }

    readonly Stack<TriggerPair> sparePairs = new();
    /// <summary>
    /// Trigger pairs that have ended but may still be named by a queued exit event; they return to
    /// sparePairs only after sending.
    /// </summary>
    readonly List<TriggerPair> leftTriggerPairs = new();

    sealed class TriggerPair
    {
        public Collider a, b;
        public int stamp;
        public bool inside;
    }

    enum EventKind { Enter, Stay, Exit }

    /// <summary>
    /// A queued report in which just one of contact and trigger is set; the sending loop tells them
    /// apart by testing contact for null.
    /// </summary>
    readonly struct ContactEvent
    {
        public ContactEvent(ContactPair c, TriggerPair t, EventKind k)
        {
            contact = c;
            trigger = t;
            kind = k;
        }

        public readonly ContactPair contact;
        public readonly TriggerPair trigger;
        public readonly EventKind kind;
    }

    static long PairKey(Collider x, Collider y)
    {
        // Sorting the ids makes the key independent of argument order: ids 7 and 3 both ways give
        // 3 in the upper half and 7 in the lower. The uint cast keeps a negative id from spreading
        // its sign bits over the upper half.
        int lo = Math.Min(x.id, y.id), hi = Math.Max(x.id, y.id);
        return ((long)lo << 32) | (uint)hi;
    }

    // ---- ignore tables --------------------------------------------------------------------------------

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a == null || b == null || a == b) return;
        long key = PairKey(a, b);
        if (!ignore)
        {
            ignoredPairs.Remove(key);
            return;
        }
        // Add returns false when the pair was already ignored, and then there is nothing left to
        // end.
        if (!ignoredPairs.Add(key)) return;
        // Already touching: end it now rather than when they drift apart.
        foreach (var sa in a.shapes)
            foreach (var sb in b.shapes)
            {
                // Arbiters are looked up with the smaller shape id first, whichever collider that
                // shape belongs to.
                ulong x = Math.Min(sa.ShapeId, sb.ShapeId), y = Math.Max(sa.ShapeId, sb.ShapeId);
                if (world.GetArbiter(x, y, out var arbiter)) world.Remove(arbiter);
            }
    }

    internal bool GetIgnoreCollision(Collider a, Collider b) => a != null && b != null && ignoredPairs.Contains(PairKey(a, b));

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The cast turns negative numbers into huge ones, so a single comparison covers both ends
        // of the range.
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers run from 0 to 31.");
        if (ignore)
        {
            // Written both ways to keep the table symmetric; with a equal to b the layer ignores
            // itself.
            layerIgnore[a] |= 1u << b;
            layerIgnore[b] |= 1u << a;
        }
        else
        {
            layerIgnore[a] &= ~(1u << b);
            layerIgnore[b] &= ~(1u << a);
        }
    }

    internal bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 && (layerIgnore[a] & (1u << b)) != 0;

    void ForgetIgnores(Collider c)
    {
        if (ignoredPairs.Count == 0) return;
        int id = c.id;
        // The id can sit in either half of the key, so both are compared. This scans the whole
        // set, hence the early return when it is empty.
        ignoredPairs.RemoveWhere(k => (int)(k >> 32) == id || (int)(uint)k == id);
    }

    /// <summary>Ends every contact a body has now (it stopped detecting collisions).</summary>
    internal void DropContactsOf(Rigidbody rb)
    {
        if (rb.world != this || rb.body == null) return;
        // Copied out first (the library's set changes as they go), into a list kept for it: traffic going
        // back to its pool does this for every car it parks.
        droppedArbiters.Clear();
        foreach (var arbiter in rb.body.Contacts) droppedArbiters.Add(arbiter);
        for (int i = 0; i < droppedArbiters.Count; i++) world.Remove(droppedArbiters[i]);
        // Emptied again so the kept list does not hold on to removed arbiters.
        droppedArbiters.Clear();
    }

    readonly List<Arbiter> droppedArbiters = new();

    /// <summary>
    /// The common rule for solid contacts and triggers alike, giving the same answer in either
    /// argument order. A collider without a rigid body has no owner and so skips the
    /// detectCollisions test.
    /// </summary>
    bool ShouldCollide(Collider a, Collider b)
    {
        if (a == b) return false;
        if (a.owner != null && !a.owner.detectCollisions) return false;
        if (b.owner != null && !b.owner.detectCollisions) return false;
        // Masking with 31 keeps both the array index and the shift in range.
        if ((layerIgnore[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) != 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }

    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld owner;
        public PairFilter(PhysicsWorld owner) => this.owner = owner;

        /// <summary>
        /// Proxies that do not carry a collider of ours are let through, since no rule here can
        /// apply to them.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape a || proxyB is not IColliderShape b || owner.ShouldCollide(a.Owner, b.Owner);
    }

    /// <summary>Turns trigger overlaps into reports instead of pushes, and smooths contacts on mesh seams.</summary>
    sealed class ContactFilter : INarrowPhaseFilter
    {
        readonly PhysicsWorld owner;
        readonly TriangleEdgeCollisionFilter edges = new();
        public ContactFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Owner.isTrigger || b.Owner.isTrigger))
            {
                // Only shapes that touch or overlap count; a negative penetration means they are
                // still apart.
                if (penetration >= 0f) owner.RecordTrigger(a.Owner, b.Owner);
                // Rejecting the contact keeps the solver from pushing the bodies; one trigger of
                // the two is enough for that.
                return false;
            }
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    // ---- gathering --------------------------------------------------------------------------------------

    void BeginContactStep() => contactStamp++;

    void RecordTrigger(Collider x, Collider y)
    {
        // Several shapes of the same two colliders may overlap in one step; they share one entry,
        // so the pair is reported once.
        long key = PairKey(x, y);
        if (!triggerPairs.TryGetValue(key, out var pair))
        {
            // A ride passes a marker every few seconds: reuse the pairs of markers left behind.
            pair = sparePairs.Count > 0 ? sparePairs.Pop() : new TriggerPair();
            pair.a = x.id < y.id ? x : y;
            pair.b = x.id < y.id ? y : x;
            // A reused pair may still say true from its last use, which would turn the first
            // report into a stay.
            pair.inside = false;
            triggerPairs.Add(key, pair);
        }
        pair.stamp = contactStamp;
    }

    /// <summary>
    /// The library only tests pairs with a moving, simulated body in them. A kinematic body's triggers
    /// (or a kinematic body inside a static trigger) are checked here by hand.
    /// </summary>
    void CollectKinematicOverlaps()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.isKinematic) continue;
            var body = rb.body;
            foreach (var c in rb.colliders)
                foreach (var shape in c.shapes)
                {
                    JBoundingBox box = shape.WorldBoundingBox;
                    overlapCandidates.Clear();
                    // The tree query compares boxes only, so it yields candidates; the exact shape
                    // test follows below.
                    world.DynamicTree.Query(overlapCandidates, in box);
                    foreach (var proxy in overlapCandidates)
                    {
                        if (proxy is not RigidBodyShape otherShape || proxy is not IColliderShape tagged) continue;
                        var other = tagged.Owner;
                        var otherBody = otherShape.RigidBody;
                        // Dynamic bodies are left out because the library tests those pairs itself
                        // and ContactFilter records them. Shapes of the same body never count as
                        // overlapping each other.
                        if (other == c || otherBody == body || otherBody == null || otherBody.MotionType == MotionType.Dynamic) continue;
                        if (!c.isTrigger && !other.isTrigger) continue;
                        // These candidates come straight from the tree, past PairFilter, so the
                        // ignore rules have to be applied here.
                        if (!ShouldCollide(c, other)) continue;
                        JQuaternion qa = body.Orientation, qb = otherBody.Orientation;
                        JVector pa = body.Position, pb = otherBody.Position;
                        var sa = shape;
                        // Two kinematic bodies can find each other once from each side; the sorted
                        // key makes that a single pair.
                        if (NarrowPhase.Overlap(in sa, in otherShape, in qa, in qb, in pa, in pb)) RecordTrigger(c, other);
                    }
                }
        }
    }

    /// <summary>
    /// Returns a reference, so the contact is read in place without copying. Any index other than
    /// 0, 1 or 2 yields the fourth slot, so callers keep to 0 to 3.
    /// </summary>
    static ref ContactData.Contact Slot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    ContactPair PairFor(Collider x, Collider y)
    {
        long key = PairKey(x, y);
        if (contactPairs.TryGetValue(key, out var pair)) return pair;
        pair = freeContactPairs.Count > 0 ? freeContactPairs.Pop() : new ContactPair();
        pair.a = x.id < y.id ? x : y;
        pair.b = x.id < y.id ? y : x;
        pair.touching = false;
        // Differs from the running stamp, so GatherContacts clears the points and impulse left
        // from an earlier use.
        pair.stamp = 0;
        contactPairs.Add(key, pair);
        return pair;
    }

    void GatherContacts()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].body;
            foreach (var arbiter in body.Contacts)
            {
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                // Each pair once: from its first body, or from ours when the first is scenery.
                if (b1 != body && b1.MotionType != MotionType.Static) continue;
                ref ContactData data = ref arbiter.Handle.Data;
                // Keeps only the bits for contact slots; if none is set the arbiter has no contact
                // points now.
                uint valid = data.UsageMask & ContactData.MaskContactAll;
                if (valid == 0) continue;
                if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) continue;
                if (c1.isTrigger || c2.isTrigger) continue;
                // The order of the shapes need not follow the order of the bodies. After the swap
                // c1 belongs to b1, which the normal and both contact positions rely on.
                if (BodyOf(c1) != b1) (c1, c2) = (c2, c1);
                var pair = PairFor(c1, c2);
                // Only the first arbiter of a pair in this step clears the totals. A mesh collider
                // has one shape per triangle, so a box resting on two triangles can bring two
                // arbiters whose points must add up.
                if (pair.stamp != contactStamp)
                {
                    pair.stamp = contactStamp;
                    pair.forA.count = 0;
                    pair.forB.count = 0;
                    pair.impulse = Vector3.Zero;
                }
                // The pair is ordered by id, the arbiter by body: if c1 has id 9 and c2 has id 4,
                // pair.a is c2 and the normal must be reversed.
                bool flip = pair.a != c1;
                JVector o1 = b1.Position, o2 = b2.Position;
                for (int k = 0; k < 4; k++)
                {
                    if ((valid & (1u << k)) == 0) continue;
                    ref var contact = ref Slot(ref data, k);
                    // Contact positions are stored relative to each body's position, so adding it
                    // gives world points.
                    Vector3 p1 = (o1 + contact.RelativePosition1).ToV();
                    Vector3 p2 = (o2 + contact.RelativePosition2).ToV();
                    Vector3 n = contact.Normal.ToV();
                    // Taken before the flip, because p1 and p2 stay in body order; with the
                    // reversed normal its sign would be wrong.
                    float separation = Vector3.Dot(p2 - p1, n);
                    float push = contact.Impulse;
                    if (flip) n = -n;
                    Vector3 point = (p1 + p2) * 0.5f;
                    // Summed as it acts on b; ReportContacts negates it for a, just as the normals
                    // below are opposite.
                    pair.impulse += n * push;
                    pair.forA.Add(new ContactPoint { point = point, normal = -n, thisCollider = pair.a, otherCollider = pair.b, separation = separation, impulse = push });
                    pair.forB.Add(new ContactPoint { point = point, normal = n, thisCollider = pair.b, otherCollider = pair.a, separation = separation, impulse = push });
                }
            }
        }
    }

    /// <summary>
    /// A collider without a rigid body counts as standing still.
    /// </summary>
    static Vector3 PreStepVelocity(Collider c) => c.owner?.preStepVelocity ?? Vector3.Zero;

    void ReportContacts()
    {
        GatherContacts();
        events.Clear();

        // Ended keys are collected and removed after the loop, leaving the dictionary unchanged
        // while it is enumerated.
        finishedPairs.Clear();
        foreach (var entry in contactPairs)
        {
            var pair = entry.Value;
            // Either collider may have left the world since the pair was made.
            bool alive = pair.a.world == this && pair.b.world == this;
            if (alive && pair.stamp == contactStamp)
            {
                pair.forA.collider = pair.b;
                pair.forB.collider = pair.a;
                Vector3 va = PreStepVelocity(pair.a), vb = PreStepVelocity(pair.b);
                // The other side's velocity minus one's own: with a moving at 10 along X and b at
                // rest, a is told -10 and b is told 10.
                pair.forA.relativeVelocity = vb - va;
                pair.forB.relativeVelocity = va - vb;
                pair.forA.impulse = -pair.impulse;
                pair.forB.impulse = pair.impulse;
                events.Add(new ContactEvent(pair, null, pair.touching ? EventKind.Stay : EventKind.Enter));
                pair.touching = true;
                continue;
            }
            // A collider that left the world takes its pairs with it without a report.
            if (alive && pair.touching)
            {
                // An exit carries no contact points; the other collider is still set from the last
                // step in which they touched.
                pair.forA.count = pair.forB.count = 0;
                events.Add(new ContactEvent(pair, null, EventKind.Exit));
            }
            finishedPairs.Add(entry.Key);
        }
        foreach (var key in finishedPairs) contactPairs.Remove(key);

        finishedPairs.Clear();
        foreach (var entry in triggerPairs)
        {
            var pair = entry.Value;
            bool alive = pair.a.world == this && pair.b.world == this;
            if (alive && pair.stamp == contactStamp)
            {
                events.Add(new ContactEvent(null, pair, pair.inside ? EventKind.Stay : EventKind.Enter));
                pair.inside = true;
                continue;
            }
            if (alive && pair.inside) events.Add(new ContactEvent(null, pair, EventKind.Exit));
            // Also reached when a collider is gone, so the entry is dropped even though no exit is
            // sent.
            finishedPairs.Add(entry.Key);
        }
        foreach (var key in finishedPairs)
        {
            if (triggerPairs.Remove(key, out var gone)) leftTriggerPairs.Add(gone);
        }

        // Sending starts only once both tables are settled, because a handler may remove colliders
        // or change ignore rules while it runs.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.contact != null)
            {
                var pair = e.contact;
                SendCollision(pair.a, pair.forA, e.kind);
                SendCollision(pair.b, pair.forB, e.kind);
                // Returned only after both sides have been told, since the handlers read the
                // reports stored inside the pair.
                if (e.kind == EventKind.Exit) freeContactPairs.Push(pair);
            }
            else
            {
                SendTrigger(e.trigger.a, e.trigger.b, e.kind);
                SendTrigger(e.trigger.b, e.trigger.a, e.kind);
            }
        }
        events.Clear();
        for (int i = 0; i < leftTriggerPairs.Count; i++)
        {
            var gone = leftTriggerPairs[i];
            // Cleared so that waiting pairs do not keep removed colliders alive.
            gone.a = gone.b = null;
            sparePairs.Push(gone);
        }
        leftTriggerPairs.Clear();
    }

    // Reports go to the collider's own object and to the object of the body it belongs to. Like the
    // engines the game was designed on, they reach disabled components too, so one can switch itself
    // back on from a contact.
    void SendCollision(Collider self, Collision collision, EventKind kind)
    {
        // Checked again for each send, as an earlier handler in the same round may have taken
        // either collider out of the world.
        if (self.world != this || collision.collider?.world != this) return;
        var hook = kind switch
        {
            EventKind.Enter => ContactHooks.Hook.CollisionEnter,
            EventKind.Stay => ContactHooks.Hook.CollisionStay,
            _ => ContactHooks.Hook.CollisionExit,
        };
        var own = self.gameObject;
        Send(own, hook, collision, null, kind);
        var bodyObject = self.owner?.gameObject;
        // Skipped when the collider sits on the body's own object, which would otherwise hear of
        // the contact twice.
        if (bodyObject != null && bodyObject != own) Send(bodyObject, hook, collision, null, kind);
    }

    void SendTrigger(Collider self, Collider other, EventKind kind)
    {
        if (self.world != this || other.world != this) return;
        var hook = kind switch
        {
            EventKind.Enter => ContactHooks.Hook.TriggerEnter,
            EventKind.Stay => ContactHooks.Hook.TriggerStay,
            _ => ContactHooks.Hook.TriggerExit,
        };
        var own = self.gameObject;
        Send(own, hook, null, other, kind);
        var bodyObject = self.owner?.gameObject;
        if (bodyObject != null && bodyObject != own) Send(bodyObject, hook, null, other, kind);
    }

    static void Send(GameObject target, ContactHooks.Hook hook, Collision collision, Collider other, EventKind kind)
    {
        if (target == null || !target.activeInHierarchy) return;
        var list = target.Components;
        // The count is read on each pass because a handler may add or remove components.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // The type's hook flags are tested first, so components without a handler for this
            // event are not called at all.
            if (c.destroyed || !c.awoken || (ContactHooks.For(c.GetType()) & hook) == 0) continue;
            // Each call is guarded separately: an exception is logged and the remaining components
            // still get their report.
            try
            {
                if (collision != null)
                {
                    if (kind == EventKind.Enter) c.OnCollisionEnter(collision);
                    else if (kind == EventKind.Stay) c.OnCollisionStay(collision);
                    else c.OnCollisionExit(collision);
                }
                else
                {
                    if (kind == EventKind.Enter) c.OnTriggerEnter(other);
                    else if (kind == EventKind.Stay) c.OnTriggerStay(other);
                    else c.OnTriggerExit(other);
                }
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
