/*
 * Measures how much throttle on grass shakes the bike, and checks the noise function's smoothness
 * and range. Ride puts a bike on the grass or leaves it on the road, opens the throttle and
 * returns the largest offRoadShake, which the tests compare with a limit for each kind of bike.
 */
using System.Numerics;

namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Mathematics;

public class OffRoadShakeTests
{
    /// <summary>The largest shake seen over a few seconds of throttle, and whether the bike was off road all along.</summary>
    static (float biggest, bool offRoadThroughout) Ride(bool onGrass, bool dirt)
    {
        var ride = new RideFixture();
        ride.moto.dirt = dirt;
        if (onGrass)
        {
            // Moved well aside of the road and slightly up, then given half a second to drop and
            // settle before the throttle opens.
            ride.moto.rb.position = new Vector3(25f, ride.moto.rb.position.Y + 0.1f, 0f);
            ride.Ride(0.5f);
        }
        ride.Hold("w");
        float biggest = 0f;
        bool offRoad = true;
        ride.Ride(3f, frame =>
        {
            // The first frames are left out of both the largest shake and the off-road check.
            if (frame < 60) return;
            biggest = MathF.Max(biggest, ride.moto.offRoadShake.Length());
            offRoad &= ride.moto.offRoad;
        });
        return (biggest, offRoad);
    }

    /// <summary>
    /// Two directions at 0.03 each combine to at most 0.03 × √2, about 0.042, or 0.021 for the dirt
    /// bike. The lower bound of 0.15 × the limit shows that it shakes at all.
    /// </summary>
    [Theory]
    [InlineData(false, 0.03f)]
    [InlineData(true, 0.015f)]
    public void Throttle_on_grass_shakes_the_bike_by_a_few_centimetres_and_a_dirt_bike_half_as_much(bool dirt, float most)
    {
        var (biggest, offRoad) = Ride(onGrass: true, dirt);
        Assert.True(offRoad, "the bike left the grass");
        // Sideways and up each up to the limit.
        Assert.InRange(biggest, most * 0.15f, most * MathF.Sqrt(2f) + 1e-4f);
    }

    [Fact]
    public void On_the_road_the_bike_rides_smooth()
    {
        var (biggest, _) = Ride(onGrass: false, dirt: false);
        Assert.Equal(0f, biggest);
    }

    [Fact]
    public void The_noise_is_smooth_and_stays_between_nought_and_one()
    {
        // Steps of 0.01 over 4000 samples cross some 40 units of noise, enough to find both low
        // and high values.
        float last = Mathf.PerlinNoise(0f, 0.37f), biggestStep = 0f, low = 1f, high = 0f;
        for (int i = 1; i < 4000; i++)
        {
            float v = Mathf.PerlinNoise(i * 0.01f, 0.37f);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(v - last));
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
            last = v;
        }
        Assert.InRange(low, 0f, 0.4f);
        Assert.InRange(high, 0.6f, 1f);
        Assert.True(biggestStep < 0.05f, "the noise jumps by " + biggestStep);
    }
}
