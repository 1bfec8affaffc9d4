/*
 * Turns steer, throttle and speed into tyre friction, roll, yaw and suspension targets, and finds
 * out what the bike stands on. SetWheels has to capture the friction defaults before
 * UpdateWheelFriction starts changing the same curves. The numbered steps pass results on through
 * fields: CheckGroundContact comes after the friction and the lean, so those work with the contact
 * found in the step before. In the same way UpdateGripCeiling sets the cap that
 * UpdateWheelFriction applies one step later, and CheckDrifting then compares the two.
 */
using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// Steering, lean, grip and the ground. The lean is a kinematic orientation written each step, not a result
/// of physics forces, so a bike stays up exactly as the rider asks.
/// </summary>
public partial class Moto
{
    /// <summary>
    /// ReadSteering clamps this to -1..1, and to less in a wheelie above 30 km/h: at 40 km/h the
    /// limit is 0.6.
    /// </summary>
    public float steer;
    /// <summary>
    /// Steer times a lock that shrinks with speed by 0.145 degrees per km/h, down to 15% of
    /// maxSteerAngle. With 35 degrees, full steer gives 20.5 at 100 km/h and 5.25 from about 205
    /// km/h.
    /// </summary>
    public float steerAngle;
    public float maxSteerAngle = 35f;
    public bool turning;
    public float maxTiltAngle = 45f;
    /// <summary>
    /// Signed roll as a percentage of maxTiltAngle, taken in UpdateLean before the easing for a
    /// lifted wheel or low speed.
    /// </summary>
    public float tiltAnglePercent;
    public float wheelieTiltAngle;
    /// <summary>
    /// Any value but zero replaces the handlebar angle worked out from the front wheel.
    /// </summary>
    public float fakeHbSteerAngle;
    public float wheelSidewayStiffness = 1f;
    public float defaultWheelForwardStiffness;
    public float defaultExtremumValue, defaultExtremumSlip;
    public float maxWheelExtremumValue = 3.3f;
    public float maxExtremumSlip = 1.8f;
    public float defaultWheelDamper;
    public bool drift;
    public bool drifting;
    public bool burnout;
    public bool grounded, offRoad, inWater;
    public float groundY;
    public bool groundYUpdated;
    /// <summary>
    /// Largest distance to the ground seen in the current jump; it stays until UpdateJump handles
    /// the landing and sets it back to zero.
    /// </summary>
    public float jumpHeight;
    public float defaultSuspensionsTargetPosition = 0.5f;
    public string groundTag = Tags.Street, offRoadTag = Tags.offRoad, waterTag = Tags.water;
    public int groundLayer = Layers.BikeGroundMask;
    public int wheelingLayers = Layers.BikeGroundMask;

    /// <summary>Reported when a jump lands (height in metres); the race pays for it.</summary>
    public event Action<float> Landed;

    Quaternion handlebarStartRotation = Quaternion.Identity;
    Vector3 bodyMeshStartPos;
    Vector3 rearWheelStartPos;
    Vector3 axleFrontStartPos;
    bool axleFrontStartRead;
    /// <summary>
    /// Working copies of the rear curves: a change takes effect only when the copy is assigned back
    /// to the collider.
    /// </summary>
    WheelFrictionCurve rearSideways, rearForward;

    public void SetWheels()
    {
        // The defaults are read from the colliders as they stand, so a call after
        // UpdateWheelFriction would take that step's altered grip for the default.
        if (wheelBack == null || wheelFront == null) return;
        var sideways = wheelBack.sidewaysFriction;
        sideways.stiffness = wheelSidewayStiffness;
        wheelBack.sidewaysFriction = sideways;
        var frontSideways = wheelFront.sidewaysFriction;
        frontSideways.stiffness = wheelSidewayStiffness;
        wheelFront.sidewaysFriction = frontSideways;
        defaultWheelDamper = wheelBack.wheelDampingRate;
        defaultExtremumValue = sideways.extremumValue;
        defaultExtremumSlip = sideways.extremumSlip;
        defaultWheelForwardStiffness = wheelBack.forwardFriction.stiffness;
    }

    public void SetDrift()
    {
        drift = settingsClass != null && settingsClass.driftMode && !bicycle && !passenger;
        if (drift) shiftUpRpmPercent = 95f;
    }

