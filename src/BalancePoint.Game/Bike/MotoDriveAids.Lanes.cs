/*
 * Picks the lane marker a bike rides for, turns the bike towards an aim point near it, and works
 * out its place across the road. FixedUpdate runs these steps in a fixed order and they pass
 * results through fields: the marker sets the sensor's heading, markers or sensor rays give
 * positionInTrack, and that gives the lane. MoveGizmoTarget comes last, so TurnTowardsTarget uses
 * the aim point left by the previous step.
 */
using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>Lanes: the marker the bike rides for, where it is across the road, and turning it along the lane.</summary>
public partial class MotoDriveAids
{
    /// <summary>
    /// Degrees about the sensor's up axis, tried in this order, so a marker straight ahead wins
    /// over one to the side.
    /// </summary>
    static readonly float[] FindAngles = { 0f, -3f, 3f };

    void UpdateLaneGizmoTarget()
    {
        if (laneGizmoTarget == null)
        {
            FindLaneGizmoTarget();
            return;
        }
        float speed = moto.speed;
        float d = FlatDistance(laneGizmoTarget.transform.position);
        if (laneGizmoTargets.Count > 0)
        {
            int nextIndex = (laneGizmoTargetsIndex + 1) % laneGizmoTargets.Count;
            var next = laneGizmoTargets[nextIndex];
            // Reach grows with speed: 4 up to speed 40, 10 at speed 100, 30 from speed 300.
            float reach = Mathf.Clamp(speed * 0.1f, 4f, 30f);
            bool ahead = Functions.IsObjectInFront(transform, laneGizmoTarget.transform, 160f);
            // The second test helps a bike that went by outside the reach: its marker is no longer
            // ahead but the next one is, so it moves on instead of turning back.
            bool pass = d < reach || (!ahead && Functions.IsObjectInFront(transform, next.transform, 30f));
            if (!pass) return;
            laneGizmoTargetsIndex = nextIndex;
            laneGizmoTarget = next;
            TakeMarker(next);
            return;
        }
        float giveUp = Mathf.Clamp(speed * 0.1f, 15f, 30f);
        bool inFront = Functions.IsObjectInFront(transform, laneGizmoTarget.transform, 180f);
        // With no route the marker is dropped here and the next step searches again;
        // lastLaneGizmoTarget lets that search recognise it while it is still close.
        if (!inFront || !isInTrack || d < giveUp)
        {
            lastLaneGizmoTarget = laneGizmoTarget;
            laneGizmoTarget = null;
            lostLaneGizmoTarget = true;
        }
    }

    /// <summary>Looks ahead along the sensor for the next lane marker.</summary>
    void FindLaneGizmoTarget()
    {
        if (sensor == null) return;
        for (int i = 0; i < FindAngles.Length; i++)
        {
            Vector3 dir = Rotation.Rotate(Rotation.AngleAxis(FindAngles[i], sensor.up), sensor.forward);
            if (!Physics.Raycast(sensor.position, dir, out var hit, 90f, laneGizmoLayer, QueryTriggerInteraction.Collide)) continue;
            var gizmo = hit.collider.GetComponent<LaneGizmo>();
            if (gizmo != null && gizmo == lastLaneGizmoTarget && FlatDistance(gizmo.transform.position) < Mathf.Clamp(moto.speed * 0.1f, 15f, 30f))
            {
                // Too close to the one just given up: hide it from the rays for a moment.
                gizmo.gameObject.layer = Layers.IgnoreRaycast;
                return;
            }
            if (gizmo == null) continue;
            laneGizmoTarget = gizmo;
            lostLaneGizmoTarget = false;
            TakeMarker(gizmo);
            return;
        }
    }

    void TakeMarker(LaneGizmo gizmo)
    {
        // A marker without a recommended speed keeps the current one, unless that is below 10.
        // Nothing changes while reversing, so a new marker cannot overwrite the speed in use.
        if (!reversing)
        {
            if (gizmo.recommendedSpeed > 0f) desiredSpeed = gizmo.recommendedSpeed;
            else if (desiredSpeed < 10f) desiredSpeed = startDesiredSpeed;
        }
        if (npcClass != null) npcClass.noStunt = gizmo.noStunt;
    }

