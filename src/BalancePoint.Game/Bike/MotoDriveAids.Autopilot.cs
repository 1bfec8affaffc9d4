/*
 * Sets the throttle from the gap between desired and actual speed, and gets NPC bikes past
 * obstacles. Autopilot backs the bike out when it is stuck or the obstacle ahead is closer than
 * dangerDistance. Between that and safeDistance, UpdateTempGizmoTarget instead places a temporary
 * target in free space and drops it once it is reached, passed or blocked.
 */
using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

/// <summary>The autopilot: throttle for the desired speed, backing out of dead ends, and temporary targets round obstacles.</summary>
public partial class MotoDriveAids
{
    public bool reversing;
    /// <summary>
    /// Where backing out began; Vector3.Zero means none is recorded.
    /// </summary>
    public Vector3 stuckPosition;
    public Transform tempGizmoTarget;
    bool hasTempTarget;
    /// <summary>
    /// The large start value lets the first temporary target be made without waiting.
    /// </summary>
    float tempTargetAge, sinceTempTarget = 99f;

    /// <summary>How far behind the bike must be free to back up.</summary>
    const float ReverseRoom = 2.5f;

    void Autopilot()
    {
        if (!fullAutoControl || moto.crash || !moto.grounded || revLimiterMode) return;
        moto.autoAccel = true;
        moto.autoSteer = true;
        float low = -1f, high = 1f;
        if (npc && gameClass != null && gameClass.dragRace && !gameClass.raceWarmUp)
        {
            // In a drag race an NPC never brakes here, and its skill caps the throttle unless the
            // player is winning.
            low = 0f;
            if (!gameClass.racePlayerWinning && npcClass != null) high = Mathf.Clamp(npcClass.skillPercent / 100f, 0f, 1f);
        }
        // A desired speed of 80 at 50 gives 0.3 throttle; zero or less gives the lowest value
        // allowed.
        float target = desiredSpeed > 0f ? Mathf.Clamp((desiredSpeed - moto.speed) * 0.01f, low, high) : Mathf.Clamp(-1f, low, high);
        moto.accel = moto.changingGear ? Mathf.LerpUnclamped(moto.accel, 0f, Mathf.Clamp01(dt * 10f)) : target;
        if (!npc || npcClass == null) return;

        bool roomBehind = !Physics.Raycast(moto.rb, sensor.position, -transform.forward, out _, ReverseRoom + 1.5f, Settings.obstaclesLayer);
        if (roomBehind && (stuck || reversing || npcClass.obstacleDistFront < npcClass.dangerDistance))
        {
            if (!reversing)
            {
                reversing = true;
                // The throttle above was already set, so this negative speed takes effect on the
                // next call.
                desiredSpeed = -10f;
                if (stuckPosition == Vector3.Zero) stuckPosition = transform.position;
            }
        }
        // Backing out ends after 3 units or as soon as the room behind runs out, and the starting
        // speed returns.
        if (reversing && stuckPosition != Vector3.Zero && (Vector3.Distance(transform.position, stuckPosition) > 3f || !roomBehind))
        {
            desiredSpeed = startDesiredSpeed;
            reversing = false;
            stuckPosition = Vector3.Zero;
        }
        moto.reverse = reversing;
    }

    void UpdateTempGizmoTarget()
    {
        if (!npc || npcClass == null) return;
        sinceTempTarget += dt;
        if (hasTempTarget) tempTargetAge += dt;
        float front = npcClass.obstacleDistFront;
        if (!hasTempTarget && sinceTempTarget > 0.5f && front < npcClass.safeDistance && front >= npcClass.dangerDistance && laneGizmoTarget != null
            && Functions.ThereIsObstacleToTarget(sensor.position, laneGizmoTarget.transform.position, 99f))
            CreateTempGizmoTarget(front);
        // A new target is kept for at least half a second; the first test also guards
        // tempGizmoTarget, which may not exist yet.
        if (!hasTempTarget || tempTargetAge < 0.5f) return;
        bool crashed = moto.crash;
        bool aheadNarrow = Functions.IsObjectInFront(transform, tempGizmoTarget, 10f);
        bool blocked = front < npcClass.safeDistance && !Functions.IsDirectionFree("frontLeft", npcClass.safeDistance, sensor)
                       && !Functions.IsDirectionFree("frontRight", npcClass.safeDistance, sensor);
        bool done = (FlatDistance(tempGizmoTarget.position) < 0.5f || !Functions.IsObjectInFront(transform, tempGizmoTarget, 90f)) && !stuck;
        // Only the flag is dropped; the object stays and is moved for the next target.
        if (crashed || (aheadNarrow && blocked) || done) hasTempTarget = false;
    }

    void CreateTempGizmoTarget(float obstacleDistance)
    {
        Vector3 toward = laneGizmoTarget != null ? laneGizmoTarget.transform.position : gizmoTarget.position;
        Vector3 probe = sensor.position + transform.forward * 2f;
        // The search reaches 1.5 times the obstacle distance, so 12 gives 18, capped at 30 from 20
        // upwards.
        Vector3 free = Functions.GetFreePositionToTarget(sensor.position, probe, MathF.Min(1.5f * obstacleDistance, 30f), toward, false, false);
        // Zero means no free spot; the timers stay untouched, so the next call can try again.
        if (free == Vector3.Zero) return;
        if (tempGizmoTarget == null) tempGizmoTarget = new GameObject("tempGizmoTarget_" + name).transform;
        tempGizmoTarget.position = free;
        hasTempTarget = true;
        justCreatedTempGizmo = true;
        tempTargetAge = 0f;
        sinceTempTarget = 0f;
    }
}
