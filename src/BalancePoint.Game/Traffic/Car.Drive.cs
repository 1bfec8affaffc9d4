using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>Speed: what the car wants, the torques that get it there and the automatic gearbox.</summary>
public partial class Car
{
    /// <summary>Signed speed along the car, km/h; 0 below 0.5 m/s.</summary>
    public float speed;
    public float speedPercent;
    public float minSpeed = 60f, maxSpeed = 90f;
    /// <summary>The speed this car cruises at, drawn between its min and max when it starts.</summary>
    public float cruisingSpeed;
    public float speedRecomended;
    public float topSpeed = 150f;
    /// <summary>Speed asked by the last lane marker reached; 0 for none.</summary>
    public float trackSpeed;
    public float reverseTopSpeed = -38f;

    public List<float> gearSpeed = new() { 40f, 70f, 105f, 145f, 190f };
    public int gear = 1;
    public float rpmPercent, oldRpm, newRpm;
    public float gearMaxSpeed;
    public float rpmLimit;
    public float motorTorque, brakeTorque;
    public float torqueRate = 2000f, brakeRate = 4000f;
    public bool rearTraction, fourWd;
    public bool changingGear;
    public bool reverse, shouldReverse;

    public float safeDistance = 25f;

    /// <summary>Brake held on when the car neither drives nor brakes: it rolls to a stop rather than coasting for ever.</summary>
    const float IdleBrake = 100f;
    /// <summary>Brake on a wheel that spins past the limiter.</summary>
    const float SpinBrake = 2000f;

    void UpdateSafeDistance()
    {
        float d = aheadCar != null ? MathF.Abs(speed - AheadCarSpeedOurWay) * 0.5f : 0f;
        safeDistance = Mathf.Clamp(speed / 3f + d, 10f, 100f);
    }

    void UpdateSpeedRecomended()
    {
        if (crash || stop || (police && chasing && Game.raceFinish))
        {
            speedRecomended = 0f;
            return;
        }
        if (police && chasing && distFromAhead == float.PositiveInfinity && !stuck && !reverse)
            speedRecomended = ChaseSpeed();
        else if (distFromAhead > safeDistance && !stuck && !reverse)
            speedRecomended = trackSpeed > 0f ? trackSpeed : cruisingSpeed;
        else if (vehicleAhead != null)
        {
            // Behind a bike the car keeps what it had; behind a car it drops under that car's speed, but only
            // down to a stop: backing up in a queue would run into whoever waits behind.
            if (aheadCar != null) speedRecomended = MathF.Max(0f, AheadCarSpeedOurWay - 10f);
        }
        else if (stuck) speedRecomended = -10f;
        else speedRecomended = trackSpeed > 0f ? trackSpeed : cruisingSpeed;
        if (CrossingInFront) speedRecomended = 0f;

        if (!police && playerInFront && distanceToPlayer < safeDistance && playerBike != null)
            speedRecomended = Mathf.Clamp(playerBike.speed - 10f, 0f, cruisingSpeed);
    }

    /// <summary>
    /// A city car of another path right in front and not going our way, turning across us at a corner: we wait
    /// until it has gone, however far its middle still is, as its body sweeps wide of it.
    /// </summary>
    bool CrossingInFront =>
        aheadCar != null && aheadBike == null && laneGizmoTargets.Count > 0 && aheadCar.laneGizmoTargets != laneGizmoTargets &&
        Vector3.Dot(aheadCar.transform.forward, transform.forward) < 0.3f;

    /// <summary>
    /// How fast the car ahead moves along our heading, km/h: its own speed when it goes our way, less (or
    /// backwards) when it crosses in front or comes towards us at a corner, so we stop for it rather than
    /// follow it.
    /// </summary>
    float AheadCarSpeedOurWay => aheadCar.rb != null ? Vector3.Dot(aheadCar.rb.velocity, transform.forward) * 3.6f : aheadCar.speed;

    /// <summary>A chasing police car closes in on the player and matches a player it has caught up with.</summary>
    float ChaseSpeed()
    {
        float v = playerBike != null ? playerBike.speed : 0f, d = distanceToPlayer;
        float s = d <= 5f && !playerInFront ? v * 0.9f : playerInFront ? v * 1.1f + d : v - d;
        if (Levels.LevelManager.level == 3)
        {
            if (d > 30f) s = topSpeed;
            else if (d > 5f) s = cruisingSpeed;
        }
        return Mathf.Clamp(s, 1f, topSpeed);
    }

