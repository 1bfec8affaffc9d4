/*
 * Rides a bike up to speed, pulls and drops the clutch on throttle, and compares how far the front
 * wheel rises with the clutch option on and off, by key and by button.
 */
namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Input;

/// <summary>The clutch exists only for riders who turned it on; otherwise its key and button do nothing.</summary>
public class ClutchTests : IDisposable
{
    public void Dispose() => Input.Reset();

    [Theory]
    [InlineData(false, "left shift")]
    [InlineData(false, "button")]
    [InlineData(true, "left shift")]
    [InlineData(true, "button")]
    public void Dumping_the_clutch_lifts_the_front_only_when_the_clutch_is_in_use(bool clutchInUse, string control)
    {
        var ride = new RideFixture(options: s => s.clutch = clutchInUse);
        var moto = ride.moto;
        ride.Hold("w");
        // Throttle is cut once the bike reaches 14 and is not pressed again in these frames, so
        // the clutch is worked from a rolling bike.
        ride.loop.RunFrames(400, beforeEachFrame: _ => { if (moto.speed >= 14f) ride.Release("w"); });
        ride.Hold("w");

        bool clutchHeld = false;
        // Both controls go through this one helper, so the timing of the dump is the same for key
        // and button.
        void Lever(bool on)
        {
            if (control == "button") moto.Clutch(on);
            else if (on) ride.Hold(control);
            else ride.Release(control);
        }
        Lever(true);
        ride.Ride(0.6f, _ => clutchHeld |= moto.clutch);
        Lever(false);
        ride.Ride(0.3f);
        ride.Release("w");
        float peak = 0f;
        // The front may rise and drop again within the three seconds, so the highest angle is kept
        // rather than the last.
        ride.Ride(3f, _ => peak = MathF.Max(peak, moto.wheelieAngle));

        if (clutchInUse) Assert.True(peak > 10f, "a dumped clutch lifted the front to " + peak + "°");
        else
        {
            Assert.False(moto.clutchWheelie);
            Assert.True(peak < 5f, "with no clutch in use the front rose to " + peak + "°");
        }
        // The clutch must have engaged at some step when the option is on, and at no step when it
        // is off.
        Assert.Equal(clutchInUse, clutchHeld);
    }
}