    // Step 2.
    internal void UpdateHandlebar()
    {
        if (cantAccelerate || handlebar == null || wheelFront == null) return;
        float wheelAngle = wheelFront.steerAngle;
        // With both wheels working the bars follow the front wheel; in a wheelie, a drift, a
        // lifted rear or the air they turn the opposite way, as a counter-steer.
        bool normal = !wheeling && !(drifting && speed > 9f) && rlAngle <= 0f && (grounded || reverse);
        float angle = normal
            ? Mathf.Clamp(wheelAngle, -25f, 25f)
            : -Mathf.Clamp(wheelAngle, -(wheeling ? 35f : 25f), wheeling ? 35f : 25f);
        if (fakeHbSteerAngle != 0f) angle = fakeHbSteerAngle;
        Quaternion target = handlebarStartRotation * Rotation.AngleAxis(angle, Vector3.UnitY);
        float sensitivity = settingsClass != null ? settingsClass.sensitivity : 2f;
        // Closes part of the gap each step: sensitivity 2 and a step of 0.02 s give 11 × 0.02, or
        // 22%.
        handlebar.localRotation = Rotation.Lerp(handlebar.localRotation, target, (sensitivity + 9f) * dt);
    }

    // Step 3.
    internal void UpdateWheels()
    {
        // This guard also covers the methods called below, which use both colliders without
        // checking them again.
        if (wheelBack == null || wheelFront == null) return;
        UpdateWheelFriction();
        ApplyWheelTorques();
        UpdateWheelPictures();
    }

    internal void UpdateWheelFriction()
    {
        rearSideways = wheelBack.sidewaysFriction;
        rearForward = wheelBack.forwardFriction;
        // Side stiffness lost per km/h, twice as much on loose ground. From a base of 1, 200 km/h
        // leaves 0.8 on the road and 0.6 off it; it never falls below half the base.
        float k = offRoad ? 0.002f : 0.001f;
        rearSideways.stiffness = Mathf.Clamp(wheelSidewayStiffness - speed * k, 0.5f * wheelSidewayStiffness, wheelSidewayStiffness);

        float forward = defaultWheelForwardStiffness;
        // Speed must be above zero because it divides. With a default of 1 the drive grip stays at
        // its floor of 0.5 up to 200 km/h and is back to 0.75 at 400.
        if (drift && accel > 0f && speed > 0f)
            forward = Mathf.Clamp(defaultWheelForwardStiffness - 100f / speed, 0.5f * defaultWheelForwardStiffness, defaultWheelForwardStiffness);
        if (burnout || stop) forward = 0.1f;
        rearForward.stiffness = forward;

        // Braking or drift mode starts from a far higher side grip peak, which the ceiling then
        // usually cuts.
        float b = accel < 0f || drift ? 10f : 3.2f;
        bool lossGrip = ShouldLossGrip();
        if (lossGrip)
        {
            // Riding off-road at 50 km/h under throttle without drift mode gives 3.2 × 1.3 - 50 ×
            // 0.04 = 2.16. Braking on the road at 100 km/h gives 6, which the ceiling of 3 cuts.
            float c = (offRoad ? b * 1.3f : b) - speed * (drift ? 0.001f : 0.04f);
            rearSideways.extremumValue = c < 1f ? 1f : MathF.Min(c, maxWheelExtremumValue);
        }
        else rearSideways.extremumValue = defaultExtremumValue;
        // Builds on the value left on the wheel by the last step, so the slide widens by 0.02 a
        // step: from a default of 0.2 it would take 80 steps to reach 1.8. Regained grip resets it
        // at once.
        rearSideways.extremumSlip = lossGrip && speed > 30f
            ? Mathf.Clamp(wheelBack.sidewaysFriction.extremumSlip + 0.02f, defaultExtremumSlip, maxExtremumSlip)
            : defaultExtremumSlip;

        wheelBack.sidewaysFriction = rearSideways;
        var frontSideways = wheelFront.sidewaysFriction;
        frontSideways.extremumValue = rearSideways.extremumValue;
        frontSideways.extremumSlip = rearSideways.extremumSlip;
        frontSideways.stiffness = rearSideways.stiffness;
        wheelFront.sidewaysFriction = frontSideways;
        wheelBack.forwardFriction = rearForward;

        if (npc) return;
        float pitch = GetInclination();
        if (offRoad || pitch > 5f)
        {
            // Forward grip moves from its default to 0.3 as the slope steepens, fully there at 20
            // degrees off-road and 60 on the road. With a default of 1, a 10 degree slope off-road
            // gives 0.65. This replaces the forward stiffness chosen above.
            float limit = offRoad ? 20f : 60f;
            float d = defaultWheelForwardStiffness;
            float slope = d + (0.3f - d) * MathF.Min(MathF.Abs(pitch) / limit, 1f);
            rearForward.stiffness = Mathf.Clamp(slope, MathF.Min(0.3f, d), MathF.Max(0.3f, d));
            wheelBack.forwardFriction = rearForward;
        }
    }

