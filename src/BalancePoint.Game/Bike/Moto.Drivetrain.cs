/*
 * Runs the bike's engine, gearbox, brakes and gauges in small step methods that pass their results
 * on through shared fields. Speed and accel give the revs, the revs pick the gear, and all of
 * these set motorTorque and brakeTorque, which ApplyWheelTorques hands to the wheels.
 * LimitWheelSpin overrides those wheel torques, so it has to run after them. The step numbers mark
 * the order; what a late step sets, such as gearMaxSpeed in step 40, reaches the earlier steps
 * only on the next round.
 */
using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

public partial class Moto
{
    public ControlMode controlMode = ControlMode.simple;
    public float speed;
    public float speedPercent;
    /// <summary>
    /// Above zero drives; below zero brakes, or drives backwards once reverse is set.
    /// </summary>
    public float accel;
    public float topSpeed;

    // Per-bike tuning, carried by the bike's template.
    public float torqueRate = 2000f;
    public float brakeRate = 2000f;
    /// <summary>
    /// Share of torqueRate left at each share of topSpeed. With the default line, half of top speed
    /// leaves half the torque: 2000 becomes 1000.
    /// </summary>
    public AnimationCurve torqueCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public int gears = 6;
    /// <summary>
    /// Top speed of each gear in km/h; gear n reads entry n - 1. The length of this list, not the
    /// gears field, is what stops ShiftUp.
    /// </summary>
    public List<float> gearSpeed = new() { 60f, 95f, 130f, 165f, 200f, 230f };
    public bool turbo;
    public float rpmArrowMaxAngle = 240f;
    public float speedArrowMaxAngle = 240f;
    public float turboArrowMaxAngle = 180f;
    public float reverseTopSpeed = -10f;
    public float defaultAngularDrag = 9f;

    public float motorTorque, brakeTorque;
    /// <summary>
    /// Counts from 1; 0 is neutral, so code that indexes gearSpeed or divides by the gear must rule
    /// out 0 first.
    /// </summary>
    public int gear = 1;
    /// <summary>
    /// The current gear's entry in gearSpeed, with neutral using first gear's. It is refreshed in
    /// step 40, so it lags behind a shift made earlier in the same step.
    /// </summary>
    public float gearMaxSpeed;
    public float shiftUpRpmPercent = 90f;
    public float shiftDownRpmPercent = 50f;
    public bool automaticGear = true;
    public float rpmPercent, oldRpm, newRpm;
    public bool highRpm;
    public bool rpmWheelie;
    public bool corte;
    public bool clutch;
    public bool noClutch = true;
    public bool changingGear;
    public float turboPression;
    public bool turboSndReady;
    public bool brake;
    public bool frontBrake, braking;
    public bool accelerate;
    public bool reverse;
    public bool cantAccelerate, cantBrake, cantShift, cantClutch;
    public float rpmLimit;
    public bool autoAccel;

    // Gauges (each optional).
    public Transform rpmArrow, rpmStripes, rpmBar, speedArrow, turboArrow;
    public Text txtSpeed;
    /// <summary>Career speed upgrade widening the speedometer: value × (1 + rate × level).</summary>
    public Func<float, float> speedometerUpgrade;

    /// <summary>The scale factor of the wheel-spin limiter.</summary>
    const float WheelSpinRpmPerKmh = 4f;

    public void ShiftUp()
    {
        if (gear >= gearSpeed.Count) return;
        // Blocks another automatic upshift until DisableChangingGear clears it; otherwise revs
        // that are still high could skip through several gears.
        changingGear = true;
        gear++;
        if (turboSndReady) PlaySound("turbo");
    }

    /// <summary>Down one gear; a manual gearbox reaches neutral this way.</summary>
    public void ShiftDown()
    {
        if (gear > 0) gear--;
    }

    public bool WillShiftUp() => gear < gearSpeed.Count;

