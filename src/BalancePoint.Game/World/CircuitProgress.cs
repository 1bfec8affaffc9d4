using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;

/// <summary>
/// The player's progress along the road: the distance ridden in whole metres, the tile the bike is on, and
/// whether it rides the wrong way. Entering a tile's start marker is what makes the road grow ahead.
/// </summary>
public class CircuitProgress : Component
{
    public Transform lastCheckpoint, nextCheckpoint;
    public float travelledDistance;
    /// <summary>Race progress in whole metres, 0 to 1,000,000.</summary>
    public float distance;
    public float distanceFromLastCheckpoint;
    public float timeElapsed;
    public float metersPerSecond;
    public Vector3 startPos, lastCheckpoint2;
    public Road currentRoadClass;
    public int checkpointIndex;
    public bool wrongWay, goingBackward;
    public float distanceIncrement = 100f, nextDistance, distancePrinted;

    /// <summary>Greatest distance a ride can count, metres.</summary>
    public const float MaxDistance = 1_000_000f;

    RoadManager roadManager;
    int lastStreamedIndex = -1;
    Action measureSpeed;

    public override void Awake() => roadManager = FindObjectOfType<RoadManager>();

    public override void Start()
    {
        if (roadManager == null || !roadManager.enabled)
        {
            enabled = false;
            return;
        }
        startPos = lastCheckpoint2 = transform.position;
        measureSpeed = MeasureSpeed;
        InvokeRepeating(measureSpeed, 1f, 1f);
    }

    void MeasureSpeed()
    {
        metersPerSecond = Vector3.Distance(lastCheckpoint2, transform.position);
        lastCheckpoint2 = transform.position;
    }

    public override void FixedUpdate()
    {
        if (lastCheckpoint != null && nextCheckpoint != null) Measure();
        CheckGates();
    }

    void Measure()
    {
        Vector3 pos = transform.position;
        if (Game.raceStart && !Game.raceFinish)
        {
            float d = Vector3.Distance(lastCheckpoint.position, pos);
            if (goingBackward) d = -d;
            distanceFromLastCheckpoint = d;
            distance = Mathf.Clamp(Mathf.Round(travelledDistance + d), 0f, MaxDistance);
            timeElapsed += Time.deltaTime;
        }
        Vector3 along = nextCheckpoint.position - lastCheckpoint.position;
        float length = along.Length();
        float dot = length > 1e-5f ? Vector3.Dot(transform.forward, along / length) : 0f;
        wrongWay = dot < 0f;
    }

    public override void OnTriggerEnter(Collider other) => EnterMarker(other.transform);

    // The gates of the tiles round the bike, tested by hand each step: the bike rides into one once.
    void CheckGates()
    {
        Vector3 p = transform.position;
        if (currentRoadClass == null)
        {
            var roads = roadManager.activeRoads;
            for (int i = 0; i < roads.Count; i++) CheckGates(RoadManager.GetRoadClass(roads[i]), p);
            return;
        }
        var current = currentRoadClass;
        CheckGates(roadManager.GetPreviousRoadClass(current), p);
        CheckGates(current, p);
        CheckGates(roadManager.GetNextRoadClass(current), p);
    }

    void CheckGates(Road road, Vector3 p)
    {
        if (road == null) return;
        CheckGate(road.startGizmo, p);
        CheckGate(road.middleGizmo, p);
        CheckGate(road.endGizmo, p);
    }

    void CheckGate(Transform marker, Vector3 p)
    {
        var gate = marker != null ? marker.gameObject.GetComponent<RoadGizmo>() : null;
        if (gate == null) return;
        bool inside = gate.Contains(p);
        bool entered = inside && !gate.playerInside;
        gate.playerInside = inside;
        if (entered) EnterMarker(marker);
    }

    /// <summary>The bike rode into a marker: a tile's entry, middle or exit gate, or a checkpoint.</summary>
    public void EnterMarker(Transform t)
    {
        if (t == null) return;
        if (t == nextCheckpoint && lastCheckpoint != null)
            travelledDistance += Vector3.Distance(lastCheckpoint.position, nextCheckpoint.position);

        var gizmo = t.gameObject.GetComponent<RoadGizmo>();
        var road = gizmo != null ? t.gameObject.GetComponentInParent<Road>() : null;
        if (road != null)
        {
            if (!wrongWay && (gizmo.start || gizmo.middle))
            {
                currentRoadClass = road;
                if (LevelManager.careerGameMode == 3 && Settings.gameType == 0) road.EnableTriggeredObjects();
            }
            else if (wrongWay && (gizmo.end || gizmo.middle))
            {
                currentRoadClass = road;
                road.UpdateDeadEnd(road);
            }
        }

        if (currentRoadClass != null && t == currentRoadClass.middleGizmo && PassesCheckpoint(currentRoadClass.index))
        {
            lastCheckpoint = t;
            nextCheckpoint = roadManager.GetNextRoadClass(currentRoadClass)?.middleGizmo;
            checkpointIndex = currentRoadClass.index;
        }

        if (gizmo != null && gizmo.start && !wrongWay && currentRoadClass != null && roadManager.streamed &&
            currentRoadClass.index > lastStreamedIndex && !IsOneOfOldestTwo(currentRoadClass))
        {
            // Each collider of the bike reports the same marker; the road grows once per tile.
            lastStreamedIndex = currentRoadClass.index;
            roadManager.CreateRoad();
            roadManager.DeleteRoad();
        }

        if (t == lastCheckpoint && currentRoadClass != null) goingBackward = wrongWay;
    }

    // On a closed circuit the tiles count up to the last and start again from 0.
    bool PassesCheckpoint(int index) =>
        checkpointIndex < index || (roadManager.loop && index == 0 && checkpointIndex == roadManager.activeRoads.Count - 1) ||
        (lastCheckpoint == null && index == 0);

    bool IsOneOfOldestTwo(Road road)
    {
        var tile = road.RoadTileObject;
        var roads = roadManager.activeRoads;
        return (roads.Count > 0 && roads[0] == tile) || (roads.Count > 1 && roads[1] == tile);
    }
}
