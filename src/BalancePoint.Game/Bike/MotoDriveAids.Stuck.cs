namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;

/// <summary>A bike stuck against something ends the player's race; the drag race holds the bikes; the rev-limiter challenge revs in neutral.</summary>
public partial class MotoDriveAids
{
    public bool stuck, noStuck;
    public int stuckTime, maxStuckTime = 5;
    public bool wannaCorte, revLimiterMode;
    public float desiredRpm = 50f;
    float stuckClock;

    /// <summary>A player's bike stuck longer than this ends the race.</summary>
    const int StuckSecondsToEnd = 4;

    void CheckStuck()
    {
        if (noStuck || gameClass == null || revLimiterMode || !Game.raceStart) return;
        if (!npc && gameClass.offBike) return;
        bool hit = hitClass != null && hitClass.hit;
        if (hit && !stuck && moto.automaticGear && moto.speed >= -5f && moto.speed <= 5f && moto.accel != 0f)
        {
            stuck = true;
            stuckClock = 0f;
        }
        if (stuck && stuckTime < maxStuckTime)
        {
            stuckClock += dt;
            if (stuckClock >= 1f)
            {
                stuckClock -= 1f;
                stuckTime++;
            }
        }
        if (!npc && stuckTime > StuckSecondsToEnd && !moto.stop && !Game.raceFinish) gameClass.FinishRace("gotStuck");
    }

    /// <summary>Every half second: a bike no longer pressing against something is free again.</summary>
    void ReleaseStuck()
    {
        bool hit = hitClass != null && hitClass.hit;
        if (hit && moto.accel != 0f) return;
        stuck = false;
        stuckTime = 0;
        stuckClock = 0f;
    }

    void HoldForDragRace()
    {
        if (gameClass != null && gameClass.raceWarmUp) moto.stop = true;
    }

    void UpdateWannaCorte() => wannaCorte = revLimiterMode && Random.Range(0, 2) == 1;

    void RevLimiterChallenge()
    {
        if (!revLimiterMode) return;
        moto.gear = 0;
        moto.brake = true;
        if (npc && wannaCorte) moto.accel += 0.05f;
        else
        {
            float rpm = moto.rpmPercent;
            bool rising = rpm <= desiredRpm;
            moto.accel += rising ? 0.05f : -0.05f;
            if ((rising && rpm >= desiredRpm - 1f) || (!rising && rpm <= desiredRpm + 1f)) desiredRpm = Random.Range(0, 95);
        }
        moto.accel = Mathf.Clamp(moto.accel, 0f, 1f);
    }
}