    /// <summary>The desktop always rides in keyboard mode; touch builds pick their stored scheme.</summary>
    public void SetControls()
    {
        if (Platform.isDesktop) controlMode = ControlMode.simple;
        else if (Settings.controls == 0) controlMode = ControlMode.accelerometer;
        else if (Settings.controls == 1) controlMode = ControlMode.touch;
        // A bicycle, or a bike without settings, shifts by itself whatever the player chose.
        automaticGear = bicycle || settingsClass == null || !settingsClass.manualTransmission;
    }

    public void SetNoClutch()
    {
        noClutch = bicycle || gears <= 1 || settingsClass == null || !settingsClass.clutch;
    }

    // Step 1.
    internal void MeasureSpeed()
    {
        Vector3 v = rb.velocity;
        float magnitude = v.Length();
        // Metres per second to km/h. Anything up to 0.5 m/s (1.8 km/h) counts as standing still,
        // so physics jitter does not read as movement.
        speed = magnitude > 0.5f ? magnitude * 3.6f : 0f;
        // Rolling backwards leaves speedPercent at its last forward value, so the torque curve and
        // the speed dial don't see a negative share.
        if (Vector3.Dot(v, transform.forward) < 0f) speed = -speed;
        else speedPercent = speed / topSpeed * 100f;
    }

    // Step 4.
    internal void UpdateAutomaticGears()
    {
        if (cantShift || !automaticGear || !grounded) return;
        // High revs alone are not enough: in normal riding the road speed must also pass 80 % of
        // the gear's. In first gear at 60 km/h that means over 48, so a spinning wheel does not
        // force a shift.
        if (rpmPercent > shiftUpRpmPercent && accel > 0f && !corte && !changingGear && !burnout && !clutch &&
            controlMode != ControlMode.slider)
        {
            if (!wheeling)
            {
                if (drift)
                {
                    // While drifting the shift waits 0.6 s, and the check keeps a second one from
                    // being queued meanwhile.
                    if (!IsInvoking(nameof(ShiftUp))) Invoke(ShiftUpCall, 0.6f);
                }
                else if (speed > 0.8f * gearMaxSpeed) ShiftUp();
            }
            else if (timeWheeling > 1f) ShiftUp();
        }
        // Stops at first gear, so the automatic box never drops into neutral by itself.
        if (rpmPercent < shiftDownRpmPercent && gear > 1 && !clutch) gear--;
    }

    // Step 5.
    internal void UpdateTorques()
    {
        // The blocks below run from weakest to strongest claim: drive, reverse, coasting, gear
        // overspeed, then brake. Each may overwrite the torques set before it, so their order
        // matters.
        float a = accel;
        if (accel > 0f && gear > 0 && !clutch)
        {
            float drive = rlAngle > 0f ? 0f : torqueRate * torqueCurve.Evaluate(speedPercent / 100f);
            motorTorque = drive * (1f - LowRpmLoss());
            brakeTorque = 0f;
        }
        if (accel < 0f && reverse)
        {
            // Reverse speeds are negative, so speed above reverseTopSpeed means the limit is not
            // reached yet: at -6 with a limit of -10 it still pushes, at -10 it holds.
            if (speed > reverseTopSpeed) { motorTorque = -ReverseTorque; brakeTorque = 0f; }
            else { motorTorque = 0f; brakeTorque = ReverseHoldBrake; }
        }
        if ((accel == 0f || clutch) && speed > 0f)
        {
            motorTorque = 0f;
            brakeTorque = EngineBrakeTorque();
        }

        // Past the gear's top speed the engine holds the bike back instead of driving it; a
        // bicycle just loses its drive and rolls on.
        if (gear > 0 && speed > gearSpeed[gear - 1])
        {
            motorTorque = 0f;
            if (!bicycle) brakeTorque = OverGearSpeedBrake;
        }
        else if (gear == 0 && !reverse) motorTorque = 0f;

        // Left out during a burnout, where the rear wheel must keep its drive while
        // ApplyWheelTorques locks the front one.
        if (brake && !burnout)
        {
            motorTorque = 0f;
            bool softSurface = (offRoad || rlAngle > 0f) && !wheeling;
            brakeTorque = brakeRate * (softSurface ? BrakeShareSoft : wheeling ? BrakeShareWheeling : BrakeShareRoad);
        }

        // Caps forward drive at the throttle's share of torqueRate: half throttle on 2000 allows
        // at most 1000, and no throttle allows none.
        motorTorque = Mathf.Clamp(motorTorque, -ReverseTorque, MathF.Abs(a * torqueRate));
    }

