using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;

/// <summary>
/// Turns a bike into a pedal bike: the drive comes in pulses as the rider pushes each pedal down, the cranks
/// turn with the road speed, and rocking the handlebar from side to side is a sprint.
/// </summary>
public sealed class Bicycle : Component
{
    public Transform crank, pedalR, pedalL, main;
    public Moto moto;
    public RiderStunt riderStunt;
    public bool highPower;
    public float shakeThreshold = 0.5f;
    public float shakeInterval = 0.7f;
    public int requiredShakes = 3;
    public float lastShakeTime;
    public int shakeCount;
    public int lastDirection;
    public bool shakingSteer;
    public float startTopSpeed, startTorque;

    /// <summary>Share of the rider's push left when both pedals are level, at the dead points of the stroke.</summary>
    public float deadPointTorque = 0.35f;

    /// <summary>Crank angle in degrees; it starts half way down a stroke so the first push pulls.</summary>
    public float crankAngle = 45f;

    const float SprintRate = 1.8f;

    float dt => Time.fixedDeltaTime;

    public override void Start()
    {
        moto ??= GetComponent<Moto>();
        main ??= moto.main;
        riderStunt ??= GetComponentInChildren<RiderStunt>();
        startTopSpeed = moto.gearSpeed[moto.gearSpeed.Count - 1];
        startTorque = moto.torqueRate;
    }

    public override void Update()
    {
        float steer = moto.steer;
        int d = steer > shakeThreshold ? 1 : steer < -shakeThreshold ? -1 : 0;
        if (d != 0 && d != lastDirection)
        {
            shakeCount = Time.time - lastShakeTime < shakeInterval ? shakeCount + 1 : 1;
            lastShakeTime = Time.time;
            lastDirection = d;
        }
        if (shakeCount >= requiredShakes) shakingSteer = true;
        if (Time.time - lastShakeTime > shakeInterval && shakingSteer)
        {
            shakingSteer = false;
            shakeCount = 0;
            lastDirection = 0;
        }
    }

    public override void FixedUpdate()
    {
        if (moto.locked) return;
        TurnCranks();
        if (moto.wheeling)
        {
            highPower = true;
            CancelInvoke(nameof(DisableHighPower));
            Invoke(disableHighPowerCall ??= DisableHighPower, 0.1f);
        }
        UpdatePower();
    }

    public void DisableHighPower() => highPower = false;

    // Bound once: the call is renewed every step of a wheelie.
    Action disableHighPowerCall;

    void TurnCranks()
    {
        bool crossedLegs = riderStunt != null && riderStunt.crossedLegs;
        if (crossedLegs)
        {
            float a = Mathf.Repeat(crankAngle, 360f);
            if (a < 85f || a > 95f) crankAngle += 500f * dt;
        }
        else if (moto.rpmPercent > 0f && moto.grounded && moto.accel > 0f && !(riderStunt != null && riderStunt.stand2))
        {
            float step = Mathf.Clamp(moto.speed > 0f ? moto.speed * 0.2f : moto.rpmPercent * 0.1f, 0f, 12f);
            if (highPower) step *= 1.5f;
            if (moto.accel < 1f && !moto.wheeling) step *= 0.5f;
            crankAngle += step;
        }
        crankAngle = Mathf.Repeat(crankAngle, 360f);
        if (crank != null) crank.localRotation = Rotation.Euler(crankAngle, 0f, 0f);
        if (main != null)
        {
            if (pedalR != null) pedalR.rotation = main.rotation;
            if (pedalL != null) pedalL.rotation = main.rotation;
        }
    }

    /// <summary>
    /// Torque follows the push on the pedals: strongest with a crank horizontal, weakest with both level at
    /// the top and bottom. Two pushes per turn of the cranks give the pulsing pull of a pedal bike.
    /// </summary>
    public float PedalShare() =>
        deadPointTorque + (1f - deadPointTorque) * MathF.Abs(MathF.Sin(crankAngle * Mathf.Deg2Rad));

    void UpdatePower()
    {
        float sprint = shakingSteer && moto.accel > 0f ? SprintRate : 1f;
        moto.torqueRate = startTorque * sprint * PedalShare();
        moto.topSpeed = startTopSpeed * sprint;
        moto.gearSpeed[moto.gearSpeed.Count - 1] = moto.topSpeed;
    }
}
