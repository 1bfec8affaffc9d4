using System.Numerics;

namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;

/// <summary>The bike ridden headless on a flat road with scripted keys.</summary>
public class RidingTests : IDisposable
{
    public void Dispose() => Input.Reset();

    [Fact]
    public void Full_throttle_climbs_through_the_gears_to_its_top_speed()
    {
        var ride = new RideFixture();
        var gears = new HashSet<int>();
        ride.Hold("w");
        ride.Ride(25f, _ => gears.Add(ride.moto.gear));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, gears.OrderBy(g => g));
        Assert.InRange(ride.moto.speed, 215f, 235f);
        Assert.InRange(ride.Height, -0.05f, 0.05f);           // still on its wheels, on the road
        // Still in its lane: the rider's wobble in the launch wheelie may nudge it a little aside.
        Assert.InRange(ride.moto.transform.position.X, 0.75f, 2.75f);
    }

    [Fact]
    public void Braking_stops_the_bike_then_reverse_backs_it_up_to_ten()
    {
        var ride = new RideFixture();
        ride.Hold("w");
        ride.Ride(4f);
        ride.Release("w");
        ride.Hold("s");
        ride.Ride(4f);
        Assert.True(ride.moto.reverse);
        ride.Ride(4f);
        Assert.InRange(ride.moto.speed, -10.6f, -7f);
    }

    /// <summary>A rider who taps the wheelie control so the nose rises no faster than its distance to the balance point.</summary>
    static void BalancingRider(Moto moto)
    {
        float wanted = (moto.perfectWheelieAngle - moto.wheelieAngle) / moto.perfectWheelieAngle * 2.5f;
        Input.SetKey("space", moto.wheelieBalance < wanted);
    }

    [Fact]
    public void A_balanced_wheelie_settles_near_the_balance_point_and_drops_when_released()
    {
        var ride = new RideFixture();
        ride.Hold("w");
        ride.Ride(2f);
        var angles = new List<float>();
        ride.Ride(6f, frame =>
        {
            BalancingRider(ride.moto);
            if (frame > 150) angles.Add(ride.moto.wheelieAngle);
        });
        Assert.True(ride.moto.wheeling);
        Assert.InRange(angles.Min(), 58f, 70f);
        Assert.InRange(angles.Max(), 60f, 72f);
        Assert.True(ride.moto.timeWheeling > 4f);

        ride.Release("space");
        ride.Ride(4f);
        Assert.Equal(0f, ride.moto.wheelieAngle);
        Assert.False(ride.moto.wheeling);
        Assert.Equal(0f, ride.moto.timeWheeling);
    }

    [Fact]
    public void Holding_the_wheelie_without_letting_off_goes_over_the_top()
    {
        var ride = new RideFixture();
        ride.Hold("w");
        ride.Ride(2f);
        ride.Hold("space");
        float highest = 0f;
        ride.Ride(3f, _ => highest = MathF.Max(highest, ride.moto.wheelieAngle));
        // Past the vertical the rider's back meets the road and the bike crashes, before the 120° rule can.
        Assert.True(highest > 120f || (highest > 90f && ride.moto.crash), $"highest {highest}, crash {ride.moto.crash}");
    }

    [Fact]
    public void Hard_front_braking_raises_the_rear_and_lets_it_down()
    {
        var ride = new RideFixture();
        ride.Hold("w");
        ride.Ride(3.5f);
        ride.Release("w");
        ride.Hold("x");
        float highest = 0f;
        ride.Ride(0.6f, _ => highest = MathF.Max(highest, ride.moto.rlAngle));
        Assert.True(highest > 10f, $"rear rose only {highest}");
        ride.Release("x");
        ride.Ride(2f);
        Assert.Equal(0f, ride.moto.rlAngle);
        Assert.False(ride.moto.crash);
    }

    [Fact]
    public void Lean_grows_with_speed_and_steering_and_a_turn_follows()
    {
        var ride = new RideFixture();
        ride.Hold("d");
        ride.Ride(1f);
        float leanStanding = MathF.Abs(ride.moto.tiltAnglePercent);
        ride.Release("d");
        ride.Hold("w");
        ride.Ride(3f);
        float heading = ride.moto.transform.eulerAngles.Y;
        ride.Hold("d");
        ride.Ride(0.8f);   // a second of this turn runs off the road into the roadside posts
        float leanMoving = ride.moto.tiltAnglePercent;
        Assert.True(leanStanding <= 12f, $"standing lean {leanStanding}");
        Assert.True(leanMoving < -60f, $"moving lean {leanMoving}");     // steering right leans right
        Assert.True(ride.moto.transform.up.X > 0.4f);
        Assert.True(Mathf.DeltaAngle(heading, ride.moto.transform.eulerAngles.Y) > 10f, "the bike turned right");
    }

    [Fact]
    public void A_jump_records_its_height_and_the_landing_costs_balance()
    {
        var ride = new RideFixture();
        ride.Hold("w");
        ride.Ride(2f);
        ride.Release("w");
        var landings = new List<float>();
        ride.moto.Landed += landings.Add;
        var hits = ride.moto.GetComponent<MotoHitManager>();
        float lowest = 100f;
        var rb = ride.moto.rb;
        rb.position += new Vector3(0f, 2f, 0f);
        ride.moto.transform.position = rb.position;
        ride.Ride(0.3f);
        Assert.False(ride.moto.grounded);
        ride.Ride(2f, _ => lowest = MathF.Min(lowest, hits.balance));
        Assert.True(ride.moto.grounded);
        Assert.InRange(landings[0], 1.6f, 2.4f);
        // Every landing (a small rebound included) costs three points of balance a metre; time gives it back.
        float cost = landings.Sum() * 3f;
        Assert.InRange(lowest, 100f - cost - 0.01f, 100f - cost + 2f * 1.8f);
        ride.Ride(3f);
        Assert.Equal(100f, hits.balance);
        Assert.Equal(0f, ride.moto.jumpHeight);
    }

    [Fact]
    public void Landing_on_its_back_crashes_the_bike()
    {
        var ride = new RideFixture();
        var rb = ride.moto.rb;
        rb.position += new Vector3(0f, 1.5f, 0f);
        rb.rotation = Rotation.Euler(0f, 0f, 180f);
        ride.moto.transform.SetPositionAndRotation(rb.position, rb.rotation);
        ride.moto.grounded = false;            // thrown into the air, as after a looped backflip
        ride.Ride(2f);
        Assert.True(ride.moto.crash);
        Assert.True(ride.moto.stop);
    }
}
