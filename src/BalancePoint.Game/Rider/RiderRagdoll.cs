using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// The rider's body as a ragdoll: pelvis, chest, head, upper and lower arms and legs as rigid bodies, held by
/// joints with human limits (ball joints with cone and twist limits at the hips, shoulders and neck, hinges
/// at the knees and elbows). It is made only when the rider comes off, from the pose he is in, and carries
/// on with the speed the bike had. Masses add up to an adult of about 65 kg.
/// </summary>
public sealed class RiderRagdoll
{
    public readonly List<Rigidbody> bodies = new();
    public readonly List<Joint> joints = new();
    public readonly List<Collider> colliders = new();

    /// <summary>The body pushed when the rider is thrown: the pelvis.</summary>
    public Rigidbody rb { get; private set; }

    /// <summary>Air and ground slow a tumbling body; a little drag also keeps a long slide from creeping on.</summary>
    const float LimbDrag = 0.05f, LimbAngularDrag = 0.8f, HeadAngularDrag = 4f;

    public static RiderRagdoll Build(RiderRig rig, Transform riderRoot, Vector3 velocity, IReadOnlyList<Collider> ignore)
    {
        var r = new RiderRagdoll();
        // Each body hangs straight off the rider's root, so the library moves one body per transform.
        Transform[] parts = { rig.pelvis, rig.chest, rig.neck, rig.upperArmL, rig.upperArmR, rig.forearmL, rig.forearmR,
                              rig.thighL, rig.thighR, rig.shinL, rig.shinR };
        foreach (var p in parts) p.SetParent(riderRoot, true);

        r.rb = r.Body(rig.pelvis, 12f, velocity, Box(rig.pelvis, new(0f, 0.08f, -0.01f), new(0.32f, 0.3f, 0.22f)));
        var chest = r.Body(rig.chest, 14f, velocity, Box(rig.chest, new(0f, 0.13f, 0f), new(0.4f, 0.3f, 0.22f)));
        var head = r.Body(rig.neck, 5f, velocity, Sphere(rig.neck, new(0f, 0.15f, 0.01f), 0.14f));
        // A round helmet would rock on the road for ever against its neck; a stiff neck lets it settle.
        head.angularDrag = HeadAngularDrag;
        var armL = r.Body(rig.upperArmL, 3f, velocity, Capsule(rig.upperArmL, new(0f, -0.145f, 0f), 0.055f, 0.36f));
        var armR = r.Body(rig.upperArmR, 3f, velocity, Capsule(rig.upperArmR, new(0f, -0.145f, 0f), 0.055f, 0.36f));
        var foreL = r.Body(rig.forearmL, 2.2f, velocity, Capsule(rig.forearmL, new(0f, -0.16f, 0f), 0.045f, 0.38f));
        var foreR = r.Body(rig.forearmR, 2.2f, velocity, Capsule(rig.forearmR, new(0f, -0.16f, 0f), 0.045f, 0.38f));
        var thighL = r.Body(rig.thighL, 8f, velocity, Capsule(rig.thighL, new(0f, -0.22f, 0f), 0.08f, 0.56f));
        var thighR = r.Body(rig.thighR, 8f, velocity, Capsule(rig.thighR, new(0f, -0.22f, 0f), 0.08f, 0.56f));
        var shinL = r.Body(rig.shinL, 4.5f, velocity, Capsule(rig.shinL, new(0f, -0.25f, 0.02f), 0.065f, 0.56f));
        var shinR = r.Body(rig.shinR, 4.5f, velocity, Capsule(rig.shinR, new(0f, -0.25f, 0.02f), 0.065f, 0.56f));

        r.Ball(chest, r.rb, swing: 30f, twist: 20f);
        r.Ball(head, chest, swing: 40f, twist: 50f);
        r.Ball(armL, chest, swing: 80f, twist: 45f);
        r.Ball(armR, chest, swing: 80f, twist: 45f);
        r.Ball(thighL, r.rb, swing: 60f, twist: 30f);
        r.Ball(thighR, r.rb, swing: 60f, twist: 30f);
        // Elbows fold the forearm forward, knees the shin back: the limits start from the riding pose.
        r.Hinge(foreL, armL, -120f, 50f);
        r.Hinge(foreR, armR, -120f, 50f);
        r.Hinge(shinL, thighL, -30f, 100f);
        r.Hinge(shinR, thighR, -30f, 100f);

        for (int i = 0; i < r.colliders.Count; i++)
        {
            for (int k = i + 1; k < r.colliders.Count; k++) Physics.IgnoreCollision(r.colliders[i], r.colliders[k]);
            for (int k = 0; k < ignore.Count; k++) Physics.IgnoreCollision(r.colliders[i], ignore[k]);
        }
        return r;
    }