    void UpdateTorques()
    {
        brakeTorque = IdleBrake;
        motorTorque = 0f;
        if (accel > 0f && !stop)
        {
            motorTorque = torqueRate / 100f * (106f - speedPercent);
            brakeTorque = 0f;
        }
        else if (accel < 0f || stop)
        {
            if (reverse && !stop)
            {
                if (speed > reverseTopSpeed) { motorTorque = -torqueRate; brakeTorque = 0f; }
                else brakeTorque = IdleBrake;
            }
            else brakeTorque = stop ? brakeRate : MathF.Abs(accel) * brakeRate;
        }
        if (gearSpeed.Count > 0 && speed > gearMaxSpeed && gearMaxSpeed > 0f && motorTorque > 0f) motorTorque = 0f;

        rpmLimit = MathF.Abs(speed) * 4f / MathF.Max(0.05f, wheelRL != null ? wheelRL.radius : 0.3f) + (MathF.Abs(speed) < 9f ? 100f : 0f);
        bool front = !rearTraction || fourWd, back = rearTraction || fourWd;
        ApplyWheel(wheelFL, front);
        ApplyWheel(wheelFR, front);
        ApplyWheel(wheelRL, back);
        ApplyWheel(wheelRR, back);
        for (int i = 0; i < extraWheels.Length; i++) ApplyWheel(extraWheels[i], false);
    }

    void ApplyWheel(WheelCollider w, bool driven)
    {
        if (w == null) return;
        float torque = driven ? motorTorque : 0f;
        float brake = brakeTorque;
        float rpm = w.rpm;
        if (rpm > rpmLimit || rpm < -99f || (torque < 0f && speed < reverseTopSpeed))
        {
            torque = 0f;
            brake = SpinBrake;
        }
        w.motorTorque = torque;
        w.brakeTorque = brake;
    }

    void MeasureSpeed()
    {
        float v = Vector3.Dot(rb.velocity, transform.forward);
        speed = MathF.Abs(v) < 0.5f ? 0f : v * 3.6f;
        speedPercent = topSpeed > 0f ? speed / topSpeed * 100f : 0f;
    }

    void UpdateGearMaxSpeed()
    {
        if (gearSpeed.Count == 0) return;
        gear = Math.Clamp(gear, 1, gearSpeed.Count);
        gearMaxSpeed = gearSpeed[gear - 1];
    }

    void UpdateRpm()
    {
        if (gearSpeed.Count == 0)
        {
            rpmPercent = speedPercent;
            return;
        }
        if (rpmPercent <= 0f) rpmPercent = 1f;
        float g = MathF.Max(1f, gearMaxSpeed);
        if (grounded)
        {
            newRpm = reverse ? MathF.Abs(speed / reverseTopSpeed) * 100f
                : gear == gearSpeed.Count ? speed / (g * 1.01f) * 100f : speed / g * 100f;
            rpmPercent = Mathf.MoveTowards(rpmPercent, newRpm, 70f * dt);
        }
        else if (accel > 0f) rpmPercent = Mathf.MoveTowards(rpmPercent, newRpm * 1.1f, 70f * dt);
        else rpmPercent -= 50f * dt;
        if (rpmPercent > 99f && accel > 0f) rpmPercent -= 5f;
        rpmPercent = Mathf.Clamp(rpmPercent, 7f, 100f);
        oldRpm = rpmPercent;
    }

    void UpdateGearChange()
    {
        if (gearSpeed.Count == 0 || !grounded || changingGear) return;
        if (rpmPercent > 90f && accel > 0f && gear < gearSpeed.Count)
        {
            gear++;
            StartGearChange();
        }
        else if (rpmPercent < 40f && gear > 1)
        {
            gear--;
            StartGearChange();
        }
    }

    void StartGearChange()
    {
        changingGear = true;
        gearMaxSpeed = gearSpeed[gear - 1];
        gearClock = 0.1f;
    }

    void CheckGrounded()
    {
        int n = 0;
        if (wheelFL != null && wheelFL.isGrounded) n++;
        if (wheelFR != null && wheelFR.isGrounded) n++;
        if (wheelRL != null && wheelRL.isGrounded) n++;
        if (wheelRR != null && wheelRR.isGrounded) n++;
        grounded = n > 1;
    }
}
