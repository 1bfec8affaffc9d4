/*
 * Turns the rider's controls, the throttle and the current tilt into the pitch of the bike. On
 * each physics step UpdateWheelieBalance reads the angle of main and turns that pivot on the
 * ground, or the whole body in the air; UpdateRearLift then does the like for the tail with main2.
 * CheckEndOfWheelie may drop the control, CheckWheeling measures whether the front wheel has left
 * the road, and the last steps apply the landing torque, shift the picture and count the time.
 * Steps before CheckWheeling therefore work with the wheeling flag of the previous step.
 */
using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>
/// Wheelie and rear-lift balance. The physics body stays on both wheels; two pivots of the bike's picture
/// are turned by the balance model, and the body is aligned to the picture only at take-off and at a crash.
/// </summary>
public partial class Moto
{
    /// <summary>
    /// The request, not the result: while set, the balance model adds lift even if the nose is
    /// still down.
    /// </summary>
    public bool wheelie;
    /// <summary>
    /// The result, measured by CheckWheeling from the height of the front axle marker.
    /// </summary>
    public bool wheeling;
    public float wheelieAngle;
    /// <summary>
    /// Positive is nose-up, in units of deltaRate degrees per second: a balance of 2.5 turns the
    /// pivot 2.5 × 55 × 0.02 = 2.75 degrees in a 0.02 s step.
    /// </summary>
    public float wheelieBalance;
    public float deltaRate = 55f;
    public float perfectWheelieAngle = 65f;
    /// <summary>
    /// Start sets these once, 5 degrees either side of perfectWheelieAngle (70 and 60 by default),
    /// so changing that angle later does not move the band.
    /// </summary>
    public float overWheelieAngle, lowWheelieAngle;
    public bool limitedWheelie;
    public bool hardWheelieUp;
    public bool easyWheelie;
    public bool clutchWheelie, clutchWheelieStarting;
    public float timeWheeling;
    /// <summary>
    /// Torque waiting for the front wheel to come down; zero means none is armed.
    /// </summary>
    public float wheelieDownPower;
    /// <summary>
    /// Latch of the airborne wheelie: the body takes the pivot's pose only while this is false, and
    /// the next grounded step clears it.
    /// </summary>
    public bool rotateXOnAir;
    public bool rl, rlStarted;
    public float rlAngle;
    /// <summary>
    /// Degrees per step, unlike wheelieBalance: it turns main2 directly, without deltaRate.
    /// </summary>
    public float rlBalance;
    public float perfectRlAngle = 60f, overRlAngle = 65f, lowRlAngle = 55f;
    public bool rlDown;
    public Vector3 mainStartPos;
    /// <summary>
    /// Update overwrites this with crash on each frame while the bike is not locked.
    /// </summary>
    public bool cantWheelie;
    public bool noSuspension, noBackSuspension;

    Transform axleFrontGizmo;
    Transform axleBackGizmo;

    /// <summary>
    /// The nose-down torque, for one step, that presses the front wheel firmly onto the road as a wheelie ends,
    /// instead of letting it bounce back into the air.
    /// </summary>
    const float WheelieDropTorque = 24000f;

    internal void CreateAxleMarkers()
    {
        if (wheelFront != null && handlebar != null)
        {
            axleFrontGizmo = new GameObject("axleFrontGizmo").transform;
            axleFrontGizmo.SetParent(handlebar, false);
            // The marker takes the wheel's world position after it has been parented, so it starts
            // on the axle and then moves with the handlebar.
            Vector3 axle = wheelMeshFront != null ? wheelMeshFront.position : wheelFront.transform.position;
            axleFrontGizmo.position = axle;
        }
        if (wheelBack != null && main2 != null)
        {
            axleBackGizmo = new GameObject("axleBackGizmo").transform;
            axleBackGizmo.SetParent(main2, false);
            axleBackGizmo.position = wheelMeshBack != null ? wheelMeshBack.position : wheelBack.transform.position;
        }
    }

