using BalancePoint.Engine;
using BalancePoint.Game;
using BalancePoint.Tests.Bike;

namespace BalancePoint.Tests.Garage;

/// <summary>Every bike of the garage ridden headless on a flat road at full throttle.</summary>
public class AllBikesRideTests : IDisposable
{
    public void Dispose() => Input.Reset();

    record RideResult(BikeTuning tuning, float distance, float topSpeed, float lowest, float highest, bool uprightAtRest, bool crashed);

    static RideResult Ride(int index)
    {
        var tuning = BikeCatalogueTuning.Get(index);
        var ride = new RideFixture(tuning);
        ride.Ride(2f);
        bool upright = ride.moto.transform.up.Y > 0.95f && !ride.moto.crash;
        float startZ = ride.moto.transform.position.Z;
        float top = 0f, low = float.MaxValue, high = float.MinValue;
        ride.Hold("w");
        ride.Ride(10f, _ =>
        {
            top = MathF.Max(top, ride.moto.speed);
            low = MathF.Min(low, ride.Height);
            high = MathF.Max(high, ride.Height);
        });
        ride.Release("w");
        float distance = ride.moto.transform.position.Z - startZ;
        return new RideResult(tuning, distance, top, low, high, upright, ride.moto.crash);
    }

    [Fact]
    public void Every_bike_stands_rides_and_ranks_with_its_power()
    {
        var results = Enumerable.Range(0, BikeCatalogueTuning.All.Count).Select(Ride).ToList();
        foreach (var r in results)
        {
            string bike = r.tuning.name;
            Assert.True(r.uprightAtRest, bike + " did not stand upright");
            Assert.True(r.lowest > -0.1f && r.highest < 0.4f, $"{bike} left the road: height {r.lowest}..{r.highest}");
            Assert.False(r.crashed, bike + " crashed at full throttle");
            Assert.True(r.distance > 10f, $"{bike} is stuck: {r.distance} m");
        }

        var pedal = results.Where(r => r.tuning.style == BikeStyle.Bicycle).ToList();
        var motor = results.Where(r => r.tuning.style != BikeStyle.Bicycle).OrderBy(r => r.tuning.hp).ToList();
        Assert.True(pedal.Max(r => r.topSpeed) < motor.Min(r => r.topSpeed), "a pedal bike outran a motor bike");
        int third = motor.Count / 3;
        float Mean(IEnumerable<RideResult> rs) => rs.Average(r => r.topSpeed);
        float low = Mean(motor.Take(third)), mid = Mean(motor.Skip(third).Take(third)), high = Mean(motor.Skip(2 * third));
        Assert.True(low < mid && mid < high, $"speeds by power third: {low}, {mid}, {high}");
    }
}
