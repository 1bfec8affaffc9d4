namespace BalancePoint.Game.Bike;

/// <summary>The drivetrain's numbers, each with what it does on the road.</summary>
public partial class Moto
{
    // ---- Torques ----

    /// <summary>Torque backing the bike up, and the brake that holds it once it reaches its reverse speed.</summary>
    const float ReverseTorque = 500f, ReverseHoldBrake = 100f;
    /// <summary>Engine braking of a pedal bike, a one-gear bike and a geared bike, divided by the gear.</summary>
    const float EngineBrakePedal = 5f, EngineBrakeOneGear = 50f, EngineBrakeGeared = 100f;
    /// <summary>Past its gear's top speed the drive is cut and this brake holds the bike back (not a pedal bike).</summary>
    const float OverGearSpeedBrake = 1000f;
    /// <summary>Share of the full brake: on the road, on loose ground or with the rear lifted, and in a wheelie.</summary>
    const float BrakeShareRoad = 0.3f, BrakeShareSoft = 0.2f, BrakeShareWheeling = 0.1f;
    /// <summary>Below half revs a high gear loses this much torque per gear, at most <see cref="LowRpmLossMax"/>.</summary>
    const float LowRpmHalf = 50f, LowRpmLossPerGear = 0.4f, LowRpmLossMax = 0.8f;

    // ---- Revs ----

    /// <summary>In the air the throttle lets the revs run this far above what the wheel would give.</summary>
    const float AirRevFactor = 1.1f;
    /// <summary>Past this the limiter bounces the needle down by <see cref="LimiterBounce"/>.</summary>
    const float LimiterRpm = 99f, LimiterBounce = 5f;
    /// <summary>The idle a motor's needle never drops below.</summary>
    const float IdleRpm = 7f;
    /// <summary>Free revs rise by (torque + top speed) × this per second, within the range; they fall at the last rate.</summary>
    const float FreeRevRisePerUnit = 0.1f, FreeRevRiseMin = 80f, FreeRevRiseMax = 180f, FreeRevFall = 60f;
    /// <summary>A lifting front lets the engine run this much above the road speed's revs.</summary>
    const float WheelieRevFactor = 1.1f;
    /// <summary>The top gear reaches full revs only just past its top speed.</summary>
    const float TopGearRevMargin = 1.01f;
    /// <summary>Revs shown while reversing.</summary>
    const float ReverseRpm = 5f;
    /// <summary>Revs follow the wheel at this many percent per second.</summary>
    const float RevFollowRate = 70f;
    /// <summary>The limiter lets go below these revs, in the top gear and in the others.</summary>
    const float LimiterReleaseTopGear = 99f, LimiterRelease = 92f;
}