    /// <summary>The wheelie control. Refused in the air, on a failed wheelie, with the rear up or while blocked.</summary>
    public void Wheelie(bool on)
    {
        if (npc) return;
        // A refusal does the same as letting go, closing the throttle too. The tail must be fully
        // down, so the two pivots do not start tilting against each other.
        if (!on || !grounded || IsFailedWheelie() || cantWheelie || rlAngle != 0f || rl)
        {
            wheelie = false;
            accelerate = false;
            accel = 0f;
            return;
        }
        StartWheelie();
    }

    internal void StartWheelie()
    {
        wheelie = true;
        // With the throttle locked the request still stands, and WheelieLift raises the nose at
        // the slow neutral rate.
        if (cantAccelerate) return;
        if (gear > 0) accelerate = true;
        if (wheelieAngle == 0f) rpmWheelie = true;
    }

    public void EnableWheelie() => StartWheelie();

    public void DisableWheelie()
    {
        wheelie = false;
        // An NPC bike only loses the request; its throttle is left as it was.
        if (npc) return;
        accelerate = false;
        accel = 0f;
    }

    /// <summary>More than a second of trying with the nose barely up: the wheelie has failed.</summary>
    internal bool IsFailedWheelie() => timeWheeling > 1f && wheelieAngle >= 0.1f && wheelieAngle <= 25f;

    public void Rl(bool on)
    {
        if (on)
        {
            rl = true;
            rlStarted = true;
        }
        else rl = false;
    }

    public void DisableRpmWheelie() => rpmWheelie = false;
    public void DisableCLutchWheelieStarting() => clutchWheelieStarting = false;

    /// <summary>The rear has landed from a lift: a stiff rear for a moment takes the blow.</summary>
    public void EnableRlDown()
    {
        rlDown = true;
        // DisableRlDown puts the normal value back after 0.15 s; its 0.7 for a passenger has to
        // agree with SetRiders.
        defaultSuspensionsTargetPosition = 1f;
        Invoke(DisableRlDownCall, 0.15f);
    }

    public void DisableRlDown()
    {
        rlDown = false;
        defaultSuspensionsTargetPosition = passenger ? 0.7f : 0.5f;
    }

    /// <summary>Nose-up angle of a pivot from its local Euler angles.</summary>
    public static float PivotWheelieAngle(Transform pivot)
    {
        Vector3 e = pivot.localEulerAngles;
        // Nose-up shows as X counting down from 360, so X 330 gives 30 degrees. Past vertical the
        // Euler angles flip to Y 180 and X climbs back: X 300 gives 120.
        float a = e.Y < 180f ? 360f - e.X : e.X - 180f;
        // Level reads as 360 and a slight nose-down of 5 degrees as 355; both must count as zero,
        // not as a nearly full turn.
        if (a > 340f) a = 0f;
        return Mathf.Clamp(a, 0f, 360f);
    }

    /// <summary>Tail-up angle of a pivot from its local Euler angles.</summary>
    public static float PivotRlAngle(Transform pivot)
    {
        Vector3 e = pivot.localEulerAngles;
        float a = e.Y < 180f ? 360f - e.X : e.X - 180f;
        if (a > 359f) a = 0f;
        // Tail-up comes out negative here: X 30 gives 330, then -30, returned as 30. A nose-up
        // pivot stays positive and returns 0.
        if (a > 180f) a -= 360f;
        return a > 0f ? 0f : MathF.Min(-a, 160f);
    }

    // Step 6.
    internal void UpdateWheelieBalance()
    {
        if (main == null) return;
        wheelieAngle = PivotWheelieAngle(main);
        if (grounded)
        {
            wheelieBalance = NewWheelieBalance();
            float x = main.localEulerAngles.X;
            // A pivot that has sunk slightly below level is squared up again, so small nose-down
            // turns do not add up from step to step. A pending airborne latch forces the same
            // reset on landing.
            if ((x >= 0.001f && x <= 5f && !wheelie) || rotateXOnAir)
            {
                main.localRotation = Quaternion.Identity;
                rotateXOnAir = false;
            }
            main.localRotation *= Rotation.Euler(-wheelieBalance * deltaRate * dt, 0f, 0f);
            return;
        }
        if (wheelie || clutchWheelie)
        {
            wheelieBalance = AirLoopBalance;
            // The body must take over the pivot's tilt before it is rotated, or the picture would
            // jump. Later airborne steps only add rotation, 4 × 55 × 0.02 = 4.4 degrees each.
            if (!rotateXOnAir) AlignBodyToPivot(main, AirAlignBackOffset);
            rotateXOnAir = true;
            RotateBodyPitch(-wheelieBalance * deltaRate * dt);
            return;
        }
        // This also catches a negative balance, so a nose that was falling at take-off does not
        // keep pitching the body forward.
        if (wheelieBalance <= AirBalanceRest)
        {
            wheelieBalance = 0f;
            return;
        }
        wheelieBalance = Mathf.Lerp(wheelieBalance, 0f, Mathf.Clamp(dt, 0f, 1f));
        RotateBodyPitch(-wheelieBalance * deltaRate * dt);
    }

