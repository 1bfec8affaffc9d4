using System.Numerics;

namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

/// <summary>
/// A wheel on a suspension, simulated by ray: not a solid shape. Each physics step it looks for the ground
/// straight down the body's up axis from the top of its travel (<see cref="center"/>), pushes the body up
/// with a spring and damper, and drives, brakes and grips through its friction curves. Put it on the body's
/// object or a child of it.
/// </summary>
public sealed class WheelCollider : Component
{
    // Tuning.
    public float radius = 0.3f;
    /// <summary>Mass of the wheel itself; with the radius it sets how hard the wheel is to spin (kg).</summary>
    public float mass = 20f;
    /// <summary>Local point of the wheel's centre with the suspension fully compressed.</summary>
    public Vector3 center;
    /// <summary>Suspension travel (m).</summary>
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    /// <summary>Height above the contact point where the tyre forces act (0 = on the ground, radius = at the axle).</summary>
    public float forceAppPointDistance;
    public WheelFrictionCurve forwardFriction = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public WheelFrictionCurve sidewaysFriction = new(0.2f, 1f, 0.5f, 0.75f, 1f);
    /// <summary>Drive torque on the axle (N·m); positive drives forward.</summary>
    public float motorTorque;
    /// <summary>Brake torque (N·m); slows the spin towards zero and never reverses it.</summary>
    public float brakeTorque;
    /// <summary>Degrees about the body's up axis; positive turns right.</summary>
    public float steerAngle;
    /// <summary>Axle friction: a torque of this many N·m per rad/s against the spin.</summary>
    public float wheelDampingRate = 0.25f;
    /// <summary>Layers the wheel stands on.</summary>
    public LayerMask layerMask = Physics.DefaultRaycastLayers;

    // Tuning of the model itself.
    /// <summary>Slips are measured against at least this speed, so they stay finite near standstill (m/s).</summary>
    const float SlipSpeedFloor = 0.5f;
    /// <summary>Below this sliding speed grip turns static, so a braked wheel holds still on a slope (m/s).</summary>
    const float StaticGripSpeed = 1f;
    /// <summary>How much of a bottomed-out overlap is pushed back out per step, and at most how fast (m/s).</summary>
    const float BumpStopCorrection = 0.2f;
    const float MaxPushOutSpeed = 0.5f;

    internal PhysicsWorld world;
    internal int worldIndex = -1;
    internal Rigidbody body;

    // State kept between steps.
    float spin;          // rad/s, positive rolling forward
    float spinDegrees;
    bool grounded;
    WheelHit groundHit;
    float extension = -1f;
    float lastTravel;
    int wheelsOnBody = 1;

    // Per-step solver values.
    float r, inertia, omega0, brakeStep, load, lambdaLong, lambdaSide, lambdaStop, lambdaDamp, springImpulse, damping, kLong, kSide, kNormal;
    // Grip per newton of load for this step: from the curves, at best, and the static hold near standstill.
    float gripLong, gripSide, peakLong, peakSide, holdLong, holdSide;
    float stopSpeed;
    bool stopActive;
    Vector3 arm, fwd, side, normal, contactPoint, groundVelocity;
    Rigidbody groundBody;
    float penetration, gap;

    public override void OnEnable() => PhysicsWorld.Active?.AddWheel(this);
    public override void OnDisable() => world?.RemoveWheel(this);

    /// <summary>Spin of the wheel in revolutions per minute.</summary>
    public float rpm => spin * (60f / (2f * MathF.PI));

    public bool isGrounded => grounded;

    /// <summary>How far the suspension is pushed in from full extension (m).</summary>
    public float suspensionCompression => grounded ? MathF.Max(0f, lastTravel - extension) : 0f;

    /// <summary>The body's mass shared evenly over its wheels (kg).</summary>
    public float sprungMass => body != null ? body.mass / Math.Max(1, wheelsOnBody) : 0f;

    public Rigidbody attachedRigidbody => body ?? PhysicsWorld.FindBodyAbove(transform);