    /// <summary>Hard steering, braking in a turn or drifting lets the rear slide.</summary>
    public bool ShouldLossGrip()
    {
        if (speed < 1f || reverse || rlAngle > 0f) return false;
        float absSteer = MathF.Abs(steer);
        if (absSteer > 0.8f && (drift || offRoad || (accel < 0f && speed < 200f))) return true;
        // The exact comparison can succeed because ReadSteering clamps steer, so full lock lands
        // on 1 precisely.
        if (speed >= 1f && speed <= 50f && absSteer == 1f) return true;
        return drift && speed < 50f && accel > 0f;
    }

    internal void UpdateWheelPictures()
    {
        if (wheelMeshFront != null)
        {
            // Turns rpm into degrees for this step: 300 rpm over 0.02 s is 36. A wheelie keeps at
            // least 10, so the lifted wheel goes on turning.
            float degrees = wheelFront.rpm / 60f * 360f * dt;
            if (wheeling) degrees = Mathf.Clamp(degrees, 10f, 999f);
            wheelMeshFront.localRotation *= Rotation.Euler(degrees, 0f, 0f);
        }
        if (wheelMeshBack != null)
        {
            wheelBack.GetWorldPose(out Vector3 pos, out Quaternion rot);
            wheelMeshBack.rotation = rot;
            if (rlAngle > 0f && axleBackGizmo != null) wheelMeshBack.position = axleBackGizmo.position;
            else if (noSuspension || noBackSuspension) wheelMeshBack.position = wheelBack.transform.position;
            else wheelMeshBack.position = pos;
        }
        UpdateForkEnd();
    }

    /// <summary>The fork end follows the road under the front wheel so the fork visibly compresses.</summary>
    internal void UpdateForkEnd()
    {
        if (axleFront == null || axleFrontGizmo == null) return;
        // The rest position is read once, before the first move below; read later, it would drift
        // along with the fork.
        if (!axleFrontStartRead)
        {
            axleFrontStartPos = axleFront.localPosition;
            axleFrontStartRead = true;
        }
        Vector3 local = axleFront.localPosition;
        float height = local.Y;
        Vector3 down = -transform.up;
        bool solidHit = Physics.Raycast(axleFrontGizmo.position, down, out RaycastHit hitInfo, 1f) && !hitInfo.collider.isTrigger
                        && !hitInfo.collider.transform.IsChildOf(transform);
        if (solidHit && grounded && !wheelie && !wheeling)
        {
            // Distance from fork end to road along the bike's up axis. With 0.35 and a wheel
            // radius of 0.3 the end drops by 0.05, which rests the wheel on the road, within 0.1
            // of its start height.
            float along = Vector3.Dot(axleFront.position - hitInfo.point, transform.up) / transform.lossyScale.Y;
            height = local.Y - (along - wheelFront.radius);
            height = Mathf.Clamp(height, axleFrontStartPos.Y - 0.1f, axleFrontStartPos.Y + 0.1f);
        }
        else if (!solidHit && (wheelieAngle > 0.2f || !grounded))
            height = axleFrontStartPos.Y - wheelFront.suspensionDistance / 3f;
        Vector3 target = new(axleFrontStartPos.X, height, axleFrontStartPos.Z);
        axleFront.localPosition = Vector3.Lerp(local, target, Mathf.Clamp(dt * 20f, 0f, 1f));
    }

