using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>Lanes: the marker the car drives for, the next one along its lane, and changing lane.</summary>
public partial class Car
{
    public int lane, prevLane, laneToMerge;
    /// <summary>"top" along the tile's markers, "down" against them.</summary>
    public string goingTo = RoadManager.top;
    public LaneGizmo laneGizmoTarget;
    public int laneGizmoIndex;
    /// <summary>A closed path of markers (city cars); empty on the road.</summary>
    public List<LaneGizmo> laneGizmoTargets = new();
    public int laneGizmoTargetsIndex;
    public Road currentRoadClass, nextRoadClass;
    /// <summary>Across the road, 0 at its left edge and 100 at its right.</summary>
    public float positionInTrack = 50f;
    public bool mergingLane, justMerged, willMergeLeft, willMergeRight;
    public bool leftClear, rightClear;
    /// <summary>The rays found no road edge either side the last time they looked.</summary>
    public bool outsideTrack;
    bool carsMergingCounted;

    /// <summary>Within 10 % of either edge of the road.</summary>
    public bool IsInTrack() => positionInTrack >= 10f && positionInTrack <= 90f;

    bool GoingDown => goingTo == RoadManager.down;

    /// <summary>The marker after <paramref name="gizmo"/> along its lane in this car's direction; null at the end of the known road.</summary>
    public LaneGizmo GetNextLaneGizmoTarget(LaneGizmo gizmo)
    {
        if (gizmo == null) return null;
        if (laneGizmoTargets.Count > 0)
        {
            int i = laneGizmoTargets.IndexOf(gizmo);
            return laneGizmoTargets[(i + 1) % laneGizmoTargets.Count];
        }
        var road = gizmo.road;
        if (road == null) return gizmo.next;
        var list = road.LaneGizmos(gizmo.lane);
        int index = list.IndexOf(gizmo);
        bool end = GoingDown ? index <= 0 || gizmo.first : index >= list.Count - 1 || gizmo.last;
        if (!end)
        {
            laneGizmoIndex = GoingDown ? index - 1 : index + 1;
            return list[laneGizmoIndex];
        }
        var tile = roadManager == null ? null : GoingDown ? roadManager.GetPreviousRoadClass(road) : roadManager.GetNextRoadClass(road);
        if (tile == null) return null;
        nextRoadClass = tile;
        var next = tile.LaneGizmos(gizmo.lane);
        if (next.Count == 0) return null;
        laneGizmoIndex = GoingDown ? next.Count - 1 : 0;
        return next[laneGizmoIndex];
    }

    void UpdateLaneGizmoTarget()
    {
        if (playerCar) return;
        if (laneGizmoTargets.Count > 0)
        {
            if (laneGizmoTarget == null || FlatDistance(laneGizmoTarget.transform.position) < 4f)
            {
                laneGizmoTargetsIndex = (laneGizmoTargetsIndex + 1) % laneGizmoTargets.Count;
                laneGizmoTarget = laneGizmoTargets[laneGizmoTargetsIndex];
                trackSpeed = MathF.Max(0f, laneGizmoTarget.recommendedSpeed);
                ReachMarker(laneGizmoTarget);
            }
            return;
        }
        if (laneGizmoTarget == null) return;
        float reach = Mathf.Clamp(speed * 0.12f, 8f, 20f);
        float distance = FlatDistance(laneGizmoTarget.transform.position);
        if (mergingLane && distance >= reach)
        {
            var road = nextRoadClass ?? currentRoadClass ?? laneGizmoTarget.road;
            var list = road?.LaneGizmos(laneToMerge);
            if (list != null && laneGizmoIndex >= 0 && laneGizmoIndex < list.Count) laneGizmoTarget = list[laneGizmoIndex];
        }
        else if (distance < reach)
        {
            var reached = laneGizmoTarget;
            ReachMarker(reached);
            laneGizmoTarget = GetNextLaneGizmoTarget(reached);
            // Entering the next tile's first marker makes it the tile the car is on.
            if (laneGizmoTarget != null && laneGizmoTarget.road != null && laneGizmoTarget.road != currentRoadClass)
                currentRoadClass = laneGizmoTarget.road;
        }
    }

    /// <summary>A marker the car has come to: the speed it asks for and the signals it commands.</summary>
    void ReachMarker(LaneGizmo gizmo)
    {
        if (gizmo.recommendedSpeed > 0f) trackSpeed = gizmo.recommendedSpeed;
        if (police || playerCar) return;
        if (gizmo.flashTurnSignL) StartFlashing(left: true);
        if (gizmo.flashTurnSignR) StartFlashing(left: false);
        if (gizmo.stopFlashTurnSign) SetSignals(false, false);
    }

