using System.Numerics;

namespace BalancePoint.Engine;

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
    /// <summary>How much of a bottomed-out overlap is pushed back out per step.</summary>
    const float BumpStopCorrection = 0.2f;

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
    float r, inertia, omega0, brakeStep, load, maxLong, maxSide, peakLong, peakSide, lambdaLong, lambdaSide, kLong, kSide;
    Vector3 arm, fwd, side, normal, groundVelocity;
    Rigidbody groundBody;
    float penetration, hitDistance;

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

    internal void Probe(PhysicsWorld w, Rigidbody rb, Vector3 up, int count)
    {
        wheelsOnBody = count;
        float scale = Scale;
        r = MathF.Max(radius * scale, 1e-3f);
        inertia = MathF.Max(0.5f * mass * r * r, 1e-4f);
        float travel = MathF.Max(0f, suspensionDistance * scale);
        lastTravel = travel;
        Vector3 top = transform.TransformPoint(center);
        grounded = w.CastRay(top, -up, out var hit, travel + r, layerMask, QueryTriggerInteraction.Ignore, rb.body, true)
                   && Vector3.Dot(hit.normal, up) > 0.05f;
        lambdaLong = lambdaSide = 0f;
        load = 0f;
        if (!grounded)
        {
            extension = travel;
            groundHit = default;
            groundBody = null;
            return;
        }
        hitDistance = hit.distance;
        extension = Math.Clamp(hit.distance - r, 0f, travel);
        penetration = MathF.Max(0f, r - hit.distance);
        normal = hit.normal;
        groundBody = hit.rigidbody;
        if (groundBody != null && (groundBody.world != w || groundBody.body == null)) groundBody = null;
        groundVelocity = groundBody != null ? groundBody.GetPointVelocity(hit.point) : Vector3.Zero;
        groundHit = new WheelHit { point = hit.point, normal = normal, collider = hit.collider };
    }

    /// <summary>
    /// Spring and damper. The damper reads the velocity from before this step's gravity and forces, so at
    /// rest it adds nothing and the spring alone carries the load: the sag is load / stiffness.
    /// </summary>
    internal void Suspension(Rigidbody rb, Quaternion q, Vector3 com, Vector3 up, Vector3 startV, Vector3 startW,
        ref Vector3 v, ref Vector3 w, int groundedCount, float dt, bool simulate)
    {
        if (!grounded) return;
        Vector3 app = groundHit.point + up * (forceAppPointDistance * Scale);
        arm = app - com;
        float kn = rb.InverseMassAlong(normal, arm, q);
        Vector3 vRel = startV + Vector3.Cross(startW, arm) - groundVelocity;
        float compressing = -Vector3.Dot(vRel, normal);
        float target = Math.Clamp(suspensionSpring.targetPosition, 0f, 1f) * lastTravel;
        float springForce = suspensionSpring.spring * (target - extension);
        float damperForce = suspensionSpring.damper * compressing;
        // The damper may stop this wheel's share of the motion within the step, but not throw it back.
        if (kn > 0f)
        {
            float limit = MathF.Abs(compressing) / (kn * dt * groundedCount);
            damperForce = Math.Clamp(damperForce, -limit, limit);
        }
        float f = MathF.Max(0f, springForce + damperForce);
        if (simulate) rb.ApplyImpulse(ref v, ref w, normal * (f * dt), arm, q);

        if (extension <= 0f && kn > 0f)
        {
            // Bottomed out: the tyre acts as a solid stop.
            vRel = v + Vector3.Cross(w, arm) - groundVelocity;
            float need = -Vector3.Dot(vRel, normal) + penetration * BumpStopCorrection / dt;
            if (need > 0f)
            {
                float j = need / (kn * groundedCount);
                if (simulate) rb.ApplyImpulse(ref v, ref w, normal * j, arm, q);
                f += j / dt;
            }
        }
        load = f;
        groundHit.force = f;
    }

    void SpinUnderTorques(float dt)
    {
        omega0 = spin + dt * motorTorque / inertia;
        float damping = MathF.Max(0f, wheelDampingRate) * dt / inertia;
        omega0 = damping >= 1f ? 0f : omega0 * (1f - damping);
        brakeStep = MathF.Max(0f, brakeTorque) * dt / inertia;
        if (!float.IsFinite(omega0)) omega0 = 0f;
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
        float loadStep = load * dt;
        maxLong = MathF.Abs(forwardFriction.Evaluate(slipLong)) * stiffLong * loadStep;
        maxSide = MathF.Abs(sidewaysFriction.Evaluate(slipSide)) * stiffSide * loadStep;
        peakLong = MathF.Max(maxLong, PeakValue(forwardFriction) * stiffLong * loadStep);
        peakSide = MathF.Max(maxSide, PeakValue(sidewaysFriction) * stiffSide * loadStep);
        // Near standstill the curves would let the wheel creep; up to its peak the tyre just holds.
        float sliding = MathF.Max(MathF.Sqrt(vl * vl + vs * vs), MathF.Abs(surface - vl));
        float hold = Math.Clamp(1f - sliding / StaticGripSpeed, 0f, 1f);
        if (hold > 0f)
        {
            maxLong = MathF.Max(maxLong, hold * PeakValue(forwardFriction) * stiffLong * loadStep);
            maxSide = MathF.Max(maxSide, hold * PeakValue(sidewaysFriction) * stiffSide * loadStep);
        }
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

    /// <summary>One pass of the friction solve: grip impulses that would stop the tyre sliding, capped by the curves.</summary>
    internal void SolveFriction(Rigidbody rb, Quaternion q, ref Vector3 v, ref Vector3 w)
    {
        if (!grounded) return;
        Vector3 vRel = v + Vector3.Cross(w, arm) - groundVelocity;
        float vl = Vector3.Dot(vRel, fwd), vs = Vector3.Dot(vRel, side);

        float newLong = kLong > 0f ? RollingImpulse(vl - lambdaLong * kLong) : 0f;
        float newSide = kSide > 0f ? lambdaSide - vs / kSide : 0f;
        newLong = Math.Clamp(newLong, -maxLong, maxLong);
        newSide = Math.Clamp(newSide, -maxSide, maxSide);
        if (peakLong > 0f && peakSide > 0f)
        {
            // Friction ellipse: grip used for driving or braking is not there for cornering. Its axes are the
            // tyre's best grip each way, so a small slip one way does not eat into the other.
            float e = newLong * newLong / (peakLong * peakLong) + newSide * newSide / (peakSide * peakSide);
            if (e > 1f)
            {
                float s = 1f / MathF.Sqrt(e);
                newLong *= s;
                newSide *= s;
            }
        }
        Vector3 j = fwd * (newLong - lambdaLong) + side * (newSide - lambdaSide);
        rb.ApplyImpulse(ref v, ref w, j, arm, q);
        lambdaLong = newLong;
        lambdaSide = newSide;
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
        if (!grounded || groundBody == null || groundBody == rb || groundBody.isKinematic || groundBody.body == null) return;
        Vector3 j = -(normal * (load * dt) + fwd * lambdaLong + side * lambdaSide);
        var other = groundBody.body;
        Quaternion q = other.Orientation.ToQ();
        Vector3 v = other.Velocity.ToV(), w = other.AngularVelocity.ToV();
        groundBody.ApplyImpulse(ref v, ref w, j, groundHit.point - other.Position.ToV(), q);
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
