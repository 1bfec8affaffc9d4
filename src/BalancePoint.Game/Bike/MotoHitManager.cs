
namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;

/// <summary>
/// The bike's balance gauge, 0 to 100, shown as the energy bar: at 0 the rider falls. Landings take balance
/// away now, and a wheelie pulled past the vertical throws the rider off; the hits from collisions, rough
/// ground and scraping, and the gauge's recovery, arrive with the crash rules.
/// </summary>
public sealed class MotoHitManager : Component
{
    public float balance = 100f;
    public float speedAtHit;
    public bool hit;
    public bool noFall;

    /// <summary>A wheelie this steep cannot be saved.</summary>
    const float VerticalWheelieAngle = 120f;

    Moto moto;

    public override void Start()
    {
        moto = GetComponent<Moto>();
        var settings = Settings.instance;
        noFall = settings != null && settings.debug && settings.noFall;
    }

    public void SetBalance(float amount)
    {
        balance = Mathf.Clamp(balance + amount, 0f, 100f);
        if (balance <= 0f) Fall();
    }

    /// <summary>Crashes the bike now, unless it already has.</summary>
    public void Fall()
    {
        if (moto == null || moto.crash || noFall) return;
        moto.Crash(0f);
    }

    public override void LateUpdate()
    {
        if (moto == null || moto.crash || moto.npc || !Game.raceStart) return;
        if (moto.wheelieAngle >= VerticalWheelieAngle)
        {
            speedAtHit = moto.speed;
            Fall();
        }
    }
}
