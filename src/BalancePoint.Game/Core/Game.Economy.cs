using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>
/// The race's economy: wheelie and rear-lift money, the fixed rewards, fuel, stamina and the traffic
/// offences. Money is earned in career only; a free game still burns fuel and breaks the law.
/// </summary>
public partial class Game
{
    /// <summary>Money of the wheelie or rear lift in progress, banked into <see cref="levelMoney"/> when it ends.</summary>
    public float wheelieMoney;
    public float wheelieMoneyMultiplier = 1f;
    /// <summary>The rider's stunt combo count (0 to 99).</summary>
    public int combo;
    public bool fined;
    public bool backflipping;

    public float fuelTime;
    public float maxFuelTime = 300f;
    public float stamina;
    public float maxStamina = 100f;

    // Traffic offences, each raised at most once per race.
    public bool lawActive;
    public bool speeding, dangerousManeuver, modifiedVehicle, withoutHelmet;

    /// <summary>
    /// Each 0.25 s tick pays the rate times this, whatever the screen's frame rate: the prices were set
    /// against a 60 fps display, so a ride pays everywhere what it paid there.
    /// </summary>
    public const float wheelieTickFrameTime = 1f / 60f;

    public const float jumpRewardMinHeight = 5f;
    public const float backflipReward = 50f;

    /// <summary>Raised with a message key (an offence, a notice) for the HUD to show.</summary>
    public static event Action<string> Message;

    static float Whole(float x) => Mathf.Round(x);

    static float ClampMoney(float money) => Mathf.Clamp(money, 0f, maxLevelMoney);

    /// <summary>Every 0.25 s in career: stamina once more, then the wheelie money.</summary>
    public void SlowUpdate()
    {
        UpdateStamina();
        UpdateWheelieMoney();
    }

    bool raceRunning => raceStart && !raceFinish;

    public bool IsEarning()
    {
        var b = bikeScript;
        if (b == null || challengeTime || challengeCombo || challengePath) return false;
        return (b.wheeling && b.wheelieAngle > 10f && b.speed > 1f) || (b.rlAngle >= 1f && b.rlAngle <= b.overRlAngle);
    }

    public void UpdateWheelieMoney()
    {
        if (!raceRunning || bikeScript == null) return;
        if (IsEarning())
        {
            float add = fined ? 0f : Whole(GetWheelingMoneyRate(bikeScript.wheelieAngle) * wheelieTickFrameTime);
            wheelieMoney = ClampMoney(wheelieMoney + add);
        }
        else BankWheelieMoney();
    }

    /// <summary>Adds the pending wheelie money to the race's money, up to the race ceiling.</summary>
    public void BankWheelieMoney()
    {
        if (wheelieMoney <= 0f || fined || IsFreeGame()) return;
        levelMoney = ClampMoney(levelMoney + wheelieMoney);
        wheelieMoney = 0f;
    }

    /// <summary>Money per second of the current wheelie or rear lift; also sets <see cref="wheelieMoneyMultiplier"/>.</summary>
    public float GetWheelingMoneyRate(float angle)
    {
        var b = bikeScript;
        wheelieMoneyMultiplier = 1f;
        if (b == null) return 0f;
        float p = b.perfectWheelieAngle;
        float baseRate = angle > p ? p : MathF.Abs(angle);
        if (angle > b.lowWheelieAngle && angle < b.overWheelieAngle) baseRate *= 1.5f;

        if (IsStunting()) wheelieMoneyMultiplier = 1.5f;
        else if (IsAdvancedStunting()) wheelieMoneyMultiplier = 2f;
        if (combo > 1) wheelieMoneyMultiplier += combo * 0.1f;

        float rate;
        if (b.rlAngle > 0f) rate = MathF.Abs(b.rlAngle) * 1.5f;
        else
        {
            rate = baseRate * wheelieMoneyMultiplier;
            if (b.scraping) rate /= 3f;
        }
        if (b.rlAngle > b.lowRlAngle && b.rlAngle < b.overRlAngle) rate *= 1.5f;
        return rate;
    }

    /// <summary>A basic stunt: standing, a hand on the ground, crossed legs, or both of the last two.</summary>
    public bool IsStunting() =>
        riderClass != null && (riderClass.stand2 || riderClass.handOnGround || riderClass.crossedLegs || riderClass.handOnGroundCrossedLegs);

    /// <summary>An advanced stunt: the other standing poses, no hands, hands on the ground, feet up, the gringo.</summary>
    public bool IsAdvancedStunting() =>
        riderClass != null && (riderClass.stand3 || riderClass.stand4 || riderClass.noHands || riderClass.handsOnGround ||
                               riderClass.feetUp || riderClass.gringo);

    readonly NumberText wheelieMoneyText = new("$ ", remembered: 6000);
    string wheelieTextMoney, wheelieTextWithMultiplier;
    float wheelieTextMultiplier;

    /// <summary>Tenths are all a multiplier carries; the float sum of a long combo would print its rounding noise.</summary>
    const string MultiplierFormat = "0.##";

    /// <summary>The wheelie money text: "$ 12", with " (2.5x)" while a multiplier counts.</summary>
    public string WheelieMoneyText()
    {
        bool rearLifted = bikeScript != null && bikeScript.rlAngle > 0f;
        string money = wheelieMoneyText.For(wheelieMoney);
        if (wheelieMoneyMultiplier <= 1f || rearLifted) return money;
        // Rebuilt only when the amount or the multiplier changed: the HUD asks every frame.
        if (!ReferenceEquals(money, wheelieTextMoney) || wheelieMoneyMultiplier != wheelieTextMultiplier)
        {
            wheelieTextMoney = money;
            wheelieTextMultiplier = wheelieMoneyMultiplier;
            wheelieTextWithMultiplier = money + " (" + wheelieMoneyMultiplier.ToString(MultiplierFormat, CultureInfo.InvariantCulture) + "x)";
        }
        return wheelieTextWithMultiplier;
    }

