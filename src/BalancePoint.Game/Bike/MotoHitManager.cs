using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;

/// <summary>
/// The bike's balance gauge, 0 to 100, shown as the energy bar: collisions, rough ground, tail scraping, hard
/// landings and long slides take balance away, time gives it back, and at 0 the rider falls. The bike does
/// not fall because physics tips it over; it falls when this says so, or when one of the crash rules does.
/// </summary>
public sealed class MotoHitManager : Component
{
    public float balance = 100f;
    public float speedAtHit;
    public bool hit;
    public bool loosingBalance, recoveringBalance;
    public bool noFall;
    public string carTag = Tags.car, wallTag = Tags.wall, limitsTag = Tags.limits, obstacleTag = Tags.obstacle, killTag = Tags.kill;
    public string hitSnd = "wheelieDown";

    /// <summary>A wheelie this steep cannot be saved.</summary>
    const float VerticalWheelieAngle = 120f;
    /// <summary>Balance given back every 0.2 s while the gauge is not full.</summary>
    const float RecoveryTick = 1.8f;
    const float TickInterval = 0.2f;
    /// <summary>Slides that throw the tail out this hard at this speed, with the bars turned, cost balance.</summary>
    const float SlideSkidLimit = 0.5f, SlideSpeed = 200f, SlideSteerAngle = 2f;

    Moto moto;
    Settings settings;
    AudioManager audioManager;
    Action loseTick, gainTick, checkHitEnd;
    bool startedThisStep;

    public override void Start()
    {
        moto = GetComponent<Moto>();
        settings = Settings.instance;
        audioManager = FindObjectOfType<AudioManager>();
        noFall = settings != null && settings.debug && settings.noFall;
        loseTick = LoseBalanceTick;
        gainTick = GainBalanceTick;
        checkHitEnd = CheckHitEnd;
    }

    /// <summary>Changes the gauge by <paramref name="amount"/>; at 0 the rider falls.</summary>
    public void SetBalance(float amount)
    {
        if (!enabled || Game.IsFreeGame() || (moto != null && moto.crash)) return;
        balance = Mathf.Clamp(balance + amount, 0f, 100f);
        if (balance <= 0f && !noFall) Fall();
        if (balance >= 100f) StopGain();
        if (balance <= 0f && loosingBalance) StopLoss();
    }

    /// <summary>Crashes the bike now, unless it already has, and stops the gauge.</summary>
    public void Fall()
    {
        StopLoss();
        StopGain();
        if (moto == null || moto.crash) return;
        moto.Crash(0f);
    }

    /// <summary>A hit costs more with the harder damage settings.</summary>
    public float SetDamageLevel(float damage)
    {
        int level = settings != null ? settings.bikeDamage : 1;
        return level == 2 ? damage * 2f : level == 3 ? damage * 5f : damage;
    }

    public override void FixedUpdate()
    {
        if (moto == null || moto.locked) return;
        CheckLoosingBalance();
    }

    void CheckLoosingBalance()
    {
        startedThisStep = false;
        bool slide = RearSkid() > SlideSkidLimit && moto.speed > SlideSpeed && MathF.Abs(moto.wheelFront != null ? moto.wheelFront.steerAngle : 0f) > SlideSteerAngle;
        if (!loosingBalance && (moto.offRoad || (moto.scraping && moto.wheeling) || slide))
        {
            loosingBalance = true;
            startedThisStep = true;
            InvokeRepeating(loseTick, 0f, TickInterval);
        }
        if (loosingBalance && !moto.offRoad && !moto.scraping && !startedThisStep) StopLoss();
        if (balance < 100f && !recoveringBalance)
        {
            recoveringBalance = true;
            InvokeRepeating(gainTick, 0f, TickInterval);
        }
    }

    // How far the rear tyre slides sideways (radians of slip angle): the skid the tyre marks show.
    float RearSkid() => moto.wheelBack != null && moto.wheelBack.GetGroundHit(out WheelHit h) ? MathF.Abs(h.sidewaysSlip) : 0f;

    public void LoseBalanceTick()
    {
        if (Game.raceFinish || Game.IsFreeGame()) return;
        if (LevelManager.level == 4 && !moto.scraping) return;
        SetBalance(-Mathf.Round(moto.speed * (moto.scraping ? 0.1f : 0.05f)));
    }

    public void GainBalanceTick() => SetBalance(RecoveryTick);

    void StopLoss()
    {
        loosingBalance = false;
        CancelInvoke(nameof(LoseBalanceTick));
    }

    void StopGain()
    {
        recoveringBalance = false;
        CancelInvoke(nameof(GainBalanceTick));
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (Game.raceFinish || moto == null || collision.collider == null) return;
        string t = collision.collider.tag;
        bool npcBike = collision.gameObject != null && collision.gameObject.GetComponent<MotoNpc>() != null;
        if (t != wallTag && t != carTag && t != obstacleTag && t != killTag && t != limitsTag && !npcBike) return;
        speedAtHit = moto.speed;
        if (t == killTag) SetBalance(-999f);
        else SetBalance(-SetDamageLevel(HitDamage(collision.relativeVelocity.Length(), moto.speed, t)));
        PushAway(collision);
        hit = true;
        moto.hit = true;
        CancelInvoke(nameof(CheckHitEnd));
        InvokeRepeating(checkHitEnd, 0.5f, TickInterval);
        if (!moto.crash && !moto.npc) audioManager?.Play(hitSnd);
    }

    /// <summary>Balance a hit takes before the damage setting: harder and faster hurts more; a car hurts most, a wall least.</summary>
    public static float HitDamage(float relativeSpeed, float speed, string tag)
    {
        float d = Mathf.Round(relativeSpeed * 0.7f + speed * 0.25f);
        if (tag == Tags.wall) d = Mathf.Round(d / 1.5f);
        return tag == Tags.car ? d * 2f : Mathf.Round(d / 3f);
    }

    // A hit at speed knocks the bike off its line and turns it away from what it hit.
    void PushAway(Collision collision)
    {
        if (speedAtHit < 10f || collision.contactCount == 0 || moto.rb == null) return;
        float f = Mathf.Clamp((moto.wheeling ? 50f : 10f) * speedAtHit, 120f, 999f);
        Vector3 normal = collision.GetContact(0).normal;
        moto.rb.AddForce(normal * f, ForceMode.Impulse);
        Vector3 axis = Vector3.Cross(normal, Vector3.UnitY);
        if (axis.LengthSquared() > 1e-8f) moto.rb.AddTorque(-Vector3.Normalize(axis) * f, ForceMode.Impulse);
    }

    public void CheckHitEnd()
    {
        if (MathF.Abs(moto.speed) <= 2f) return;
        hit = false;
        CancelInvoke(nameof(CheckHitEnd));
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
