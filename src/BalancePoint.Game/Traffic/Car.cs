using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// A four-wheeled vehicle of the traffic: a body on four physics wheels that picks a speed from the road, the
/// vehicle ahead and the player, drives it with an automatic gearbox, steers for its lane marker, watches
/// ahead, behind and beside with rays, changes lane with its signals, frees itself when stuck and honks at a
/// rider who cuts in. Split by concern: driving, lanes, sensing, stuck handling, lamps and horn, collisions;
/// the order of a step's work is written here, once.
/// </summary>
public partial class Car : Component
{
    // Control.
    public float accel, steer, steerAngle;
    public float maxSteerAngle = 30f;

    // Wheels and body, wired by the builder.
    public Rigidbody rb;
    public WheelCollider wheelFR, wheelFL, wheelRR, wheelRL;
    /// <summary>Extra rear wheels of a second axle (lorries and coaches); they carry weight and brake.</summary>
    public WheelCollider[] extraWheels = Array.Empty<WheelCollider>();
    public Transform[] wFront = Array.Empty<Transform>(), wRear = Array.Empty<Transform>();
    public Transform sensor;
    public Transform centerOfMass;
    public float vehicleLength = 4.5f;
    public float sensorLength = 60f;
    /// <summary>The figures the car was built from; the traffic manager pools cars by them.</summary>
    public Content.CarFigures figures;
    /// <summary>Made by the traffic manager for its pool, rather than placed in the scene.</summary>
    public bool fromPool;
    /// <summary>The picture and the flat shadow, hidden while the car waits in the pool.</summary>
    internal Transform modelPart, shadowPart;

    // Flags.
    public bool canMerge = true;
    public bool police, racing, crash, stop, destroy;
    public bool chasing, playerCar, turnWithWheels, grounded, horning, hitPolice;
    public bool noStuck;

    /// <summary>Whole seconds since the car started.</summary>
    public int lifeTime;
    public float distanceToPlayer = float.PositiveInfinity;

    internal Moto playerBike;
    internal CarsManager cmClass;
    internal RoadManager roadManager;
    internal CarSounds sounds;
    internal CarEffects effects;

    float dt => Time.fixedDeltaTime;

    // Clocks of the car's timed work, run by its own step so scheduling nothing keeps a step free of garbage.
    float lifeClock, aroundClock, positionClock, gearClock, mergeClock, justMergedClock, stuckClock, reverseClock, hornClock, flashClock, giroflexClock;
    Action setPlayerBike, setCmClass;

    public override void Awake()
    {
        setPlayerBike = SetPlayerBike;
        setCmClass = SetCmClass;
    }