    /// <summary>Paid on landing: whole metres of height up to 25, from 5 m up, career only.</summary>
    public void CheckGiveJumpReward(float jumpHeight)
    {
        if (jumpHeight < jumpRewardMinHeight || bikeScript == null || bikeScript.crash || raceFinish || backflipping ||
            IsFreeGame() || offBike) return;
        float a = Whole(Mathf.Clamp(jumpHeight, 1f, 25f));
        RewardText.Create("jump", a, 150f);
        levelMoney = ClampMoney(levelMoney + a);
        audioManager?.Play("money");
    }

    void CheckBackflip()
    {
        if (bikeScript == null || offBike) return;
        if (!bikeScript.grounded)
        {
            float fromUpright = MathF.Acos(Mathf.Clamp(Vector3.Dot(bikeScript.transform.up, Vector3.UnitY), -1f, 1f)) * Mathf.Rad2Deg;
            if (fromUpright > 90f) backflipping = true;
            return;
        }
        if (!backflipping || bikeScript.crash || raceFinish) return;
        RewardText.Create("backflip", backflipReward, 150f);
        levelMoney = ClampMoney(levelMoney + backflipReward);
        audioManager?.Play("money");
        backflipping = false;
    }

    /// <summary>Every 0.9 s in the rev-limiter event: money for holding the revs, at most 3 a tick.</summary>
    public void UpdateRevLimiterMoney()
    {
        if (!revLimiterMode || !raceRunning || bikeScript == null) return;
        float a = Whole(Time.deltaTime * bikeScript.accel * 100f * (bikeScript.highRpm ? 2f : 1f));
        if (a <= 0f) return;
        a = MathF.Min(a, 3f);
        levelMoney = ClampMoney(levelMoney + a);
        RewardText.Create("money", a, 150f);
    }

    /// <summary>Half the race's money again once a rewarded advert has played; it reaches the balance at once.</summary>
    public void GiveRewardMoney()
    {
        float b = Whole(levelMoney * 0.5f);
        levelMoney += b;
        levelMoneyBanked += b;
        DataManager.m += b;
        DataManager.SaveGame();
        RefreshLevelFinishPopup();
    }

    public float GetBonusReward() => levelMoney + Whole(levelMoney * 0.5f);

    /// <summary>What a rewarded advert adds to this ride's money now.</summary>
    public static float rewardedBonus => Whole(levelMoney * 0.5f);

    /// <summary>Debug money.</summary>
    public void EarnMoney(float amount)
    {
        if (debugMode) levelMoney += amount;
    }

    /// <summary>Fuel burns with time, not distance, on a motor bike or in a car.</summary>
    public void UpdateFuel()
    {
        if (bikeScript == null || (bikeScript.bicycle && !inCar) || (offBike && !inCar)) return;
        if (settingsClass != null && settingsClass.noFuel) return;
        if (raceRunning && fuelTime > 0f) fuelTime = MathF.Max(0f, fuelTime - Time.deltaTime);
    }

    /// <summary>Fills the tank (a fuel station).</summary>
    public void FillTheTank() => fuelTime = maxFuelTime;

    public void UpdateStamina()
    {
        if (bikeScript == null) return;
        bool pedalling = bikeScript.bicycle && !offBike;
        if (raceRunning && pedalling)
        {
            if (bikeScript.accel > 0f && stamina > 0f) stamina -= Time.deltaTime;
            else if (bikeScript.accel <= 0f && stamina < maxStamina) stamina += 1.5f * Time.deltaTime;
        }
        else if (raceRunning && offBike && !inCar) UpdateStaminaOnFoot();
        stamina = Mathf.Clamp(stamina, 0f, maxStamina);
    }

    /// <summary>The law's checks of each frame, on the levels that have traffic law.</summary>
    public void CheckOffences()
    {
        var b = bikeScript;
        if (!lawActive || b == null || b.bicycle) return;
        float limit = LevelInfo.For(LevelManager.level).speedLimit;
        if (!speeding && b.speed > limit) RaiseOffence("speeding");
        if (!dangerousManeuver && (b.wheelieAngle > 20f || b.rlAngle > 20f || (b.drifting && b.speed > 5f))) RaiseOffence("dangerousManeuver");
        if (!withoutHelmet && b.speed > 5f && (!IsRealHelmet(Settings.helmet) || (b.passenger && !IsRealHelmet(Settings.helmet2))))
            RaiseOffence("withoutHelmet");
    }

    static bool IsRealHelmet(int helmet) => helmet is >= 1 and <= 3;

    /// <summary>
    /// Raises one offence once per race ("speeding", "dangerousManeuver", "modifiedVehicle", "withoutHelmet") and
    /// tells the player. The customisation reports a bike without mirror, plate holder or front part here.
    /// </summary>
    public void RaiseOffence(string offence)
    {
        switch (offence)
        {
            case "speeding": if (speeding) return; speeding = true; break;
            case "dangerousManeuver": if (dangerousManeuver) return; dangerousManeuver = true; break;
            case "modifiedVehicle": if (modifiedVehicle) return; modifiedVehicle = true; break;
            case "withoutHelmet": if (withoutHelmet) return; withoutHelmet = true; break;
            default: return;
        }
        Message?.Invoke("txt" + char.ToUpperInvariant(offence[0]) + offence[1..]);
    }

    /// <summary>Any offence makes the player interesting to the police.</summary>
    public bool IsOffender() => speeding || dangerousManeuver || modifiedVehicle || withoutHelmet;
}
