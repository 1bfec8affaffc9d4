namespace BalancePoint.Game.Content;

using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// What a bike family brings to the ride and the picture beyond its own figures: how the tyres grip, how fat
/// they look, how heavy a wheel is and how far the bike leans. One row per family keeps 48 bikes as data.
/// </summary>
public readonly record struct BikeClassTraits(float tyreGrip, float tyreWidth, float wheelMass, float maxTiltAngle, bool knobbly)
{
    /// <summary>
    /// Road tyres of a sport bike bite hardest, so its power reaches the road; knobblies and small scooter
    /// tyres give way sooner. The naked row is the reference the ride was tuned on.
    /// </summary>
    public static BikeClassTraits Get(BikeStyle style) => style switch
    {
        BikeStyle.Sport => new(1.9f, 0.06f, 15f, 48f, false),
        BikeStyle.Trail => new(1.55f, 0.06f, 16f, 42f, false),
        BikeStyle.Motocross => new(1.45f, 0.06f, 12f, 40f, true),
        BikeStyle.Scooter => new(1.45f, 0.065f, 8f, 40f, false),
        BikeStyle.Moped => new(1.4f, 0.045f, 8f, 40f, false),
        BikeStyle.Retro => new(1.55f, 0.055f, 14f, 42f, false),
        BikeStyle.Cruiser => new(1.6f, 0.08f, 18f, 35f, false),
        BikeStyle.Bicycle => new(1.4f, 0.022f, 2.5f, 40f, false),
        BikeStyle.Tricycle => new(1.5f, 0.06f, 9f, Tricycle.MaxTiltAngle, false),
        _ => new(1.6f, 0.055f, 15f, 45f, false),
    };
}