    // Step 10.
    internal void UpdateSteerAngle() =>
        steerAngle = steer * (maxSteerAngle - Mathf.Clamp(speed * 0.145f, 0f, 0.85f * maxSteerAngle));

    // Step 11.
    internal void UpdateLean()
    {
        // In the air or after a crash the orientation is left to physics and the other steps.
        if (!grounded || crash) return;
        Vector3 euler = Rotation.ToEuler(rb.rotation);
        float z = Mathf.DeltaAngle(0f, euler.Z);
        float x = euler.X;
        float limit = maxTiltAngle;
        if (reverse) limit = 0.25f * maxTiltAngle;
        // Slow riding narrows the lean, so the bike stands nearly upright as it stops: 10 km/h
        // allows half of maxTiltAngle, and the least is a tenth.
        if (speed < 20f) limit = Mathf.Clamp(speed / 20f, 0.1f, 10f) * maxTiltAngle;

        float currentRoll = z;
        // The doubled steer reaches full lean at half lock, and steering to the positive side
        // gives negative roll. A step of 0.02 s closes a tenth of the gap.
        if (rlAngle <= 0f)
            z = Mathf.LerpUnclamped(z + wheelieTiltAngle, -maxTiltAngle * Mathf.Clamp(2f * steer, -1f, 1f), Mathf.Clamp(dt * 5f, 0f, 1f));
        float d = Mathf.Clamp(z, -limit, limit);
        tiltAnglePercent = d / maxTiltAngle * 100f;
        // Leaning past a fifth of maxTiltAngle eases the pitch to level unless it is 10 or more;
        // otherwise the target equals the present pitch and nothing changes.
        float pitchTarget = x < 10f && MathF.Abs(d) > 0.2f * maxTiltAngle ? 0f : x;
        if (rlAngle > 0f) d = Mathf.LerpUnclamped(d, 0f, Mathf.Clamp(dt * 12f, 0f, 1f));
        else if (wheeling) d = Mathf.LerpUnclamped(d, 0.7f * d, Mathf.Clamp(dt * 12f, 0f, 1f));
        // Blends from the roll the step began with, so the tighter low-speed limit does not snap
        // the bike upright.
        if (speed < 20f) d = currentRoll + (d - currentRoll) * Mathf.Clamp(dt * 15f, 0f, 1f);

        float pitch = x + Mathf.DeltaAngle(x, pitchTarget) * Mathf.Clamp(dt * 10f, 0f, 1f);
        Quaternion lean = Rotation.Euler(pitch, euler.Y, d);
        rb.rotation = lean;
        transform.rotation = lean;
        // The roll is ours: physics keeps only the spin about the other two axes.
        Vector3 w = rb.angularVelocity;
        Vector3 f = transform.forward;
        rb.angularVelocity = w - f * Vector3.Dot(w, f);
    }

    // Step 20.
    internal void CheckGroundContact()
    {
        // Contact is found afresh each step, so a missed ray leaves the bike airborne and on no
        // surface.
        grounded = offRoad = inWater = false;
        Vector3 origin = wheelMeshBack != null ? wheelMeshBack.position : wheelBack.transform.position;
        // The rear wheel picture spins, so its own down axis wanders: probe along the bike's.
        Vector3 down = -transform.up;
        if (Physics.Raycast(origin, down, out RaycastHit hitInfo, 1.3f * wheelBack.radius, groundLayer))
        {
            grounded = true;
            string surface = hitInfo.collider.gameObject.tag;
            offRoad = surface == offRoadTag || surface == waterTag;
            inWater = surface == waterTag;
        }
        // Front contact alone keeps the bike grounded but says nothing of the surface: offRoad and
        // inWater come only from the ray under the rear wheel.
        if (wheelFront.isGrounded && wheelieAngle < 1f) grounded = true;
        if (tippedOver) grounded = true;
    }

