namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// One bike's figures. The builder derives the simulation values (torque, gears, suspension) and the
/// look from them, so the whole garage is one table of these rather than a class per bike.
/// </summary>
public sealed record BikeTuning
{
    public string name { get; init; } = "Naked 600";
    public BikeStyle style { get; init; } = BikeStyle.Naked;
    public float hp { get; init; } = 77f;
    public float topSpeed { get; init; } = 230f;
    public int gears { get; init; } = 6;
    public float massKg { get; init; } = 200f;
    public float wheelbase { get; init; } = 1.42f;
    public float wheelRadius { get; init; } = 0.31f;
    public float suspensionTravel { get; init; } = 0.14f;
    public bool turbo { get; init; }
    public bool hardWheelieUp { get; init; }
    public Color paint { get; init; } = new(0.85f, 0.12f, 0.1f);

    /// <summary>Drive torque a pedal bike's rider puts through the chain.</summary>
    const float PedalTorque = 200f;
    /// <summary>Torque of a motor bike with no power to speak of; each horsepower adds <see cref="TorquePerHp"/>.</summary>
    const float BaseTorque = 250f, TorquePerHp = 6f;
    /// <summary>
    /// The weight the torque figures were set at. A heavier bike gets proportionally more, so within a family
    /// its power, not its weight, decides how it pulls.
    /// </summary>
    const float ReferenceMassKg = 200f;
    /// <summary>
    /// Share of the rear tyre's grip (grip × weight × wheel radius) the engine may ask for: more only spins
    /// the wheel, the spin limiter cuts the drive, and the stronger bike ends up the slower one.
    /// </summary>
    const float TractionShare = 0.55f;
    const float Gravity = 9.81f;

    /// <summary>
    /// Peak drive torque at the rear wheel: more power, more shove, up to what the tyre can put down. The
    /// balance of a wheelie is tuned to torques of this size.
    /// </summary>
    public float TorqueRate => style == BikeStyle.Bicycle ? PedalTorque
        : MathF.Min((BaseTorque + hp * TorquePerHp) * massKg / ReferenceMassKg, TractionTorque);

    /// <summary>The most torque the rear tyre turns into push rather than wheel spin.</summary>
    public float TractionTorque => TractionShare * BikeClassTraits.Get(style).tyreGrip * massKg * Gravity * wheelRadius;

    /// <summary>
    /// Torque share by the share of top speed: strong low down, still pulling near the top so the bike
    /// reaches its top speed instead of creeping towards it.
    /// </summary>
    public AnimationCurve TorqueCurve() =>
        new((0f, 1f), (0.6f, 0.9f), (0.9f, 0.6f), (1f, 0.3f), (1.1f, 0f));

    /// <summary>Top speed of each gear, spaced so the short gears pull and the tall ones cruise.</summary>
    public List<float> GearSpeeds()
    {
        var speeds = new List<float>(gears);
        for (int g = 1; g <= gears; g++)
        {
            float share = gears == 1 ? 1f : 0.28f + 0.72f * MathF.Pow((g - 1f) / (gears - 1f), 0.85f);
            speeds.Add(MathF.Round(topSpeed * share));
        }
        return speeds;
    }
}