    float FlatDistance(Vector3 point)
    {
        Vector3 d = point - transform.position;
        d.Y = 0f;
        return d.Length();
    }

    // ---- changing lane ------------------------------------------------------------------------------

    bool CanConsiderMerging => !playerCar && canMerge && !crash && !mergingLane && !justMerged;

    bool MergeSlotFree => cmClass == null || cmClass.carsMerging < cmClass.maxCarsMerging || (police && chasing);

    bool WantsMergeLeft()
    {
        if (police && chasing) return playerLane > 0 && playerLane < lane;
        if (vehicleAhead == null) return false;
        float aheadSpeed = aheadBike != null ? aheadBike.speed : aheadCar != null ? aheadCar.speed : 0f;
        return aheadSpeed < cruisingSpeed - 10f && distFromAhead <= 1.2f * safeDistance;
    }

    bool WantsMergeRight()
    {
        if (police && chasing) return playerLane > lane;
        if (vehicleBack != null)
        {
            bool playerBehind = backBike != null && backBike == playerBike;
            if (playerBehind && !police) return false;
            float backSpeed = backBike != null ? backBike.speed : backCar != null ? backCar.cruisingSpeed : 0f;
            if (distFromBack <= 10f || (distFromBack <= 30f && backSpeed > cruisingSpeed)) return true;
        }
        return aheadCar != null && MathF.Abs(aheadCar.speed) < 1f && distFromAhead <= 10f;
    }

    /// <summary>The lane a change that way leads to, or 0 where this road gives none.</summary>
    int LaneTowards(bool left)
    {
        bool twoWay = RoadManager.ways == 2;
        if (GoingDown)
        {
            if (left) return lane == 1 ? 2 : 0;
            return lane != 1 ? lane - 1 : 0;
        }
        if (left)
        {
            if (lane == 1 || (twoWay && lane <= 3)) return 0;
            return lane - 1;
        }
        return lane != 4 ? lane + 1 : 0;
    }

    /// <summary>Lane of the player's bike by its drive aids, 0 when unknown.</summary>
    int playerLane => playerAids != null ? playerAids.lane : 0;

    void CheckMergeLeft()
    {
        if (!CanConsiderMerging || willMergeRight) return;
        if (willMergeLeft || LaneTowards(true) == 0 || !WantsMergeLeft()) return;
        if (!MergeSlotFree) return;
        willMergeLeft = true;
        if (!police) StartFlashing(left: true);
        mergeClock = 1f;
    }

    void CheckMergeRight()
    {
        if (!CanConsiderMerging || willMergeLeft) return;
        if (willMergeRight || LaneTowards(false) == 0 || !WantsMergeRight()) return;
        if (!MergeSlotFree) return;
        willMergeRight = true;
        if (!police) StartFlashing(left: false);
        mergeClock = 1f;
    }

    void StartMerge(bool left)
    {
        int target = LaneTowards(left);
        bool wanted = left ? WantsMergeLeft() : WantsMergeRight();
        bool clear = left ? leftClear : rightClear;
        if (target == 0 || crash || !wanted || !clear || !MergeSlotFree)
        {
            willMergeLeft = willMergeRight = false;
            SetSignals(false, false);
            return;
        }
        laneToMerge = target;
        mergingLane = true;
        if (cmClass != null)
        {
            cmClass.carsMerging++;
            carsMergingCounted = true;
        }
        if (!police) StartFlashing(left);
    }

    void CheckArrivedInLane()
    {
        if (!mergingLane) return;
        if (LaneUnderCar() != laneToMerge) return;
        prevLane = lane;
        lane = laneToMerge;
        laneToMerge = 0;
        if (carsMergingCounted && cmClass != null) cmClass.carsMerging--;
        carsMergingCounted = false;
        mergingLane = false;
        SetSignals(false, false);
        willMergeLeft = willMergeRight = false;
        justMerged = true;
        justMergedClock = 1f;
    }

    /// <summary>Which lane the car's middle is over, from its place across the road.</summary>
    public int LaneUnderCar() =>
        positionInTrack < 33f ? 1 : positionInTrack < 50f ? 2 : positionInTrack >= 66f ? 4 : 3;

}