    public override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        sounds = GetComponent<CarSounds>();
        effects = GetComponent<CarEffects>();
        roadManager ??= FindObjectOfType<RoadManager>();
        // A car the traffic manager has already sent off keeps what it was given. One built for its pool wakes
        // up without drawing its speed: its real start comes when it is sent off, and the pool's waking should
        // not shift the dice the rest of the ride throws.
        if (!sentOff) ResetForDrive(drawSpeed: !fromPool);
    }

    bool sentOff;

    /// <summary>
    /// Everything a car sets when it starts driving; run again when the traffic manager takes a pooled car
    /// back out, so a reused car starts as a new one.
    /// </summary>
    public void ResetForDrive() => ResetForDrive(drawSpeed: true);

    void ResetForDrive(bool drawSpeed)
    {
        sentOff = true;
        rb ??= GetComponent<Rigidbody>();
        roadManager ??= FindObjectOfType<RoadManager>();
        rb.centerOfMass = centerOfMass != null ? transform.InverseTransformPoint(centerOfMass.position) : Vector3.Zero;
        topSpeed = gearSpeed.Count > 0 ? gearSpeed[^1] : topSpeed;
        gear = 1;
        rpmPercent = 1f;
        crash = stop = destroy = false;
        chasing = hitPolice = horning = false;
        stuck = reverse = shouldReverse = false;
        stuckTime = 0;
        notMovingTime = 0f;
        lifeTime = 0;
        vehicleHits = 0;
        carsMergingCounted = false;
        mergingLane = justMerged = willMergeLeft = willMergeRight = false;
        laneToMerge = 0;
        stuckPosition = Vector3.Zero;
        hasTempTarget = false;
        // A city car sets off at the speed its first marker asks for: one that appears just before a corner takes it slowly.
        trackSpeed = laneGizmoTargets.Count > 0 && laneGizmoTarget != null ? MathF.Max(0f, laneGizmoTarget.recommendedSpeed) : 0f;
        distFromAhead = distFromBack = float.PositiveInfinity;
        vehicleAhead = vehicleBack = null;
        outsideTrack = false;
        positionInTrack = 50f;
        cruisingSpeed = racing && !police ? topSpeed : drawSpeed ? Random.Range(minSpeed, maxSpeed) : minSpeed;
        if (playerCar) cruisingSpeed = 0f;
        speedRecomended = cruisingSpeed;
        accel = playerCar ? 0f : 1f;
        if (laneGizmoTargets.Count > 0 && laneGizmoTarget != null) laneGizmoTargetsIndex = Math.Max(0, laneGizmoTargets.IndexOf(laneGizmoTarget));
        turnWithWheels = laneGizmoTargets.Count > 0 || playerCar;
        CancelInvoke();
        lifeClock = aroundClock = positionClock = gearClock = mergeClock = justMergedClock = stuckClock = reverseClock = hornClock = flashClock = giroflexClock = 0f;
        changingGear = false;
        SetSignals(false, false);
        ResetLamps();
        SetCmClass();
        SetPlayerBike();
        // A one-off push sends a new car off already rolling, so it does not crawl away from where it appeared.
        if (!playerCar) rb.velocity = transform.forward * (StartSpeed() / 3.6f);
    }

    /// <summary>The one-off shove a new car gets (force per kilogram per second of frame): it sets off already rolling.</summary>
    const float StartPush = 30000f;

    /// <summary>
    /// How fast a new car sets off, km/h. On the open road it appears at its cruising speed: one that appeared
    /// crawling would be run into by the traffic already coming up behind it. Elsewhere the shove's speed.
    /// </summary>
    float StartSpeed()
    {
        float shove = StartPush * Time.deltaTime * Time.fixedDeltaTime * 3.6f;
        if (laneGizmoTargets.Count == 0 && currentRoadClass != null) return cruisingSpeed;
        return MathF.Min(trackSpeed > 0f ? trackSpeed : cruisingSpeed, MathF.Min(cruisingSpeed, shove));
    }

    /// <summary>
    /// The player's bike. Under a traffic manager the manager looks for it (once for all its cars); a car on its
    /// own looks for itself every 0.1 s until the bike exists.
    /// </summary>
    void SetPlayerBike()
    {
        if (cmClass != null)
        {
            playerBike = cmClass.PlayerBike;
            return;
        }
        playerBike = Game.GetBikeScript();
        if (playerBike == null) Invoke(setPlayerBike, 0.1f);
    }

    void SetCmClass()
    {
        cmClass = FindObjectOfType<CarsManager>();
        if (cmClass == null && !playerCar && lifeTime < 1) Invoke(setCmClass, 0.1f);
    }

    /// <summary>
    /// How often a car under a traffic manager looks for the vehicles ahead and behind, s. Reading the manager's
    /// lists costs next to nothing, and half a second is long enough for a car to close 4 m on one that stopped.
    /// </summary>
    const float AroundPeriodAmongTraffic = 0.1f;

    /// <summary>True once each <paramref name="period"/> seconds of the car's clock.</summary>
    bool Every(ref float clock, float period)
    {
        clock += dt;
        if (clock < period) return false;
        clock -= period;
        return true;
    }

    /// <summary>A one-off countdown: true on the step it runs out.</summary>
    bool RunsOut(ref float clock)
    {
        if (clock <= 0f) return false;
        clock -= dt;
        return clock <= 0f;
    }

    void UpdateClocks()
    {
        if (Every(ref lifeClock, 1f)) lifeTime++;
        if (Every(ref positionClock, 0.5f)) UpdatePositionIntrack();
        if (Every(ref aroundClock, cmClass != null ? AroundPeriodAmongTraffic : 0.5f)) UpdateCarsAround();
        if (RunsOut(ref gearClock)) changingGear = false;
        if (RunsOut(ref mergeClock)) StartMerge(willMergeLeft);
        if (RunsOut(ref justMergedClock)) justMerged = false;
        if (RunsOut(ref stuckClock)) StuckTimeCountdown();
        if (RunsOut(ref reverseClock)) CheckEnableReverse();
        if (RunsOut(ref hornClock)) StopHornSnd();
        if ((flashingSignL || flashingSignR) && Every(ref flashClock, 0.3f)) FlashTurnSign();
        if (giroflexOn && Every(ref giroflexClock, 0.1f)) FlashGiroflexLight();
    }

    /// <summary>The car's physics step. Each line reads what earlier lines of this step, or the previous step, wrote.</summary>
    public override void FixedUpdate()
    {
        if (playerBike == null && cmClass != null) playerBike = cmClass.PlayerBike;
        UpdateClocks();
        UpdateSafeDistance();
        UpdateSpeedRecomended();
        if (!playerCar) accel = Mathf.Clamp((speedRecomended - speed) * 0.1f, -1f, 1f);
        UpdateTorques();              // with the wheel speed limiter
        UpdateTailLights();
        UpdateReverseLights();
        MeasureSpeed();
        UpdateRotation();
        UpdateLaneGizmoTarget();
        UpdateEngineSound();
        UpdateSideClearance();
        CheckMergeLeft();
        CheckMergeRight();
        CheckArrivedInLane();
        UpdateDistanceToPlayer();
        UpdatePlayerInFront();
        UpdateSteerAngle();
        UpdateHorn();
        UpdateDistances();
        CheckGrounded();
        UpdateReverse();
        CheckStuck();
        UpdateTempGizmoTarget();
        UpdateNotMovingTime();
        UpdateRpm();
        UpdateGearMaxSpeed();
        UpdateGearChange();
    }

    public override void LateUpdate() => UpdateWheelMeshes();

    public override void OnDisable()
    {
        CancelInvoke();
        if (mergingLane && carsMergingCounted && cmClass != null) cmClass.carsMerging--;
        carsMergingCounted = false;
        mergingLane = false;
    }
}
