using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>
/// Drive aids of every bike. For the player: where the bike is across the road and in which lane (traffic
/// reads it), the aided ride that eases the bike along its lane, the stuck countdown that ends a race, the
/// drag-race hold, the rev-limiter challenge, and input blocked once the race is over. For an NPC bike it is
/// the autopilot: it rides a route of lane markers at its desired speed, steers round obstacles with
/// temporary targets and backs out of dead ends. Split by concern: lanes and heading, the autopilot, stuck
/// and the challenges; the order of a step's work is written here, once.
/// </summary>
public partial class MotoDriveAids : Component
{
    public LaneGizmo laneGizmoTarget, lastLaneGizmoTarget;
    public List<LaneGizmo> laneGizmoTargets = new();
    public int laneGizmoTargetsIndex;
    /// <summary>The aim point: it follows the lane target, shifted across the road to where the bike should ride.</summary>
    public Transform gizmoTarget;
    public Transform sensor;
    public string goingTo = RoadManager.top;
    public Road currentRoadClass;
    public bool aidedRide;
    public float positionInTrack, trackWidth = 14f;
    public bool outOfLimits, isInTrack;
    public float desiredPositionInTrack = 51f;
    public int lane = 3;
    public bool fullAutoControl, npc;
    public float desiredSpeed = 50f, startDesiredSpeed = 50f, minSpeed = 25f;
    public bool lostLaneGizmoTarget, justCreatedTempGizmo;
    public int trackLimitsLayer = 1 << Layers.Walls;
    public int vehicleLayer = Layers.VehiclesMask;
    public int laneGizmoLayer = 1 << Layers.LaneGizmos;

    Moto moto;
    MotoHitManager hitClass;
    MotoNpc npcClass;
    Game gameClass;
    CarsManager cmClass;
    Settings settingsClass;
    float raceTime;
    float halfSecondClock;

    float dt => Time.fixedDeltaTime;

    public override void Start()
    {
        moto = GetComponent<Moto>();
        hitClass = GetComponent<MotoHitManager>();
        settingsClass = Settings.instance;
        gameClass = FindObjectOfType<Game>();
        cmClass = FindObjectOfType<CarsManager>();
        raceTime = 0f;
        startDesiredSpeed = desiredSpeed;
        revLimiterMode = gameClass != null && gameClass.revLimiterMode;
        PlaceSensor();
        CreateGizmoTarget();
        SetAidedRide();
    }

    void PlaceSensor()
    {
        if (sensor != null || moto == null) return;
        var front = moto.wheelFront != null ? transform.InverseTransformPoint(moto.wheelFront.transform.position) : new Vector3(0f, 0.3f, 0.7f);
        sensor = new GameObject("sensor").transform;
        sensor.SetParent(transform, false);
        sensor.localPosition = front + new Vector3(0f, 0.5f, 0f);
    }

    void CreateGizmoTarget()
    {
        if (gizmoTarget != null) return;
        gizmoTarget = new GameObject("gizmoTarget_" + name).transform;
        gizmoTarget.position = transform.TransformPoint(new Vector3(0f, 0f, 10f));
    }

    /// <summary>The player's aided ride follows the option, except in the garage.</summary>
    public void SetAidedRide() =>
        aidedRide = !npc && settingsClass != null && settingsClass.aidedRide && DataManagerScene != SceneNames.bikes;

    static string DataManagerScene => Persistence.DataManager.scene;

    /// <summary>Turns these aids into an NPC autopilot on its route.</summary>
    public void SetNpc()
    {
        npcClass = GetComponent<MotoNpc>();
        npc = true;
        aidedRide = false;
        desiredSpeed = startDesiredSpeed = 45f;
        if (laneGizmoTargets.Count > 0)
        {
            laneGizmoTargetsIndex = Math.Clamp(laneGizmoTargetsIndex, 0, laneGizmoTargets.Count - 1);
            laneGizmoTarget = laneGizmoTargets[laneGizmoTargetsIndex];
            if (npcClass != null) npcClass.noStunt = laneGizmoTarget.noStunt;
        }
    }

    /// <summary>Back to the first marker of the route (a drag race's start).</summary>
    public void ResetRoute()
    {
        laneGizmoTargetsIndex = 0;
        if (laneGizmoTargets.Count > 0) laneGizmoTarget = laneGizmoTargets[0];
    }

    public override void FixedUpdate()
    {
        if (moto == null || moto.locked) return;
        raceTime += dt;
        if (Every(ref halfSecondClock, 0.5f))
        {
            UpdateWannaCorte();
            ReleaseStuck();
        }
        if (!npc) currentRoadClass = cmClass != null ? cmClass.bikeRoad : null;   // 1
        UpdateLaneGizmoTarget();                  // 2
        TurnTowardsTarget();                      // 3
        OrientSensor();                           // 4
        MeasurePositionInTrack();                 // 5
        UpdateDesiredPosition();                  // 6
        UpdateLane();                             // 7
        Autopilot();                              // 8
        CheckStuck();                             // 9
        UpdateGoingTo();                          // 10
        HoldForDragRace();                        // 11
        RevLimiterChallenge();                    // 12
        if (gameClass != null && gameClass.dragRace) moto.drift = false;   // 13
        if (gameClass != null && Game.raceFinish && !npc) moto.ignoreInputs = true;   // 14
        moto.LimitWheelSpin();                    // 15
        UpdateTempGizmoTarget();                  // 16
        MoveGizmoTarget();
    }

    bool Every(ref float clock, float period)
    {
        clock += dt;
        if (clock < period) return false;
        clock -= period;
        return true;
    }

    public override void OnDestroy()
    {
        if (gizmoTarget != null) GameObject.Destroy(gizmoTarget.gameObject);
        if (tempGizmoTarget != null) GameObject.Destroy(tempGizmoTarget.gameObject);
    }
}