    /// <summary>Kept for car set-ups written for other engines; the model needs no sub-steps.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold) { }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = grounded ? groundHit : default;
        return grounded;
    }

    /// <summary>Centre of the wheel on its suspension, and its rotation with steer and spin: where to draw it.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        Quaternion q = (body ?? attachedRigidbody)?.transform.rotation ?? transform.rotation;
        float scale = Scale;
        float travel = MathF.Max(0f, suspensionDistance * scale);
        float ext = grounded && extension >= 0f ? extension : travel;
        pos = transform.TransformPoint(center) - q.Rotate(Vector3.UnitY) * ext;
        quat = q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad)
                 * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * Mathf.Deg2Rad);
    }

    float Scale
    {
        get
        {
            float s = MathF.Abs(transform.lossyScale.Y);
            return s > 1e-6f ? s : 1f;
        }
    }

    internal void ResetContact()
    {
        grounded = false;
        groundHit = default;
        body = null;
    }

    /// <summary>No body to act on: the wheel only spins under its own torques.</summary>
    internal void Idle(float dt)
    {
        ResetContact();
        r = MathF.Max(radius * Scale, 1e-3f);
        inertia = MathF.Max(0.5f * mass * r * r, 1e-4f);
        SpinUnderTorques(dt);
        Finish(dt);
    }

    /// <summary>
    /// Looks for the ground. The ray reaches further by the distance the mount falls this step, so that a
    /// fast landing is caught before the tyre would pass through its whole travel.
    /// </summary>
    internal void Probe(PhysicsWorld w, Rigidbody rb, Vector3 up, Vector3 com, Vector3 v, Vector3 spinRate, int count, float dt)
    {
        wheelsOnBody = count;
        float scale = Scale;
        r = MathF.Max(radius * scale, 1e-3f);
        inertia = MathF.Max(0.5f * mass * r * r, 1e-4f);
        float travel = MathF.Max(0f, suspensionDistance * scale);
        lastTravel = travel;
        Vector3 top = transform.TransformPoint(center);
        float falling = MathF.Max(0f, -Vector3.Dot(v + Vector3.Cross(spinRate, top - com), up)) * dt;
        bool found = w.CastRay(top, -up, out var hit, travel + r + falling, layerMask, QueryTriggerInteraction.Ignore, rb.body, true)
                     && Vector3.Dot(hit.normal, up) > 0.05f;
        lambdaLong = lambdaSide = lambdaStop = lambdaDamp = springImpulse = 0f;
        load = 0f;
        stopActive = found;
        grounded = found && hit.distance <= travel + r;
        if (!found)
        {
            extension = travel;
            groundHit = default;
            groundBody = null;
            return;
        }
        gap = MathF.Max(0f, hit.distance - r);
        extension = MathF.Min(gap, travel);
        penetration = MathF.Max(0f, r - hit.distance);
        normal = hit.normal;
        contactPoint = hit.point;
        groundBody = hit.rigidbody;
        if (groundBody != null && (groundBody.world != w || groundBody.body == null)) groundBody = null;
        groundVelocity = groundBody != null ? groundBody.GetPointVelocity(hit.point) : Vector3.Zero;
        groundHit = grounded ? new WheelHit { point = hit.point, normal = normal, collider = hit.collider } : default;
        if (!grounded) extension = travel;
    }

    /// <summary>
    /// Spring and damper. The damper reads the velocity from before this step's gravity and forces, so at
    /// rest it adds nothing and the spring alone carries the load: the sag is load / stiffness.
    /// </summary>
    /// <summary>
    /// The spring pushes with stiffness × compression past the rest point (never pulling). The damper and the
    /// end-of-travel stop are solved with the grip in the passes that follow.
    /// </summary>
    internal void Suspension(Rigidbody rb, Quaternion q, Vector3 com, Vector3 up, ref Vector3 v, ref Vector3 w, float dt, bool simulate)
    {
        if (!stopActive) return;
        Vector3 app = contactPoint + up * (forceAppPointDistance * Scale);
        arm = app - com;
        kNormal = rb.InverseMassAlong(normal, arm, q);
        // End of travel: the tyre is a solid stop. It lets the body close in only as far as the travel left by
        // the end of the step, and eases out an overlap slowly instead of launching the body.
        stopSpeed = gap / dt - MathF.Min(penetration * BumpStopCorrection / dt, MaxPushOutSpeed);
        if (!grounded) return;
        // The target is where along the travel the spring rests: 0 hangs the wheel fully out, 1 draws it fully in.
        float target = (1f - Math.Clamp(suspensionSpring.targetPosition, 0f, 1f)) * lastTravel;
        springImpulse = MathF.Max(0f, suspensionSpring.spring * (target - extension)) * dt;
        damping = MathF.Max(0f, suspensionSpring.damper) * dt;
        if (simulate) rb.ApplyImpulse(ref v, ref w, normal * springImpulse, arm, q);
        load = springImpulse / dt;
    }

    void SpinUnderTorques(float dt)
    {
        omega0 = spin + dt * motorTorque / inertia;
        float damping = MathF.Max(0f, wheelDampingRate) * dt / inertia;
        omega0 = damping >= 1f ? 0f : omega0 * (1f - damping);
        brakeStep = (MathF.Max(0f, brakeTorque) + RollingResistanceTorque()) * dt / inertia;
        if (!float.IsFinite(omega0)) omega0 = 0f;
    }

    // A soft surface holds the tyre back like a light brake, in proportion to the weight on it.
    float RollingResistanceTorque()
    {
        if (!grounded) return 0f;
        var m = groundHit.collider?.material;
        return m == null || m.rollingResistance <= 0f ? 0f : m.rollingResistance * load * r;
    }

    internal void PrepareFriction(Rigidbody rb, Quaternion q, Vector3 forward, Vector3 up, Vector3 v, Vector3 w, float dt)
    {
        SpinUnderTorques(dt);
        if (!grounded) return;
        Vector3 steered = Quaternion.CreateFromAxisAngle(up, steerAngle * Mathf.Deg2Rad).Rotate(forward);
        fwd = steered - normal * Vector3.Dot(steered, normal);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(q.Rotate(Vector3.UnitX), normal);
        fwd = Vector3.Normalize(fwd);
        side = Vector3.Cross(normal, fwd);
        kLong = rb.InverseMassAlong(fwd, arm, q);
        kSide = rb.InverseMassAlong(side, arm, q);

        Vector3 vRel = v + Vector3.Cross(w, arm) - groundVelocity;
        float vl = Vector3.Dot(vRel, fwd), vs = Vector3.Dot(vRel, side);
        float surface = Brake(omega0, brakeStep) * r;
        float slipLong = (surface - vl) / MathF.Max(MathF.Max(MathF.Abs(vl), MathF.Abs(surface)), SlipSpeedFloor);
        // Sideways slip is the slip angle: bounded, and the same at every speed.
        float slipSide = MathF.Atan2(vs, MathF.Max(MathF.Abs(vl), SlipSpeedFloor));

        float stiffLong = MathF.Max(0f, forwardFriction.stiffness), stiffSide = MathF.Max(0f, sidewaysFriction.stiffness);
        gripLong = MathF.Abs(forwardFriction.Evaluate(slipLong)) * stiffLong * dt;
        gripSide = MathF.Abs(sidewaysFriction.Evaluate(slipSide)) * stiffSide * dt;
        peakLong = MathF.Max(gripLong, PeakValue(forwardFriction) * stiffLong * dt);
        peakSide = MathF.Max(gripSide, PeakValue(sidewaysFriction) * stiffSide * dt);
        // Near standstill the curves would let the wheel creep; up to its peak the tyre just holds.
        float sliding = MathF.Max(MathF.Sqrt(vl * vl + vs * vs), MathF.Abs(surface - vl));
        float hold = Math.Clamp(1f - sliding / StaticGripSpeed, 0f, 1f);
        holdLong = MathF.Max(gripLong, hold * PeakValue(forwardFriction) * stiffLong * dt);
        holdSide = MathF.Max(gripSide, hold * PeakValue(sidewaysFriction) * stiffSide * dt);
        groundHit.forwardDir = fwd;
        groundHit.sidewaysDir = side;
    }

    /// <summary>The slips left once grip has acted: zero for a tyre that holds, large for one that slides.</summary>
    internal void ReportSlip(Vector3 v, Vector3 w)
    {
        if (!grounded) return;
        Vector3 vRel = v + Vector3.Cross(w, arm) - groundVelocity;
        float vl = Vector3.Dot(vRel, fwd), vs = Vector3.Dot(vRel, side);
        float surface = spin * r;
        groundHit.forwardSlip = (surface - vl) / MathF.Max(MathF.Max(MathF.Abs(vl), MathF.Abs(surface)), SlipSpeedFloor);
        groundHit.sidewaysSlip = MathF.Atan2(vs, MathF.Max(MathF.Abs(vl), SlipSpeedFloor));
    }

    /// <summary>One pass of the tyre solve: the end-of-travel stop, then grip impulses that would stop the tyre sliding, capped by the curves.</summary>
    /// <summary>One pass of the wheel's impulses; returns how much they changed, in N·s, so the solver knows when to stop.</summary>
    internal float SolvePass(Rigidbody rb, Quaternion q, ref Vector3 v, ref Vector3 w, float dt)
    {
        if (!stopActive) return 0f;
        float change = 0f;
        Vector3 vRel;
        if (grounded && damping > 0f && kNormal > 0f)
        {
            // The damper, taken at the end of the step (implicitly) so a stiff one cannot overshoot; it may hold
            // the body down by at most what the spring pushes, so the suspension as a whole never pulls.
            vRel = v + Vector3.Cross(w, arm) - groundVelocity;
            float opening = Vector3.Dot(vRel, normal) - lambdaDamp * kNormal;
            float newDamp = MathF.Max(-damping * opening / (1f + damping * kNormal), -springImpulse);
            rb.ApplyImpulse(ref v, ref w, normal * (newDamp - lambdaDamp), arm, q);
            change += MathF.Abs(newDamp - lambdaDamp);
            lambdaDamp = newDamp;
        }
        if (kNormal > 0f)
        {
            vRel = v + Vector3.Cross(w, arm) - groundVelocity;
            float approaching = -Vector3.Dot(vRel, normal);
            float newStop = MathF.Max(0f, lambdaStop + (approaching - stopSpeed) / kNormal);
            if (newStop != lambdaStop)
            {
                rb.ApplyImpulse(ref v, ref w, normal * (newStop - lambdaStop), arm, q);
                change += MathF.Abs(newStop - lambdaStop);
                lambdaStop = newStop;
            }
        }
        if (!grounded) return change;

        vRel = v + Vector3.Cross(w, arm) - groundVelocity;
        float vl = Vector3.Dot(vRel, fwd), vs = Vector3.Dot(vRel, side);
        float carried = (springImpulse + lambdaDamp + lambdaStop) / dt;
        float maxLong = holdLong * carried, maxSide = holdSide * carried;
        float newLong = kLong > 0f ? RollingImpulse(vl - lambdaLong * kLong) : 0f;
        float newSide = kSide > 0f ? lambdaSide - vs / kSide : 0f;
        newLong = Math.Clamp(newLong, -maxLong, maxLong);
        newSide = Math.Clamp(newSide, -maxSide, maxSide);
        float bestLong = peakLong * carried, bestSide = peakSide * carried;
        if (bestLong > 0f && bestSide > 0f)
        {
            // Friction ellipse: grip used for driving or braking is not there for cornering. Its axes are the
            // tyre's best grip each way, so a small slip one way does not eat into the other.
            float e = newLong * newLong / (bestLong * bestLong) + newSide * newSide / (bestSide * bestSide);
            if (e > 1f)
            {
                float scale = 1f / MathF.Sqrt(e);
                newLong *= scale;
                newSide *= scale;
            }
        }
        Vector3 j = fwd * (newLong - lambdaLong) + side * (newSide - lambdaSide);
        rb.ApplyImpulse(ref v, ref w, j, arm, q);
        change += MathF.Abs(newLong - lambdaLong) + MathF.Abs(newSide - lambdaSide);
        lambdaLong = newLong;
        lambdaSide = newSide;
        return change;
    }

    /// <summary>After the passes: what the suspension carried in all, the wheel's load.</summary>
    internal void EndPasses(float dt)
    {
        if (!grounded) return;
        load = (springImpulse + lambdaDamp + lambdaStop) / dt;
        groundHit.force = load;
    }

    /// <summary>
    /// Forward impulse on the body that leaves the tyre rolling without slip, given the body's speed at the
    /// contact without it. The same impulse turns the wheel back through the radius, and the brake holds the
    /// spin towards zero by up to its torque; solved exactly, so a braked wheel can lock and hold.
    /// </summary>
    float RollingImpulse(float groundSpeed)
    {
        float both = r * r / inertia + kLong;
        if (brakeStep <= 0f) return (r * omega0 - groundSpeed) / both;
        float locksFrom = (omega0 - brakeStep) * inertia / r;
        float locksTo = (omega0 + brakeStep) * inertia / r;
        if (-groundSpeed - locksFrom * kLong < 0f) return (r * (omega0 - brakeStep) - groundSpeed) / both;
        if (-groundSpeed - locksTo * kLong > 0f) return (r * (omega0 + brakeStep) - groundSpeed) / both;
        return -groundSpeed / kLong;
    }

    internal void ApplyGroundReaction(Rigidbody rb, float dt)
    {
        if (!stopActive || groundBody == null || groundBody == rb || groundBody.isKinematic || groundBody.body == null) return;
        Vector3 j = grounded ? -(normal * (load * dt) + fwd * lambdaLong + side * lambdaSide) : -normal * lambdaStop;
        var other = groundBody.body;
        Quaternion q = other.Orientation.ToQ();
        Vector3 v = other.Velocity.ToV(), w = other.AngularVelocity.ToV();
        groundBody.ApplyImpulse(ref v, ref w, j, contactPoint - other.Position.ToV(), q);
        other.Velocity = v.ToJ();
        other.AngularVelocity = w.ToJ();
    }

    internal void Finish(float dt)
    {
        float next = grounded ? Brake(omega0 - lambdaLong * r / inertia, brakeStep) : Brake(omega0, brakeStep);
        spin = float.IsFinite(next) ? next : 0f;
        spinDegrees = (spinDegrees + spin * dt * Mathf.Rad2Deg) % 360f;
    }

    static float PeakValue(in WheelFrictionCurve c) => MathF.Max(0f, MathF.Max(c.extremumValue, c.asymptoteValue));

    static float Brake(float omega, float step) =>
        omega > step ? omega - step : omega < -step ? omega + step : 0f;
}