    Rigidbody Body(Transform bone, float mass, Vector3 velocity, Collider collider)
    {
        var body = bone.gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = LimbDrag;
        body.angularDrag = LimbAngularDrag;
        body.maxAngularVelocity = 20f;
        body.velocity = velocity;
        bodies.Add(body);
        colliders.Add(collider);
        return body;
    }

    void Ball(Rigidbody limb, Rigidbody to, float swing, float twist)
    {
        var j = limb.gameObject.AddComponent<CharacterJoint>();
        j.connectedBody = to;
        j.twistAxis = Vector3.UnitY;
        j.swingLimit = swing;
        j.lowTwistLimit = -twist;
        j.highTwistLimit = twist;
        joints.Add(j);
    }

    void Hinge(Rigidbody limb, Rigidbody to, float min, float max)
    {
        var j = limb.gameObject.AddComponent<HingeJoint>();
        j.connectedBody = to;
        j.axis = Vector3.UnitX;
        j.minAngle = min;
        j.maxAngle = max;
        joints.Add(j);
    }

    static Collider Box(Transform bone, Vector3 center, Vector3 size)
    {
        var c = bone.gameObject.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        return c;
    }

    static Collider Sphere(Transform bone, Vector3 center, float radius)
    {
        var c = bone.gameObject.AddComponent<SphereCollider>();
        c.center = center;
        c.radius = radius;
        return c;
    }

    static Collider Capsule(Transform bone, Vector3 center, float radius, float height)
    {
        var c = bone.gameObject.AddComponent<CapsuleCollider>();
        c.center = center;
        c.radius = radius;
        c.height = height;
        c.direction = 1;
        return c;
    }

    /// <summary>
    /// Pushes the whole body by <paramref name="force"/> for one step, shared by mass, so every part gets
    /// the same shove: the same push on the pelvis alone would stretch every joint before the rest followed.
    /// </summary>
    public void Push(Vector3 force)
    {
        float total = 0f;
        for (int i = 0; i < bodies.Count; i++) total += bodies[i].mass;
        if (total <= 0f) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].AddForce(force * (bodies[i].mass / total));
    }

    /// <summary>Below this speed a part is lying on the road: the road's grip holds it, so it settles instead of rocking.</summary>
    const float SettleSpeed = 0.8f, SettledDrag = 3f, SettledAngularDrag = 10f;

    /// <summary>Once per step after the throw: parts that have all but stopped are held by the road.</summary>
    public void Settle()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            bool slow = b.velocity.LengthSquared() < SettleSpeed * SettleSpeed;
            b.drag = slow ? SettledDrag : LimbDrag;
            b.angularDrag = slow ? MathF.Max(SettledAngularDrag, BaseAngularDrag(i)) : BaseAngularDrag(i);
        }
    }

    float BaseAngularDrag(int body) => body == HeadBody ? HeadAngularDrag : LimbAngularDrag;

    /// <summary>The head's place in <see cref="bodies"/>.</summary>
    const int HeadBody = 2;

    /// <summary>Speed of the fastest body (m/s): a ragdoll at rest is near 0.</summary>
    public float MaxSpeed()
    {
        float v = 0f;
        for (int i = 0; i < bodies.Count; i++) v = MathF.Max(v, bodies[i].velocity.Length());
        return v;
    }

    /// <summary>Kinetic energy of the whole body (J).</summary>
    public float KineticEnergy()
    {
        float e = 0f;
        for (int i = 0; i < bodies.Count; i++) e += 0.5f * bodies[i].mass * bodies[i].velocity.LengthSquared();
        return e;
    }
}
