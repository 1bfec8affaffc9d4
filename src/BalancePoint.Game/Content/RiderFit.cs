using System.Numerics;

namespace BalancePoint.Game.Content;

/// <summary>
/// Where a rider meets a bike family: the hip joint over the seat, the grips on the handlebar and the feet
/// on the pegs or the floor. Seat and feet are in bike coordinates (origin on the road between the wheels),
/// grips in handlebar coordinates, right side; the left side mirrors it.
/// </summary>
public readonly record struct RiderFit(Vector3 seat, Vector3 grip, Vector3 peg, float torsoLean)
{
    public static RiderFit For(BikeTuning t)
    {
        float r = t.wheelRadius, hb = t.wheelbase * 0.5f;
        return t.style switch
        {
            // Rear-set pegs and low clip-ons fold the rider over the tank.
            BikeStyle.Sport => new(new(0f, r + 0.71f, -0.3f), new(0.22f, -0.04f, -0.09f), new(0.16f, r + 0.2f, -0.22f), 38f),
            BikeStyle.Trail => new(new(0f, r + 0.76f, -0.3f), new(0.35f, 0.1f, -0.1f), new(0.17f, r + 0.06f, -0.06f), 12f),
            BikeStyle.Motocross => new(new(0f, r + 0.76f, -0.24f), new(0.35f, 0.1f, -0.1f), new(0.16f, r + 0.08f, -0.04f), 16f),
            // Feet flat on the floorboard, back straight.
            BikeStyle.Scooter or BikeStyle.Tricycle => new(new(0f, r + 0.64f, -hb * 0.6f), new(0.27f, 0.04f, -0.06f), new(0.13f, 0.25f, 0.1f), 4f),
            BikeStyle.Moped => new(new(0f, r + 0.66f, -0.28f), new(0.27f, 0.04f, -0.06f), new(0.15f, r - 0.07f, 0.06f), 6f),
            BikeStyle.Retro => new(new(0f, r + 0.69f, -0.32f), new(0.31f, 0.06f, -0.06f), new(0.17f, r + 0.1f, -0.06f), 10f),
            // Low seat, feet forward, arms up to the swept bars.
            BikeStyle.Cruiser => new(new(0f, r + 0.56f, -0.32f), new(0.44f, 0.1f, -0.14f), new(0.2f, r + 0.08f, hb * 0.55f), -4f),
            // The feet ride the pedals; the peg here is only where they rest when the cranks are missing.
            BikeStyle.Bicycle => new(new(0f, r + 0.72f, -0.28f), new(0.27f, 0.06f, -0.04f), new(0.14f, r - 0.02f, -0.08f), 22f),
            _ => new(new(0f, r + 0.68f, -0.26f), new(0.3f, 0.06f, -0.06f), new(0.16f, r + 0.12f, -0.1f), 16f),
        };
    }
}