    /// <summary>A high gear at low rpm pulls weakly: up to 80 % of the torque is lost below half revs.</summary>
    public float LowRpmLoss()
    {
        if (rpmPercent >= LowRpmHalf || gear < 2) return 0f;
        // The loss grows with both the missing revs and the gear number, so the same low revs cost
        // more in fifth than in second.
        return Mathf.Clamp((LowRpmHalf - rpmPercent) / LowRpmHalf * LowRpmLossPerGear * gear, 0f, LowRpmLossMax);
    }

    /// <summary>Engine braking: the lower the gear, the stronger; in neutral or declutched it grows with speed.</summary>
    public float EngineBrakeTorque()
    {
        float b = bicycle ? EngineBrakePedal : gears == 1 ? EngineBrakeOneGear : EngineBrakeGeared;
        // Second gear gives b / 2 and fourth b / 4. Neutral takes the other formula, which also
        // avoids dividing by zero: at 50 km/h it gives half of b.
        return gear == 0 || clutch ? speed * 0.1f * b / 10f : b / gear;
    }

    // Part of step 3: the drivetrain's share of the wheels.
    internal void ApplyWheelTorques()
    {
        wheelBack.motorTorque = motorTorque;
        wheelFront.steerAngle = steerAngle;
        if (burnout)
        {
            // The front brake pins the bike in place while the rear wheel spins freely.
            wheelBack.brakeTorque = 0f;
            wheelFront.brakeTorque = 9999f;
        }
        else
        {
            wheelBack.brakeTorque = brakeTorque;
            wheelFront.brakeTorque = brakeTorque;
        }
        float damping = offRoad && speed > 10f ? defaultWheelDamper * 2f : defaultWheelDamper;
        wheelBack.wheelDampingRate = damping;
        wheelFront.wheelDampingRate = damping;
    }

    // Step 14.
    internal void UpdateRpm()
    {
        float rpm;
        // GearedRpm has already stored its result in rpmPercent; the factor is applied to the
        // returned value, and the clamp at the end stores the final one.
        if (!grounded) rpm = accel > 0f ? GearedRpm() * AirRevFactor : FreeRevRpm();
        else if (gear == 0 || rpmWheelie || corte || burnout || clutch) rpm = FreeRevRpm();
        else rpm = GearedRpm();

        // Knocking the revs back at the limit makes them climb and drop again, as a rev limiter
        // does.
        if (rpm > LimiterRpm && !rpmWheelie && (accel > 0f || corte))
        {
            highRpm = true;
            rpm -= LimiterBounce;
        }
        if (accel <= 0f) highRpm = false;
        rpmPercent = Mathf.Clamp(rpm, bicycle ? 0f : IdleRpm, 100f);
    }

    /// <summary>
    /// Revs with the engine not tied to the wheel: they move at a limited rate towards the throttle
    /// position. Only returns the value; UpdateRpm clamps and stores it.
    /// </summary>
    internal float FreeRevRpm()
    {
        float target = (accel > 0f && rpmWheelie) || corte ? 100f : accel * 100f;
        float rate = target > rpmPercent
            ? Mathf.Clamp((torqueRate + topSpeed) * FreeRevRisePerUnit, FreeRevRiseMin, FreeRevRiseMax)
            : FreeRevFall;
        return Mathf.MoveTowards(rpmPercent, target, rate * dt);
    }