    // Step 28.
    internal void UpdateSuspensionTargets()
    {
        if (noSuspension || noBackSuspension || wheelBack == null) return;
        var rearSpring = wheelBack.suspensionSpring;
        var frontSpring = wheelFront.suspensionSpring;
        float a = rearSpring.targetPosition;
        float p = defaultSuspensionsTargetPosition;
        float rear = a, front = frontSpring.targetPosition;
        bool shaking = burnout || IsClimbingWithLowGrip();
        if (rlAngle > 1f || shaking)
        {
            rear = 1f;
            front = 1f;
            // A spinning rear jitters between a floor set by torqueRate and 0.5: a rate of 1000
            // gives 0.3 to 0.5.
            if (shaking) rear = Random.Range(Mathf.Clamp(3000f / torqueRate * 0.1f, 0f, 0.4f), 0.5f);
        }
        if (rlAngle < 12f && !burnout) front = p;
        // A rear target still above the default with the angle back at zero means the lifted rear
        // has just come down; clearing rlStarted makes the sound and the drop happen once.
        if (a > p && rlAngle == 0f)
        {
            rear -= 0.05f;
            if (rlStarted)
            {
                PlaySound("wheelieDown");
                EnableRlDown();
                rlStarted = false;
            }
        }
        // Outside a burnout a target off the default returns to it in one step, so the shake of a
        // low-grip climb alternates with the default.
        if (!burnout && rlAngle == 0f && a != p) rear = p;
        rearSpring.targetPosition = rear;
        frontSpring.targetPosition = front;
        wheelBack.suspensionSpring = rearSpring;
        wheelFront.suspensionSpring = frontSpring;
    }

    // Step 32.
    internal void UpdateGripCeiling()
    {
        float cap = (speed < 30f && drift) || accel < 0f ? 3.1f : 2.5f;
        // Grip ceiling falls with speed: 2 at 150 km/h and 1 from 300. At zero or below the cap is
        // used, which avoids the division.
        maxWheelExtremumValue = speed > 0f ? Mathf.Clamp(300f / speed, 1f, cap) : cap;
    }

    // Step 33.
    internal void CheckDrifting()
    {
        float value = wheelBack.sidewaysFriction.extremumValue;
        drifting = drift && grounded && !wheeling && !offRoad && gear > 0 &&
                   ((value >= 2f && accel > 0f) || value == maxWheelExtremumValue);
    }

    // Step 36.
    internal void UpdateJump()
    {
        Vector3 origin = centerOfMass != null ? centerOfMass.position : transform.position;
        if (!grounded)
        {
            // Measured straight down in world space, whatever the bike's attitude, and only the
            // highest reading is kept.
            if (Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hitInfo, 99f, groundLayer))
                jumpHeight = MathF.Max(jumpHeight, Vector3.Distance(transform.position, hitInfo.point));
            return;
        }
        // Zero means no jump is pending, so a landing is handled once.
        if (jumpHeight <= 0f) return;
        GetComponent<MotoHitManager>()?.SetBalance(jumpHeight * -3f);
        if (!npc) Landed?.Invoke(jumpHeight);
        PlaySound("wheelieDown");
        jumpHeight = 0f;
    }

    // Step 37.
    internal void UpdateYawInAir()
    {
        if (crash) return;
        if ((!grounded && jumpHeight > 1f) || rlAngle > 0f || burnout)
        {
            float degrees = steer * 1.5f * (burnout ? 0.5f : 1f) * deltaRate * dt;
            Quaternion r = rb.rotation * Rotation.Euler(0f, degrees, 0f);
            rb.rotation = r;
            transform.rotation = r;
        }
    }

    // Step 39.
    internal void CheckEndOfBurnout()
    {
        if (!burnout) return;
        // Only ends a burnout; the throttle and brake input starts it. Losing any one of these
        // conditions is enough.
        bool keep = wheelBack.isGrounded && wheelieAngle <= 0f && rlAngle <= 0f && !crash && gear == 1 && accel > 0f &&
                    (stop || braking);
        if (!keep) burnout = false;
    }

    // Step 41.
    internal void UpdateGroundHeight()
    {
        // With no ground found, groundY keeps its old height and this flag tells readers that it
        // is stale.
        groundYUpdated = false;
        if (!grounded) return;
        Vector3 origin = centerOfMass != null ? centerOfMass.position : transform.position;
        if (Physics.Raycast(origin, -transform.up, out RaycastHit hitInfo, 0.5f, groundLayer))
        {
            groundY = hitInfo.point.Y;
            groundYUpdated = true;
        }
    }
}