    internal void RotateBodyPitch(float degrees)
    {
        Quaternion r = rb.rotation * Rotation.Euler(degrees, 0f, 0f);
        // Both poses are written so that later steps reading either one see the same rotation.
        rb.rotation = r;
        transform.rotation = r;
    }

    /// <summary>The balance model: throttle lifts the nose, gravity pulls it back towards the balance point.</summary>
    internal float NewWheelieBalance()
    {
        float b = wheelieBalance;
        if (wheelie || clutchWheelie) b += WheelieLift();
        float limit = BalanceLimitDown;
        if (wheelieAngle > 0f)
        {
            bool nearBalance = wheelieAngle >= lowWheelieAngle && wheelieAngle <= overWheelieAngle;
            float m = nearBalance && accel == 0f ? FallMinOnBalance : FallMin;
            // At 30 degrees with a 0.02 s step the fall is 0.02 × 35 × 0.14 = 0.098. It pulls down
            // on both sides of the balance point; only FallBackPush outweighs it beyond.
            float f = Mathf.Clamp(dt * MathF.Abs(perfectWheelieAngle - wheelieAngle) * FallPerDegree, m, FallMax);
            // Braking at or below BrakeFallMinSpeed subtracts nothing at all.
            if (accel >= 0f) b -= f;
            else if (speed > BrakeFallMinSpeed) b -= BrakeFallFactor * f;
            if (wheelieAngle > perfectWheelieAngle) b += FallBackPush();
            limit = limitedWheelie && wheelieAngle > perfectWheelieAngle ? BalanceLimitTutorial : BalanceLimit;
        }
        // The test uses the balance of the previous step, while the factor acts on the new one
        // before the clamp.
        if (wheelieBalance >= -StillBalance && wheelieBalance <= StillBalance && speed < SlowWheelieSpeed &&
            wheelieAngle >= lowWheelieAngle && wheelieAngle <= overWheelieAngle + SlowWheelieOverMargin)
            b *= SlowWheelieAmplification;
        return Mathf.Clamp(b, -limit, limit);
    }

    internal float WheelieLift()
    {
        float lift;
        if (gear == 0 || cantAccelerate) lift = NeutralLiftRate * dt;
        else
        {
            float torque = Mathf.Clamp(motorTorque, LiftTorqueMin, LiftTorqueMax);
            // The same torque lifts less the higher the nose is: 250 gives the 0.25 cap at 10
            // degrees but 0.1 at 50. At zero the cap is used directly, which avoids dividing by
            // zero.
            lift = wheelieAngle > 0f ? Mathf.Clamp(torque / wheelieAngle * dt, LiftPerStepMin, LiftPerStepMax) : LiftPerStepMax;
            // Applied after the clamp, so lift can exceed LiftPerStepMax, up to 0.25 × 3.8 = 0.95.
            if (accel <= 0f) lift *= OffThrottleLiftFactor;
        }
        if (clutchWheelie && wheelieAngle < overRlAngle)
        {
            float share = motorTorque / torqueRate * 100f;
            if (clutchWheelieStarting || share < ClutchLiftFullShare)
                lift *= Mathf.Clamp(share / ClutchLiftShareDivisor, ClutchLiftMin, ClutchLiftMax);
        }
        if (hardWheelieUp && wheelieAngle < perfectWheelieAngle) lift *= HardWheelieLiftFactor;
        return lift;
    }