    float FlatDistance(Vector3 p)
    {
        Vector3 d = p - transform.position;
        d.Y = 0f;
        return d.Length();
    }

    bool MayTurn()
    {
        // The targets are not checked for an NPC, so TurnTowardsTarget must test them for null
        // itself.
        if (npc) return moto.grounded && !moto.crash;
        return Game.raceStart && !Game.raceFinish && aidedRide && isInTrack && moto.grounded && !moto.crash && !moto.turning
               && moto.speed >= 9f && !moto.reverse && laneGizmoTarget != null && gizmoTarget != null
               && Functions.IsObjectInFront(transform, gizmoTarget, 45f);
    }

    void TurnTowardsTarget()
    {
        if (!MayTurn())
        {
            if (npc) moto.steer = 0f;
            return;
        }
        if (gizmoTarget == null || laneGizmoTarget == null) return;
        Vector3 aim = npc && hasTempTarget ? tempGizmoTarget.position : gizmoTarget.position;
        Vector3 to = aim - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        Vector3 fwd = transform.forward;
        fwd.Y = 0f;
        float error = Mathf.SignedAngle(fwd, to, Vector3.UnitY);
        // Share of the error closed in one step: a 0.02 s step gives 0.04, so 10 degrees of error
        // turns the bike by 0.4.
        float factor = fullAutoControl ? 0f : 2f * dt * (moto.controlMode == ControlMode.accelerometer ? 0.9f : 1f);
        if (factor > 0f && moto.rb != null)
        {
            var turn = Rotation.AngleAxis(error * Mathf.Clamp01(factor), Vector3.UnitY);
            moto.rb.rotation = Quaternion.Normalize(turn * moto.rb.rotation);
            // The velocity gets the same turn as the body, or the bike would point along the lane
            // while still sliding on its old course.
            moto.rb.velocity = Rotation.Rotate(turn, moto.rb.velocity);
        }
        if (!npc) return;
        float s = moto.speed is > 0f and < 8f ? 0f : error * 0.02f;
        s = Mathf.Clamp(s, -1f, 1f);
        if (reversing) s = -s;
        // An error of 25 degrees steers by 0.5 and 50 or more by 1. Zero is not written, so
        // between speeds 0 and 8 moto.steer keeps the value it had.
        if (s != 0f) moto.steer = s;
    }

    void OrientSensor()
    {
        if (sensor == null) return;
        if (npc || laneGizmoTarget == null)
        {
            float roll = Rotation.ToEuler(transform.rotation).Z;
            sensor.localRotation = Rotation.Euler(0f, 0f, -roll);
            return;
        }
        // Taking the road's direction, not the bike's, keeps the side rays of
        // MeasurePositionInTrack square to the road when the bike is at an angle.
        var rot = laneGizmoTarget.transform.rotation;
        sensor.rotation = goingTo == RoadManager.down ? Functions.GetInvertedRotation(rot) : rot;
    }

    void MeasurePositionInTrack()
    {
        if (npc || !aidedRide || sensor == null) return;
        if (PositionFromMarkers()) return;
        Vector3 left = Rotation.Rotate(Rotation.AngleAxis(-90f, sensor.up), sensor.forward);
        Vector3 right = Rotation.Rotate(Rotation.AngleAxis(90f, sensor.up), sensor.forward);
        float b = Physics.Raycast(moto.rb, sensor.position, left, out var hl, 60f, trackLimitsLayer) ? hl.distance : 0f;
        float a = Physics.Raycast(moto.rb, sensor.position, right, out var hr, 60f, trackLimitsLayer) ? hr.distance : 0f;
        // 3.5 to the left and 10.5 to the right give position 25 and width 14. A miss counts as 0,
        // so a single miss yields 0 or 100, which SetPosition treats as out of limits.
        SetPosition(a + b > 0f ? b / (a + b) * 100f : 0f, a + b);
    }