    /// <summary>The engine speed the wheel speed and the gear call for, approached at 70 % a second.</summary>
    public float GearedRpm()
    {
        // Zero speed over a zero gearMaxSpeed gives NaN, which would otherwise carry over from
        // step to step for good.
        oldRpm = float.IsNaN(rpmPercent) ? 1f : rpmPercent;
        newRpm = speed / gearMaxSpeed * 100f;
        if (wheelie && !cantAccelerate) newRpm *= WheelieRevFactor;
        newRpm = Mathf.Clamp(newRpm, 0f, 100f);
        // From here each case that applies replaces the target outright, so the last match wins.
        // Top gear drops the wheelie factor and the clamp above.
        if (gear == gearSpeed.Count) newRpm = speed / (gearMaxSpeed * TopGearRevMargin) * 100f;
        if (reverse) newRpm = ReverseRpm;
        if (drift && accel > 0f && newRpm < 80f && !wheeling) newRpm = Random.Range(75, 85);
        if (IsClimbingWithLowGrip()) newRpm = wheelBack.rpm / 5f;
        float difference = MathF.Abs(newRpm - oldRpm);
        // Turns a fixed rate into a share of the gap. From 40 towards 60 at 70 a second, a 0.02 s
        // step moves 1.4, so t is 0.07 and the result 41.4; the cap at 1 prevents overshoot.
        float t = difference > 0f ? MathF.Min(RevFollowRate * dt / difference, 1f) : 1f;
        rpmPercent = oldRpm + (newRpm - oldRpm) * t;
        return rpmPercent;
    }

    /// <summary>Every 0.2 s: leave the limiter once the revs or the throttle have dropped.</summary>
    public void UpdateHighRpm()
    {
        float release = gear == gearSpeed.Count ? LimiterReleaseTopGear : LimiterRelease;
        if (rpmPercent < release || (accel <= 0f && !reverse)) highRpm = false;
    }

    /// <summary>Nose up on a slope with the rear wheel short of grip.</summary>
    public bool IsClimbingWithLowGrip()
    {
        if (GetInclination() <= 10f || wheelBack == null) return false;
        float stiffness = wheelBack.forwardFriction.stiffness;
        // Very low grip counts when the throttle is over half and the gear is not yet wound out;
        // moderate grip counts only when the wheel is already near rpmLimit, which LimitWheelSpin
        // sets.
        if (stiffness < 1f && accel > 0.5f && grounded && speed < 0.9f * gearMaxSpeed) return true;
        return stiffness < 2f && wheelBack.rpm > 0.9f * rpmLimit && grounded;
    }

    /// <summary>Pitch of the bike in degrees, positive nose up (inverted when rolling backwards).</summary>
    public float GetInclination()
    {
        Vector3 f = transform.forward;
        Vector3 flat = new(f.X, 0f, f.Z);
        float angle = Mathf.Angle(f, flat);
        if (f.Y < 0f) angle = -angle;
        if (reverse && speed < 0f) angle = -angle;
        return angle;
    }

    // Step 15.
    internal void DecideBrake()
    {
        if (autoAccel)
        {
            brake = !stop && accel < 0f && !reverse;
            return;
        }
        // Without throttle the brake comes on below 5 km/h and keeps the bike from creeping.
        // Pulling back brakes until UpdateReverse engages reverse, then the same input drives
        // backwards.
        if (stop) brake = true;
        else if (accel < 0f && !reverse) brake = true;
        else if (accel < 0f && reverse) brake = burnout;
        else brake = (accel >= 0f && reverse) || (accel == 0f && speed < 5f) || burnout;
    }

    // Step 16.
    internal void UpdateGauges()
    {
        if (rpmArrow != null) SetDialAngle(rpmArrow, rpmArrowMaxAngle * rpmPercent / 100f);
        if (rpmStripes != null && rpmBar != null)
        {
            Vector3 s = rpmBar.localScale;
            rpmBar.localScale = new Vector3(rpmPercent / 100f, s.Y, s.Z);
        }
        if (turboArrow != null) SetDialAngle(turboArrow, turboArrowMaxAngle * turboPression / 100f);
        if (txtSpeed != null) txtSpeed.text = Mathf.RoundToInt(speed).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (speedArrow != null)
        {
            float fullScale = speedArrowMaxAngle;
            if (Settings.gameType == 0 && speedometerUpgrade != null) fullScale = speedometerUpgrade(fullScale);
            SetDialAngle(speedArrow, fullScale * speedPercent / 100f);
        }
    }

