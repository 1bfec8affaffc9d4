using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;

/// <summary>
/// Makes a rigid body on two physics wheels behave as a motorcycle. The same component drives the player's
/// bike and the NPC bikes. Split by concern: drivetrain, wheelie and rear lift, steering and grip, input,
/// crashes and effects, each in its own file; the order of the work is written here, once.
/// </summary>
public partial class Moto : Component
{
    // Template parts, wired by the bike's builder.
    public Rigidbody rb;
    public WheelCollider wheelFront;
    public WheelCollider wheelBack;
    public Transform wheelMeshFront;
    public Transform wheelMeshBack;
    public Transform handlebar;
    public Transform main;
    public Transform main2;
    public Transform centerOfMass;
    public Transform axleFront;
    public Transform bodyMesh;
    public Transform sparkPosition;

    // State the rest of the game reads.
    public bool npc;
    public bool crash;
    public bool stop;
    /// <summary>Inside a tunnel: the engine echoes off the walls.</summary>
    public bool inTunnel;
    public bool ignoreInputs;
    public bool locked;
    public bool bicycle;
    /// <summary>Ridden as a dirt bike (the dirt track sets it): less shaking off road, no high-speed tuck.</summary>
    public bool dirt;
    public bool passenger;
    public bool twoSeater = true;
    public bool hit;
    public bool tippedOver;
    public bool upsideDown;
    public bool scraping;
    public bool scraping2;
    public bool footPegsScraping;
    public int fireshotLevel;

    Settings settingsClass;
    AudioManager audioManager;

    /// <summary>Step time of the physics step being run (0.02 s × time scale).</summary>
    float dt => Time.fixedDeltaTime;

    public override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        settingsClass = Settings.instance;
        audioManager = FindObjectOfType<AudioManager>();
        if (centerOfMass != null) rb.centerOfMass = transform.InverseTransformPoint(centerOfMass.position);
        if (handlebar != null) handlebarStartRotation = handlebar.localRotation;
        if (bodyMesh != null) bodyMeshStartPos = bodyMesh.localPosition;
        if (wheelBack != null) rearWheelStartPos = wheelBack.transform.localPosition;
        CreateAxleMarkers();
        gear = 1;
        topSpeed = gearSpeed[gears - 1];
        SetWheels();
        SetDrift();
        overWheelieAngle = perfectWheelieAngle + 5f;
        lowWheelieAngle = perfectWheelieAngle - 5f;
        if (main != null) mainStartPos = main.localPosition;
        npc = GetComponent<MotoNpc>() != null;
        easyWheelie = npc || (settingsClass != null && settingsClass.easyWheelie);
        SetNoClutch();
        SetControls();
        if (settingsClass != null)
        {
            footPegsScraping = settingsClass.footPegsScraping;
            fireshotLevel = settingsClass.fireshotLevel;
        }
        InvokeRepeating(UpdateHighRpm, 0.2f, 0.2f);
        Invoke(SetRiders, 0.1f);
    }

    public override void Update()
    {
        if (locked) return;
        if (crash || ignoreInputs) accel = 0f;
        else if (HeldByPopup()) LetGoOfKeys();
        else ReadInput();
        cantWheelie = crash;
        if (!keysLetGo) UpdateClutchWheelieInput();
    }

    /// <summary>The bike's physics step. Each line reads what earlier lines of this step, or the previous step, wrote.</summary>
    public override void FixedUpdate()
    {
        if (locked) return;
        CheckWheelieButtonRelease();
        UpdateThrottleSlider();

        MeasureSpeed();               // 1
        UpdateHandlebar();            // 2
        UpdateWheels();               // 3
        UpdateAutomaticGears();       // 4
        UpdateTorques();              // 5
        UpdateWheelieBalance();       // 6
        UpdateRearLift();             // 7
        CheckEndOfWheelie();          // 8
        if (cantAccelerate) corte = false; // 9
        UpdateSteerAngle();           // 10
        UpdateLean();                 // 11
        CheckTippedOver();            // 12
        CheckOverturned();            // 13
        UpdateRpm();                  // 14
        DecideBrake();                // 15
        UpdateGauges();               // 16
        UpdateGearChangeTimer();      // 17
        UpdateEngineEffects();        // 18
        UpdateRpmWheelieTimer();      // 19
        CheckGroundContact();         // 20
        CheckWheeling();              // 21
        UpdateHitTimer();             // 22
        ResetScraping();              // 23
        UpdateScrapingSound();        // 24
        UpdateTurbo();                // 25
        UpdateAngularDrag();          // 26
        ApplyWheelieDropTorque();     // 27
        UpdateSuspensionTargets();    // 28
        UpdateBodyMeshOffset();       // 29
        UpdateWheelieTime();          // 30
        UpdateTailLight();            // 31
        UpdateGripCeiling();          // 32
        CheckDrifting();              // 33
        UpdateReverse();              // 34
        UpdateFootPegSparks();        // 35
        UpdateJump();                 // 36
        UpdateYawInAir();             // 37
        CheckUpsideDown();            // 38
        CheckEndOfBurnout();          // 39
        UpdateGearMaxSpeed();         // 40
        UpdateGroundHeight();         // 41
    }

    /// <summary>Makes the body kinematic and suspends all of the bike's work until <see cref="UnlockBike"/>.</summary>
    public void LockBike()
    {
        if (rb != null) rb.isKinematic = true;
        locked = true;
    }

    public void UnlockBike()
    {
        if (rb != null) rb.isKinematic = false;
        locked = false;
    }

    /// <summary>Finds the riders; a passenger slows the bike and stiffens the suspension.</summary>
    public void SetRiders()
    {
        bool hasPassenger = settingsClass != null && settingsClass.passenger && twoSeater && !bicycle && !npc;
        if (hasPassenger && !passenger)
        {
            passenger = true;
            topSpeed *= 0.95f;
            torqueRate *= 0.9f;
            defaultSuspensionsTargetPosition = 0.7f;
        }
    }

    internal void PlaySound(string soundName)
    {
        if (!npc) audioManager?.Play(soundName);
    }
}