    /// <summary>Past the balance point the bike wants to go over; easy wheelie stops it at the tail.</summary>
    internal float FallBackPush()
    {
        float f = dt * MathF.Abs(perfectWheelieAngle - wheelieAngle) * OverPushPerDegree;
        if (easyWheelie) return scraping ? 0f : Mathf.Clamp(f, OverPushMin, OverPushMax);
        float push = Mathf.Clamp(f, OverPushMin, scraping ? OverPushScraping : OverPushMax);
        // Growth comes after the cap: at 80 degrees 0.045 doubles to 0.09, and a scraping tail can
        // still be pushed by 0.04.
        if (wheelieAngle > overWheelieAngle)
            push *= Mathf.Clamp(MathF.Abs(overWheelieAngle - wheelieAngle) * OverPushGrowth, 1f, OverPushGrowthMax);
        return push;
    }

    /// <summary>Moves the body to where the picture shows the bike, then zeroes the pivot.</summary>
    public void AlignBodyToPivot(Transform pivot, float backwardOffsetRate)
    {
        float d = Vector3.Distance(pivot.position, transform.position) * backwardOffsetRate;
        Vector3 p = transform.position + transform.up * 1.2f - transform.forward * d;
        // The pivot's rotation and distance have to be read before the reset below, which changes
        // the pivot's pose.
        Quaternion r = pivot.rotation;
        pivot.localRotation = Quaternion.Identity;
        transform.SetPositionAndRotation(p, r);
        rb.position = p;
        rb.rotation = r;
    }

    // Step 7.
    internal void UpdateRearLift()
    {
        if (main2 == null) return;
        // Refreshed even during a wheelie, because Wheelie refuses to start unless this is zero.
        rlAngle = PivotRlAngle(main2);
        if (wheeling) return;
        bool keepLifting = false;
        if (rl)
        {
            float k = hardWheelieUp && rlAngle < perfectRlAngle
                ? Mathf.Clamp(speed * RlHardLiftPerKmh, RlHardLiftMin, RlHardLiftMax)
                : Mathf.Clamp(speed * RlLiftPerKmh, RlLiftMin, RlLiftMax);
            rlBalance = rlAngle > 0f ? Mathf.Clamp(k / rlAngle * dt, RlTurnMin, RlTurnMax) : RlTurnMax;
            // At 16 degrees a speed of 20 gives 800 / 16 × 0.02 = 1.0 and the lift goes on; a
            // speed of 5 gives 0.25, so it gives up and clears rl.
            keepLifting = rlBalance >= RlWeakLift || rlAngle < RlWeakFrom || rlAngle > RlWeakTo;
        }
        if (!keepLifting)
        {
            rl = false;
            if (rlAngle < 1f) rlBalance = 0f;
            if (rlAngle > 0f)
            {
                float g = Mathf.Clamp(dt * MathF.Abs(perfectRlAngle - rlAngle) * RlReturnPerDegree, RlReturnMin, RlReturnMax);
                if (hardWheelieUp) g *= RlHardReturnFactor;
                rlBalance = Mathf.Lerp(rlBalance, -g, Mathf.Clamp(dt * RlReturnEase, 0f, 1f));
            }
        }
        // Past the over angle this replaces whatever was worked out above, so letting go no longer
        // brings the tail back: at 70 degrees it rises 0.8 per step.
        if (rlAngle > overRlAngle)
            rlBalance = Mathf.Clamp(dt * MathF.Abs(perfectRlAngle - rlAngle) * RlOverPerDegree, RlOverMin, RlOverMax);
        if (rlAngle > RlCrashAngle) Crash(0f);
        // The returning tail stops at the road instead of tilting the picture nose-up below it.
        float turn = rlBalance;
        if (turn < 0f && rlAngle + turn < 0f) turn = -rlAngle;
        main2.localRotation *= Rotation.Euler(turn, 0f, 0f);
    }

    // Step 8.
    internal void CheckEndOfWheelie()
    {
        // A failed try ends here only while the front wheel is still on the road.
        if (!wheeling && wheelie && IsFailedWheelie())
        {
            wheelie = false;
            accelerate = false;
        }
        else if (limitedWheelie && wheelieAngle > 0.95f * perfectWheelieAngle)
        {
            wheelie = false;
            accelerate = false;
        }
    }

