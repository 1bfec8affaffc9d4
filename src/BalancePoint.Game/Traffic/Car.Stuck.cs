using System.Numerics;

namespace BalancePoint.Game.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;

/// <summary>Getting out of trouble: backing up, the stuck countdown and the temporary target that leads round what blocks the lane.</summary>
public partial class Car
{
    public bool stuck;
    public int stuckTime;
    public int maxStuckTime = 5;
    public float notMovingTime;
    public Vector3 stuckPosition;
    /// <summary>A point to steer for instead of the lane marker while getting round something.</summary>
    public Transform tempGizmoTarget;
    /// <summary>An optional point set by the scene that a chasing car also uses as an anchor.</summary>
    public Transform chasingGizmoTarget;
    bool hasTempTarget;

    /// <summary>How far the stuck probes look.</summary>
    const float ProbeDistance = 2f;

    void UpdateReverse()
    {
        if (playerCar || !grounded) return;
        if (reverse && (accel >= 0f || stop))
        {
            reverse = false;
            shouldReverse = false;
            return;
        }
        if (!reverse && !shouldReverse && accel < 0f && speed < 3f && !stop)
        {
            shouldReverse = true;
            reverseClock = 0.6f;
        }
    }

    void CheckEnableReverse()
    {
        shouldReverse = false;
        if (accel < 0f && speed < 3f && !stop) reverse = true;
    }

    void CheckStuck()
    {
        if (playerCar) return;
        if (stuck && MathF.Abs(speed) > 10f)
        {
            stuck = false;
            stuckTime = 0;
            stuckClock = 0f;
            return;
        }
        if (stuckTime != 0 || stop || noStuck) return;
        bool blocked = !crash && MathF.Abs(speed) <= 2f && lifeTime > 1 && !hasTempTarget && !FrontFree();
        if (blocked || notMovingTime > 5f)
        {
            stuckTime = 1;
            stuckClock = 1f;
        }
    }

    void StuckTimeCountdown()
    {
        if (stuckTime == 0) return;
        if (stuckTime < maxStuckTime)
        {
            stuckTime++;
            stuckClock = 1f;
            return;
        }
        if (!stuck)
        {
            stuck = true;
            if (stuckPosition == Vector3.Zero) stuckPosition = transform.position;
            CreateTempGizmoTarget();
        }
    }

    bool FrontFree() => Functions.IsDirectionFree("front", ProbeDistance, SensorTransform);

    Transform SensorTransform => sensor != null ? sensor : transform;

    void UpdateTempGizmoTarget()
    {
        if (playerCar) return;
        if (hasTempTarget && !stuck)
        {
            Vector3 to = tempGizmoTarget.position - transform.position;
            to.Y = 0f;
            bool reached = to.Length() < 0.5f;
            bool behind = Vector3.Dot(to, transform.forward) <= 0f;
            if (reached || behind) RemoveTempGizmoTarget();
        }
        if (!hasTempTarget && MathF.Abs(speed) <= 2f && aheadCar != null && MathF.Abs(aheadCar.speed) < 1f && distFromAhead <= 10f && aheadCar.StandsForGood)
            CreateTempGizmoTarget();
    }

    /// <summary>
    /// Stands and will not move off by itself: crashed, told to stop, stuck, or still for longer than a stuck
    /// countdown. Only such a car is driven round; going round one that merely waits in a queue (at a corner,
    /// for the car in front) took the follower into the oncoming lane.
    /// </summary>
    bool StandsForGood => crash || stop || stuck || notMovingTime > maxStuckTime;

    void CreateTempGizmoTarget()
    {
        if (laneGizmoTarget == null && chasingGizmoTarget == null) return;
        if (tempGizmoTarget == null)
        {
            tempGizmoTarget = new GameObject("tempGizmoTarget_" + name).transform;
        }
        Vector3 ahead = transform.forward * (0.4f * vehicleLength);
        Vector3 at;
        if (lane != 1 && Functions.IsDirectionFree("left", ProbeDistance, SensorTransform)) at = transform.position - transform.right * 3f + ahead;
        else if (Functions.IsDirectionFree("right", ProbeDistance, SensorTransform)) at = transform.position + transform.right * 3f + ahead;
        else at = transform.position;
        tempGizmoTarget.position = at;
        hasTempTarget = true;
    }

    void RemoveTempGizmoTarget() => hasTempTarget = false;

    void UpdateNotMovingTime()
    {
        if (MathF.Abs(speed) <= 2f && !crash) notMovingTime += dt;
        else notMovingTime = 0f;
    }

    public override void OnDestroy()
    {
        if (tempGizmoTarget != null) GameObject.Destroy(tempGizmoTarget.gameObject);
    }
}
