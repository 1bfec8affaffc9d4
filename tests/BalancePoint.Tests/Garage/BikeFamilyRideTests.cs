namespace BalancePoint.Tests.Garage;

using BalancePoint.Engine.Input;
using BalancePoint.Game.Content;
using BalancePoint.Tests.Bike;
using Xunit.Abstractions;

/// <summary>
/// Within a family, the garage's price ladder must feel true on the road: more power never launches slower,
/// the spin limiter only trims the launch, and every family can be held on its balance point.
/// </summary>
public class BikeFamilyRideTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Two bikes of one power may differ by a step of the physics.</summary>
    const float SameTime = 0.021f;
    /// <summary>After the launch the limiter may catch a gear change now and then, never the drive.</summary>
    const float LimitedAfterLaunch = 0.02f;

    public void Dispose() => Input.Reset();

    static IEnumerable<BikeTuning> Family(BikeStyle style) => BikeCatalogueTuning.All.Where(t => t.style == style);

    [Theory]
    [InlineData(BikeStyle.Naked)]
    [InlineData(BikeStyle.Sport)]
    [InlineData(BikeStyle.Trail)]
    [InlineData(BikeStyle.Motocross)]
    [InlineData(BikeStyle.Cruiser)]
    [InlineData(BikeStyle.Retro)]
    [InlineData(BikeStyle.Scooter)]
    [InlineData(BikeStyle.Moped)]
    [InlineData(BikeStyle.Tricycle)]
    public void More_power_never_accelerates_slower_and_the_limiter_only_trims_the_launch(BikeStyle style)
    {
        var figures = Family(style).Select(t => AccelerationFigures.Measure(t)).OrderBy(f => f.tuning.hp).ToList();
        foreach (var f in figures) output.WriteLine(f.ToString());

        foreach (var f in figures)
            Assert.True(f.limitedAfterLaunch <= LimitedAfterLaunch, f + ": the limiter cuts the drive after the launch");
        for (int i = 0; i < figures.Count; i++)
            for (int j = i + 1; j < figures.Count; j++)
            {
                var weaker = figures[i];
                var stronger = figures[j];
                if (stronger.tuning.hp <= weaker.tuning.hp) continue;
                AssertNotSlower(weaker.to100, stronger.to100, weaker, stronger, "100");
                AssertNotSlower(weaker.to200, stronger.to200, weaker, stronger, "200");
            }
    }

    static void AssertNotSlower(float weaker, float stronger, AccelerationFigures w, AccelerationFigures s, string to)
    {
        if (float.IsNaN(weaker)) return;   // the weaker bike never gets there
        Assert.False(float.IsNaN(stronger), s.tuning.name + " never reached " + to + " km/h, " + w.tuning.name + " did");
        Assert.True(stronger <= weaker + SameTime, $"0-{to}: {s} is slower than {w}");
    }

    /// <summary>The weakest bike of each family, the hardest to lift, held by a rider tapping the wheelie key.</summary>
    [Theory]
    [InlineData(BikeStyle.Naked)]
    [InlineData(BikeStyle.Sport)]
    [InlineData(BikeStyle.Trail)]
    [InlineData(BikeStyle.Motocross)]
    [InlineData(BikeStyle.Cruiser)]
    [InlineData(BikeStyle.Retro)]
    [InlineData(BikeStyle.Scooter)]
    [InlineData(BikeStyle.Moped)]
    [InlineData(BikeStyle.Tricycle)]
    [InlineData(BikeStyle.Bicycle)]
    public void Every_family_can_be_held_on_its_balance_point_by_tapping(BikeStyle style)
    {
        var tuning = Family(style).OrderBy(t => t.hp).ThenBy(t => t.topSpeed).First();
        var ride = new RideFixture(tuning);
        var moto = ride.moto;
        ride.Hold("w");
        ride.loop.RunFrames(500, beforeEachFrame: _ => { if (moto.speed > 30f) ride.Release("w"); });
        ride.Hold("w");

        float lowest = float.MaxValue, highest = 0f;
        bool heldUp = true;
        ride.Ride(8f, frame =>
        {
            float wanted = (moto.perfectWheelieAngle - moto.wheelieAngle) / moto.perfectWheelieAngle * 2.5f;
            Input.SetKey("space", moto.wheelieBalance < wanted);
            if (frame < 200) return;   // lifting
            lowest = MathF.Min(lowest, moto.wheelieAngle);
            highest = MathF.Max(highest, moto.wheelieAngle);
            heldUp &= moto.wheeling;
        });

        output.WriteLine($"{tuning.name}: {lowest:0.0}..{highest:0.0}° over the last 4 s, balance point {moto.perfectWheelieAngle}°");
        Assert.True(heldUp && !moto.crash, tuning.name + " came down or fell");
        Assert.InRange(lowest, moto.perfectWheelieAngle - 8f, moto.perfectWheelieAngle + 8f);
        Assert.InRange(highest, moto.perfectWheelieAngle - 8f, moto.perfectWheelieAngle + 8f);
    }
}