    // Step 19.
    internal void UpdateRpmWheelieTimer()
    {
        if (rpmWheelie) Invoke(DisableRpmWheelieCall, 0.5f);
    }

    // Step 21.
    internal void CheckWheeling()
    {
        wheeling = false;
        if (!grounded || tippedOver || axleFrontGizmo == null) return;
        // The marker rides with the picture while the ray follows the body's down axis, so the
        // distance grows as the nose rises. No hit within 30 leaves wheeling false.
        if (Physics.Raycast(axleFrontGizmo.position, -transform.up, out RaycastHit hitInfo, 30f, wheelingLayers))
            wheeling = hitInfo.distance > 1.01f * wheelFront.radius;
    }

    // Step 27.
    internal void ApplyWheelieDropTorque()
    {
        if (noSuspension) return;
        if (wheeling)
        {
            // Armed after half a second and spent on the first step without wheeling, which
            // includes leaving the ground, since CheckWheeling reports false there.
            if (timeWheeling > 0.5f && wheelieDownPower == 0f) wheelieDownPower = WheelieDropTorque;
            return;
        }
        if (wheelieDownPower == 0f) return;
        rb.AddTorque(transform.right * (wheelieDownPower * dt));
        PlaySound("wheelieDown");
        wheelieDownPower = 0f;
    }

    // Step 29.
    internal void UpdateBodyMeshOffset()
    {
        if (noSuspension || noBackSuspension || main == null) return;
        float r = dt * 0.1f;
        // The caps grow with the angle, reaching 0.03 at 30 degrees, and are zero when level,
        // which brings the pivot back to mainStartPos.
        float cap = Mathf.Clamp(wheelieAngle * 0.001f, 0f, 0.03f);
        float zcap = Mathf.Clamp(wheelieAngle * 0.0012f, 0f, 0.04f);
        Vector3 p = main.localPosition;
        if (wheelie && accel > 0f) { p.Y -= r; p.Z += r; }
        else { p.Y += r; p.Z -= r; }
        p.Y = Mathf.Clamp(p.Y, mainStartPos.Y, mainStartPos.Y + cap);
        p.Z = Mathf.Clamp(p.Z, mainStartPos.Z, mainStartPos.Z + zcap);
        p.X = mainStartPos.X;
        main.localPosition = p;
    }

    // Step 30.
    internal void UpdateWheelieTime()
    {
        if (wheelie || wheeling) timeWheeling += dt;
        else timeWheeling = 0f;
    }

    /// <summary>Each frame: the clutch-release wheelie.</summary>
    internal void UpdateClutchWheelieInput()
    {
        if (npc || noClutch) return;
        if (wheeling)
        {
            if (controlMode == ControlMode.touch || controlMode == ControlMode.accelerometer)
                clutchWheelie = (accelerate || throttleButtonDown) && !clutch;
            else if (controlMode == ControlMode.simple)
            {
                if (Input.GetKeyDown("w") && !clutch) clutchWheelie = true;
                float vertical = Input.GetAxis("Vertical");
                if (Input.GetKeyUp("w") || vertical < 0.11f)
                {
                    clutchWheelie = false;
                    // A negative axis means braking, so the throttle value is kept then and
                    // cleared only when the key is simply released.
                    if (vertical >= 0f)
                    {
                        accelerate = false;
                        accel = 0f;
                    }
                }
            }
        }
        // The starting flag gives the nose half a second to rise past 1 degree before this cancels
        // the clutch wheelie.
        if (wheelieAngle < 1f && !clutchWheelieStarting && clutchWheelie) clutchWheelie = false;
    }

    /// <summary>On clutch release: dumping the clutch with the revs well above road speed lifts the front.</summary>
    public void CheckEnableClutchWheelie()
    {
        // Without the clutch in use nothing would ever clear a clutch wheelie once set.
        if (noClutch) return;
        // At 80 percent revs in a gear good for 60 the engine matches 48, so the front lifts at a
        // speed of 30 (48 > 45) but not at 35.
        if (rpmPercent / 100f * gearMaxSpeed > speed + 15f)
        {
            clutchWheelie = true;
            clutchWheelieStarting = true;
            Invoke(DisableCLutchWheelieStarting, 0.5f);
        }
    }
}
