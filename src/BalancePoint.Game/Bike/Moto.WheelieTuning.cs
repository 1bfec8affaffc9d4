namespace BalancePoint.Game.Bike;

/// <summary>
/// The numbers of the wheelie and rear-lift balance, each with what it does on the road. Balances are in
/// units of <see cref="deltaRate"/> degrees per second of pivot turn.
/// </summary>
public partial class Moto
{
    // ---- Lifting the front ----

    /// <summary>Lift per second in neutral or with the throttle locked: a slow, steady rise on the rider's weight alone.</summary>
    const float NeutralLiftRate = 2.4f;
    /// <summary>Torque range that counts for the lift: a weak engine still lifts, a strong one no faster than the rider can catch.</summary>
    const float LiftTorqueMin = 10f, LiftTorqueMax = 250f;
    /// <summary>Lift added per step, at least and at most: the nose always answers, never leaps.</summary>
    const float LiftPerStepMin = 0.02f, LiftPerStepMax = 0.25f;
    /// <summary>Off the throttle the held wheelie control lifts this much harder (the rider pulls on the bars).</summary>
    const float OffThrottleLiftFactor = 3.8f;
    /// <summary>Below this torque share (percent) a dumped clutch lifts less; the share over this divisor is the factor.</summary>
    const float ClutchLiftFullShare = 50f, ClutchLiftShareDivisor = 20f;
    /// <summary>A dumped clutch lifts between these shares of the full lift.</summary>
    const float ClutchLiftMin = 0.7f, ClutchLiftMax = 1f;
    /// <summary>A heavy-fronted bike lifts this share of the others' lift until it reaches the balance point.</summary>
    const float HardWheelieLiftFactor = 0.9f;

    // ---- Falling back ----

    /// <summary>Fall per step per degree from the balance point, per second of step: the further off, the faster it drops.</summary>
    const float FallPerDegree = 0.14f;
    /// <summary>Fall per step at least, on the balance point with the throttle shut, and anywhere else.</summary>
    const float FallMinOnBalance = 0.01f, FallMin = 0.02f;
    /// <summary>Fall per step at most.</summary>
    const float FallMax = 0.25f;
    /// <summary>Braking brings the front down this many times faster...</summary>
    const float BrakeFallFactor = 3.2f;
    /// <summary>...but only above this speed (km/h): a bike almost standing keeps its front up on the brake.</summary>
    const float BrakeFallMinSpeed = 4f;
    /// <summary>Largest balance near the ground, and in the air of a wheelie: the nose starts rising gently.</summary>
    const float BalanceLimitDown = 0.1f, BalanceLimit = 2.5f;
    /// <summary>Largest balance in the tutorial above the balance point, so a learner can catch it.</summary>
    const float BalanceLimitTutorial = 1.5f;
    /// <summary>A near-still balance below this (either way) at low speed is amplified: slow wheelies are twitchy.</summary>
    const float StillBalance = 0.01f, SlowWheelieSpeed = 15f, SlowWheelieAmplification = 7f;
    /// <summary>Degrees past the over angle where the slow-wheelie twitch still applies.</summary>
    const float SlowWheelieOverMargin = 10f;

    // ---- Going over ----

    /// <summary>Push per degree past the balance point: the further over, the harder it wants to go.</summary>
    const float OverPushPerDegree = 0.15f;
    /// <summary>Push per step at least and at most; with the tail on the road it is held to the scraping cap.</summary>
    const float OverPushMin = 0.01f, OverPushMax = 0.5f, OverPushScraping = 0.02f;
    /// <summary>Past the over angle the push grows by this per degree, up to twice.</summary>
    const float OverPushGrowth = 0.2f, OverPushGrowthMax = 2f;

    // ---- In the air ----

    /// <summary>Balance while the wheelie control is held in the air: the bike loops backwards (a backflip).</summary>
    const float AirLoopBalance = 4f;
    /// <summary>Backward offset when the body takes the wheelie pose in the air, so the rear wheel stays where it was.</summary>
    const float AirAlignBackOffset = 1.15f;
    /// <summary>Below this an airborne rotation has died out.</summary>
    const float AirBalanceRest = 0.1f;

    // ---- Rear lift ----

    /// <summary>Lift strength per km/h, and its range: the front brake lifts the tail only with speed behind it.</summary>
    const float RlLiftPerKmh = 40f, RlLiftMin = 100f, RlLiftMax = 1500f;
    /// <summary>The same for a heavy bike below the balance point: it needs far more speed.</summary>
    const float RlHardLiftPerKmh = 20f, RlHardLiftMin = 10f, RlHardLiftMax = 1200f;
    /// <summary>Tail turn per step at least and at most while lifting.</summary>
    const float RlTurnMin = 0.2f, RlTurnMax = 1.2f;
    /// <summary>A lift weaker than this between these angles gives up: too slow to get the tail over.</summary>
    const float RlWeakLift = 0.5f, RlWeakFrom = 1f, RlWeakTo = 30f;
    /// <summary>Return per degree off the balance point, its range, and the heavy bike's faster return.</summary>
    const float RlReturnPerDegree = 3f, RlReturnMin = 0.2f, RlReturnMax = 3f, RlHardReturnFactor = 1.3f;
    /// <summary>How quickly the tail's turn follows its return (per second).</summary>
    const float RlReturnEase = 8f;
    /// <summary>Past the tipping point the tail keeps rising by this per degree, within this range.</summary>
    const float RlOverPerDegree = 4f, RlOverMin = 0.3f, RlOverMax = 2f;
    /// <summary>A tail this high has gone over the front: a crash.</summary>
    const float RlCrashAngle = 95f;
}