    void SetPosition(float p, float width)
    {
        positionInTrack = p;
        trackWidth = width;
        outOfLimits = p < 0.01f || p > 99.99f;
        if (outOfLimits) positionInTrack = 0f;
    }

    /// <summary>
    /// On a tile with lane markers the place across the road comes from the markers themselves (the outer
    /// lanes' centres lie 12.5 % in from either edge), so it reads the same whatever the road's edges are made of.
    /// </summary>
    bool PositionFromMarkers()
    {
        var road = laneGizmoTarget != null ? laneGizmoTarget.road : currentRoadClass;
        if (road == null) return false;
        var l1 = road.LaneGizmos(1);
        var l4 = road.LaneGizmos(4);
        if (l1.Count == 0 || l4.Count == 0) return false;
        int i = NearestIndex(l1, transform.position);
        // Lane 1's index is reused for lane 4, so both lists must run in the same order along the
        // road.
        i = Math.Min(i, l4.Count - 1);
        Vector3 a = l1[i].transform.position, b = l4[i].transform.position;
        Vector3 across = b - a;
        across.Y = 0f;
        float laneSpan = across.Length();
        if (laneSpan < 0.1f) return false;
        Vector3 rel = transform.position - a;
        rel.Y = 0f;
        // t is 0 at lane 1's centre and 1 at lane 4's, so midway gives position 50. Centres 10.5
        // apart are 75 % of the road, hence width 14.
        float t = Vector3.Dot(rel, across) / (laneSpan * laneSpan);
        float width = laneSpan / 0.75f;
        SetPosition(12.5f + t * 75f, width);
        return true;
    }

    static int NearestIndex(List<LaneGizmo> list, Vector3 p)
    {
        int best = 0;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            float d = Vector3.DistanceSquared(list[i].transform.position, p);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    void UpdateDesiredPosition()
    {
        // Aims at the player's own place across the road, not its centre. Off the track the last
        // value stays; isInTrack still dates from the previous step, as UpdateLane runs later.
        if (!npc && isInTrack) desiredPositionInTrack = Mathf.Clamp(positionInTrack, 20f, 80f);
    }

    void UpdateLane()
    {
        if (npc || !aidedRide) return;
        float p = positionInTrack;
        // Slightly narrower than the lanes: 15.5 is lane 1 but not in track.
        isInTrack = p >= 16f && p <= 84f;
        lane = p >= 15f && p < 33f ? 1 : p >= 33f && p < 50f ? 2 : p >= 50f && p < 66f ? 3 : p >= 66f && p <= 85f ? 4 : 0;
    }

    void UpdateGoingTo()
    {
        if (npc)
        {
            if (npcClass != null) goingTo = npcClass.goingTo;
            return;
        }
        if (laneGizmoTarget == null) return;
        // A bike in front of the marker is faced by it, so it rides against the marker's
        // direction.
        goingTo = Functions.IsObjectInFront(laneGizmoTarget.transform, transform, 90f) ? RoadManager.down : RoadManager.top;
    }

    /// <summary>The aim point moves towards the lane target, shifted across to where the bike should ride.</summary>
    void MoveGizmoTarget()
    {
        if (gizmoTarget == null || laneGizmoTarget == null) return;
        var marker = laneGizmoTarget.transform;
        bool down = goingTo == RoadManager.down;
        // Position 30 on a width of 14 gives 2.8 to the marker's left, mirrored when going down
        // because marker.right does not turn with the bike.
        float offset = MathF.Abs(50f - desiredPositionInTrack) * trackWidth * 0.01f;
        float side = desiredPositionInTrack < 50f ? -1f : 1f;
        if (down) side = -side;
        if (npc) offset = 0f;
        Vector3 aim = marker.position + marker.right * (side * offset);
        float t = Mathf.Clamp01(Time.deltaTime * 5f);
        gizmoTarget.position = Vector3.Lerp(gizmoTarget.position, aim, t);
        gizmoTarget.rotation = down ? Rotation.AngleAxis(180f, Vector3.UnitY) * marker.rotation : marker.rotation;
    }
}
