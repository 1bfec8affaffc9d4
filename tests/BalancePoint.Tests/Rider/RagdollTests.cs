/*
 * Crashes a ridden bike and watches the physics body that replaces the seated rider. RideFixture
 * drives the bike and steps the world, and its callback lets a test sample joints, bodies or
 * energy as the ride goes on. The Rider shows two separate stages: ragdoll is set once the body
 * has left the bike, and crash turns true only when it is really thrown. Tests reach the ragdoll
 * through the Rider after the crash, since there is none while he sits.
 */
using System.Numerics;

namespace BalancePoint.Tests.Rider;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Content;
using BalancePoint.Game.Rider;
using BalancePoint.Tests.Bike;

public class RagdollTests : IDisposable
{
    /// <summary>
    /// Key state is static, so a key left held by a failed test would otherwise carry into the next
    /// one.
    /// </summary>
    public void Dispose() => Input.Reset();

    static Rider RiderOf(RideFixture ride) => ride.moto.GetComponentInChildren<Rider>();

    [Theory]
    // family, seconds at full throttle before the crash (0: thrown from a standstill)
    [InlineData(BikeStyle.Naked, 0f)]
    [InlineData(BikeStyle.Sport, 3f)]
    [InlineData(BikeStyle.Cruiser, 2f)]
    [InlineData(BikeStyle.Scooter, 2f)]
    [InlineData(BikeStyle.Bicycle, 2f)]
    [InlineData(BikeStyle.Motocross, 3f)]
    public void Thrown_from_the_seat_the_ragdoll_tumbles_and_comes_to_rest_within_its_limits(BikeStyle style, float ride)
    {
        var fixture = new RideFixture(new BikeTuning { style = style });
        var rider = RiderOf(fixture);
        fixture.Hold("w");
        fixture.Ride(ride);
        fixture.Release("w");
        // Taken before the crash, because the distance thrown is measured from here.
        Vector3 seat = rider.transform.position;
        fixture.moto.Crash(0f);
        float worstGap = 0f;
        float crashSpeed = fixture.moto.speed;
        fixture.Ride(8f, _ =>
        {
            var r = rider.ragdoll;
            // Samples taken before the ragdoll exists are skipped.
            if (r == null) return;
            foreach (var j in r.joints) worstGap = MathF.Max(worstGap, j.separation);
            foreach (var b in r.bodies) Assert.False(float.IsNaN(b.position.X) || float.IsNaN(b.velocity.Y), "a body went NaN");
        });
        // Impacts may stretch a joint for a moment; at rest every one is back together and inside its limits.
        float restGap = 0f, worstSwing = 0f, worstHinge = 0f;
        foreach (var j in rider.ragdoll.joints)
        {
            restGap = MathF.Max(restGap, j.separation);
            // The difference is positive only past the limit, and starting from 0 means a joint
            // inside its limits adds nothing.
            if (j is CharacterJoint c) worstSwing = MathF.Max(worstSwing, c.swingAngle - c.swingLimit);
            if (j is HingeJoint h) worstHinge = MathF.Max(worstHinge, h.angle - MathF.Max(-h.minAngle, h.maxAngle));
        }
        var ragdoll = rider.ragdoll;
        Assert.NotNull(ragdoll);
        Assert.True(rider.crash);
        Assert.Null(rider.transform.parent);                      // off the bike
        // The gap allowed during the tumble is four times the one allowed at rest, 0.08 m against
        // 0.02 m, since impacts pull joints apart briefly.
        Assert.True(worstGap < 0.08f, $"a joint came apart by {worstGap} m");
        Assert.True(restGap < 0.02f, $"at rest a joint is {restGap} m apart");
        Assert.True(worstSwing < 3f, $"at rest a ball joint is {worstSwing}° past its limit");
        Assert.True(worstHinge < 3f, $"at rest a hinge is {worstHinge}° past its limit");
        Assert.True(ragdoll.MaxSpeed() < 0.3f, $"still moving at {ragdoll.MaxSpeed()} m/s");
        Assert.InRange(ragdoll.rb.position.Y, 0f, 0.5f);          // lying on the road
        // A slow or standing crash gives no forward carry to measure, so the 3 m along Z is asked
        // only above 20 km/h.
        if (crashSpeed > 20f)
            Assert.True(ragdoll.rb.position.Z > seat.Z + 3f, $"the rider did not carry on along the road from {crashSpeed} km/h");
    }

    [Fact]
    public void On_the_ground_the_ragdoll_only_loses_energy()
    {
        var fixture = new RideFixture();
        var rider = RiderOf(fixture);
        fixture.moto.Crash(0f);
        // Falling turns height into kinetic energy, so the body gets 1.5 s to reach the road
        // before a rise counts against it.
        fixture.Ride(1.5f);
        float last = rider.ragdoll.KineticEnergy();
        float worstRise = 0f;
        fixture.Ride(3f, _ =>
        {
            float e = rider.ragdoll.KineticEnergy();
            // Each sample is compared with the one before, not with the start: 50, 48, 48.5 J
            // would give a worst rise of 0.5 J.
            worstRise = MathF.Max(worstRise, e - last);
            last = e;
        });
        Assert.True(worstRise < 1f, $"energy rose by {worstRise} J in a step");
    }

    [Fact]
    public void A_crash_in_mid_air_holds_the_throw_until_the_bike_lands()
    {
        var fixture = new RideFixture();
        var rider = RiderOf(fixture);
        fixture.moto.enabled = false;        // the bike's own step would find the road under it again
        fixture.moto.grounded = false;
        // The flag is set directly rather than through Crash, so that the bike is crashed and off
        // the ground at the same time.
        fixture.moto.crash = true;
        fixture.loop.Tick(0.02f);
        Assert.NotNull(rider.ragdoll);       // off the bike at once
        Assert.False(rider.crash);           // but not thrown yet
        fixture.loop.Tick(0.02f);
        float down = rider.ragdoll.rb.velocity.Y;
        Assert.True(down < 0f, "the body is not pushed down while the bike flies");
        fixture.moto.grounded = true;
        fixture.loop.Tick(0.02f);
        Assert.True(rider.crash);
    }
}
