/*
 * Checks on a moving bike that the wheelie control works without the throttle, and that throttle
 * and brake together mean a burnout at a standstill but plain braking at speed. Each test scripts
 * keys or touch buttons through RideFixture and reads the resulting angle, speed or wheel spin.
 * Keys are static state, so Dispose releases them after each case.
 */
namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;

/// <summary>The keyboard can do what the touch buttons do: lift the front on its own, and a burnout.</summary>
public class KeyboardParityTests : IDisposable
{
    public void Dispose() => Input.Reset();

    [Theory]
    [InlineData("space")]           // the wheelie key alone, no throttle key
    [InlineData("touch button")]    // the wheelie button alone, no throttle button
    public void The_wheelie_control_alone_lifts_the_front_to_the_balance_point(string control)
    {
        var ride = new RideFixture();
        var moto = ride.moto;
        if (control == "touch button") moto.controlMode = ControlMode.touch;
        ride.Hold("w");
        ride.Ride(2f);
        ride.Release("w");
        // Clears the button's throttle as well as the key's; the short ride after it lets that
        // take effect before the wheelie begins.
        moto.Accelerate(false);
        ride.Ride(0.1f);

        float peak = 0f;
        if (control == "touch button") moto.Wheelie(true);
        else ride.Hold("space");
        ride.Ride(3f, _ => peak = MathF.Max(peak, moto.wheelieAngle));

        Assert.True(peak > 0.8f * moto.perfectWheelieAngle, control + " peaked at " + peak + "°");
    }

    [Theory]
    [InlineData("w", "s")]
    [InlineData("s", "w")]
    [InlineData("up", "down")]
    public void Throttle_and_brake_held_at_a_standstill_is_a_burnout(string first, string second)
    {
        var ride = new RideFixture();
        var moto = ride.moto;
        ride.Hold(first);
        // Long enough for the first control to be read alone, short enough that the bike has
        // hardly moved when the second joins it.
        ride.Ride(0.04f);
        ride.Hold(second);
        ride.Ride(2f);

        Assert.True(moto.burnout);
        Assert.False(moto.reverse);
        Assert.InRange(moto.speed, -3f, 3f);                 // held on the front brake
        // A fast rear wheel on a bike that stays almost still is what tells a burnout from simply
        // standing.
        Assert.True(moto.wheelBack.rpm > 300f, "rear wheel at " + moto.wheelBack.rpm + " rpm");

        ride.Release(second);
        ride.Ride(0.1f);
        Assert.False(moto.burnout);
    }

    [Fact]
    public void Above_a_standstill_the_brake_still_wins()
    {
        var ride = new RideFixture();
        var moto = ride.moto;
        ride.Hold("w");
        ride.Ride(3f);
        float riding = moto.speed;
        // The throttle key stays down, so the lost speed shows the brake winning over it.
        ride.Hold("s");
        ride.Ride(1f);

        Assert.False(moto.burnout);
        Assert.True(moto.speed < riding - 10f, "from " + riding + " to " + moto.speed + " km/h");
    }
}
