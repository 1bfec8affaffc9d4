
/*
 * Rides bikes on a RideFixture by holding and releasing keys, then checks what the physics made of
 * it. Ride settles one bike, opens the throttle and returns its extremes as a RideResult; the
 * first test gathers one per bike and compares them, while the other two steer a single bike
 * themselves. Held keys live in the static Input, so they outlast a fixture until they are
 * released or reset.
 */
namespace BalancePoint.Tests.Garage;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Tests.Bike;

/// <summary>Every bike of the garage ridden headless on a flat road at full throttle.</summary>
public class AllBikesRideTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class after each test. Two tests end with the throttle still held, which
    /// would carry over into the next ride without this.
    /// </summary>
    public void Dispose() => Input.Reset();

    record RideResult(BikeTuning tuning, float distance, float topSpeed, float lowest, float highest, bool uprightAtRest, bool crashed);

    static RideResult Ride(int index)
    {
        var tuning = BikeCatalogueTuning.Get(index);
        var ride = new RideFixture(tuning);
        // Two seconds without keys let the bike settle, so standing upright is judged before the
        // throttle can disturb it.
        ride.Ride(2f);
        // An up.Y above 0.95 allows a tilt of about 18 degrees.
        bool upright = ride.moto.transform.up.Y > 0.95f && !ride.moto.crash;
        float startZ = ride.moto.transform.position.Z;
        float top = 0f, low = float.MaxValue, high = float.MinValue;
        ride.Hold("w");
        // Samples during the ride, so a hop or a dip that is over by the end still counts.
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
        // The list is built once; left lazy, each later query would ride all the bikes again.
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
        // Whole division, so the top third takes the remainder: 40 bikes would split into 13, 13
        // and 14. Means are compared, so a single bike may be slower than a weaker one.
        int third = motor.Count / 3;
        float Mean(IEnumerable<RideResult> rs) => rs.Average(r => r.topSpeed);
        float low = Mean(motor.Take(third)), mid = Mean(motor.Skip(third).Take(third)), high = Mean(motor.Skip(2 * third));
        Assert.True(low < mid && mid < high, $"speeds by power third: {low}, {mid}, {high}");
    }

    [Fact]
    public void Rocking_the_bars_makes_a_pedal_bike_sprint_until_the_rocking_stops()
    {
        var ride = new RideFixture(BikeCatalogueTuning.Get(11));
        var pedals = ride.moto.GetComponent<Bicycle>();
        ride.Hold("w");
        ride.Ride(3f);
        // This is the bike's current speed limit, not its speed; the sprint is seen as a change of
        // that limit.
        float cruising = ride.moto.topSpeed;
        // Four presses of 0.3 s, changing side each time, with the throttle held throughout.
        foreach (string key in new[] { "a", "d", "a", "d" })
        {
            ride.Hold(key);
            ride.Ride(0.3f);
            ride.Release(key);
        }
        Assert.True(pedals.shakingSteer);
        Assert.Equal(cruising * 1.8f, ride.moto.topSpeed, 2);
        // The bars stay still for 1.5 s, after which the limit must be back at its earlier value.
        ride.Ride(1.5f);
        Assert.False(pedals.shakingSteer);
        Assert.Equal(cruising, ride.moto.topSpeed, 2);
    }

    [Fact]
    public void The_three_wheeler_never_leans_past_thirty_degrees()
    {
        var ride = new RideFixture(BikeCatalogueTuning.Get(14));
        ride.Hold("w");
        ride.Ride(4f);
        ride.Hold("d");
        float most = 0f;
        // Euler angles may be read as 0 to 360, so DeltaAngle makes them signed first: 350 becomes
        // -10, a lean of 10.
        ride.Ride(3f, _ => most = MathF.Max(most, MathF.Abs(Mathf.DeltaAngle(0f, ride.moto.transform.eulerAngles.Z))));
        // The lower bound proves the steering leaned it at all; the upper one leaves half a degree
        // over thirty.
        Assert.InRange(most, 10f, 30.5f);
    }
}