    static void SetDialAngle(Transform needle, float angle)
    {
        if (float.IsNaN(angle)) angle = 0f;
        Vector3 e = needle.localEulerAngles;
        needle.localEulerAngles = new Vector3(e.X, e.Y, angle);
    }

    // Step 17.
    internal void UpdateGearChangeTimer()
    {
        // Keeps the shift flag up for about 0.1 s.
        if (changingGear) Invoke(DisableChangingGearCall, 0.1f);
    }

    public void DisableChangingGear()
    {
        // The turbo sound is disarmed after a shift, and UpdateTurbo arms it again once pressure
        // is at 50 or more.
        changingGear = false;
        if (turbo) turboSndReady = false;
    }

    // Step 25.
    internal void UpdateTurbo()
    {
        if (!turbo) return;
        // Closes a fifth of the gap per 0.02 s step: full throttle from zero gives 20, 36, 48.8,
        // then 59.
        turboPression = Mathf.LerpUnclamped(turboPression, accel * 100f, Mathf.Clamp(dt * 10f, 0f, 1f));
        if (turboPression < 0f) turboPression = 0f;
        if (turboPression > 100f)
        {
            turboPression = 100f;
            turboSndReady = true;
        }
        if (turboPression >= 50f && turboPression <= 100f) turboSndReady = true;
    }

    // Step 26.
    internal void UpdateAngularDrag()
    {
        // Crash sets its own lower drag so the wreck can topple; writing here would undo it.
        if (crash) return;
        // Fast jumps are steadied: at 120 km/h the default 9 becomes 54.
        rb.angularDrag = !grounded && speed > 99f ? speed / 20f * defaultAngularDrag : defaultAngularDrag;
    }

    // Step 34.
    internal void UpdateReverse()
    {
        if (burnout)
        {
            reverse = false;
            return;
        }
        bool canEngage = accel < 0f && !wheeling && rlAngle == 0f && !frontBrake;
        if (!automaticGear)
        {
            // A manual box engages below 5 km/h and can release in the air; the automatic one
            // needs under 3 km/h and keeps its state until it lands.
            if (canEngage && grounded && speed < 5f) reverse = true;
            else if (accel >= 0f) reverse = false;
            return;
        }
        if (!grounded) return;
        if (accel >= 0f) reverse = false;
        else if (canEngage && speed < 3f) reverse = true;
    }

    // Step 40.
    internal void UpdateGearMaxSpeed() => gearMaxSpeed = gearSpeed[Math.Max(gear, 1) - 1];

    /// <summary>
    /// Keeps the wheels from spinning far past road speed (run each step by the drive aids of every bike).
    /// A limited wheel loses its drive and is braked for this step.
    /// </summary>
    public void LimitWheelSpin()
    {
        if (wheelBack == null) return;
        // A wheel rolling without slip turns at about 2.65 × speed / radius, so the factor of 4
        // allows roughly half as much again. At 50 km/h on a 0.3 m wheel the limit is 667 rpm
        // against 442 rolling.
        rpmLimit = speed * WheelSpinRpmPerKmh / wheelBack.radius;
        // At a standstill the limit would be zero and the bike could not pull away.
        if (speed < 9f) rpmLimit += 100f;
        if (burnout) rpmLimit = 500f;
        LimitWheel(wheelBack);
        LimitWheel(wheelFront);
    }

    /// <summary>The limiter cut the rear wheel's drive on the last step (for the tuning and the debug line).</summary>
    public bool rearWheelLimited;

    internal void LimitWheel(WheelCollider wheel)
    {
        if (wheel == null) return;
        // Three cases: spinning faster than the road allows, spinning backwards too fast in
        // reverse, or reverse drive past reverseTopSpeed.
        bool limited = wheel.rpm > rpmLimit || (wheel.rpm < -99f && reverse) || (motorTorque < 0f && speed < reverseTopSpeed);
        if (wheel == wheelBack) rearWheelLimited = limited;
        if (!limited) return;
        wheel.motorTorque = 0f;
        wheel.brakeTorque = 500f;
    }
}
