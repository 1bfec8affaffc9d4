namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Input;

/// <summary>Past the balance point the bike wants to go over: the rider must brake to bring it back.</summary>
public class PastTheBalancePointTests : IDisposable
{
    public void Dispose() => Input.Reset();

    /// <summary>Lifts the front just past the balance point, then rides on with or without the brake; the highest angle after.</summary>
    static float PeakAfterPassing(bool easyWheelie, bool brake, out float final)
    {
        var ride = new RideFixture(options: s => s.easyWheelie = easyWheelie);
        var moto = ride.moto;
        ride.Hold("w");
        ride.Ride(2f);
        ride.Hold("space");
        for (int i = 0; i < 300 && moto.wheelieAngle <= moto.perfectWheelieAngle + 2f; i++) ride.loop.Tick(0.02f);
        Assert.True(moto.wheelieAngle > moto.perfectWheelieAngle, "the front was lifted past the balance point");
        if (brake)
        {
            ride.Release("space");
            ride.Release("w");
            ride.Hold("s");
        }
        float peak = 0f;
        ride.Ride(3f, _ => peak = MathF.Max(peak, moto.wheelieAngle));
        final = moto.wheelieAngle;
        return peak;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_the_balance_point_the_nose_keeps_rising_until_the_rider_brakes(bool easyWheelie)
    {
        float held = PeakAfterPassing(easyWheelie, brake: false, out _);
        float braked = PeakAfterPassing(easyWheelie, brake: true, out float after);

        Assert.True(held > 150f, "with the throttle on it went over: " + held + "°");
        Assert.True(braked < 125f, "the brake caught it at " + braked + "°");
        Assert.True(after < 10f, "and brought the front down, to " + after + "°");
    }

    [Fact]
    public void The_easy_wheelie_catches_a_bike_going_over_sooner()
    {
        float hard = PeakAfterPassing(easyWheelie: false, brake: true, out _);
        float easy = PeakAfterPassing(easyWheelie: true, brake: true, out _);
        Assert.True(easy < hard - 5f, $"easy {easy}°, without {hard}°");
    }
}
