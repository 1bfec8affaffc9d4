namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Input;

/// <summary>Past the balance point the bike wants to go over: the rider must brake to bring it back.</summary>
public class PastTheBalancePointTests : IDisposable
{
    public void Dispose() => Input.Reset();

    /// <summary>Lifts the front just past the balance point, then rides on with or without the brake; the highest angle after.</summary>
    static float PeakAfterPassing(bool easyWheelie, bool brake, out float final) => PeakAfterPassing(easyWheelie, brake, out final, out _);

    static float PeakAfterPassing(bool easyWheelie, bool brake, out float final, out bool onItsTail)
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
        bool scraped = false;
        ride.Ride(3f, _ => { peak = MathF.Max(peak, moto.wheelieAngle); scraped |= moto.scraping; });
        final = moto.wheelieAngle;
        onItsTail = scraped;
        return peak;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_the_balance_point_the_nose_keeps_rising_until_the_rider_brakes(bool easyWheelie)
    {
        float held = PeakAfterPassing(easyWheelie, brake: false, out _, out bool onItsTail);
        float braked = PeakAfterPassing(easyWheelie, brake: true, out float after);

        // It goes over, or the tail meets the road and the easy wheelie holds it there.
        Assert.True(held > 150f || (onItsTail && held > 100f), "with the throttle on it went over: " + held + "°");
        Assert.True(braked < 125f, "the brake caught it at " + braked + "°");
        Assert.True(after < 10f, "and brought the front down, to " + after + "°");
    }

    [Fact]
    public void The_easy_wheelie_catches_a_bike_going_over_sooner()
    {
        float hard = PeakAfterPassing(easyWheelie: false, brake: true, out _);
        float easy = PeakAfterPassing(easyWheelie: true, brake: true, out _);
        // The tail's scrape slows both near the same angle, so the gap is a few degrees.
        Assert.True(easy < hard - 2f, $"easy {easy}°, without {hard}°");
    }
}
