/*
 * Follows the bike's projected shadow through a jump and checks when it is drawn at all.
 * RideFixture supplies the bike; the test lifts its body, lets the fixture run and compares the
 * UpdateShadow object and its projector patch with the bike and the road height measured
 * beforehand.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;
using BalancePoint.Tests.Bike;

public class ProjectedShadowTests
{
    [Fact]
    public void In_a_jump_the_shadow_is_cast_from_just_above_the_bike_and_on_landing_it_snaps_back_under_it()
    {
        var ride = new RideFixture();
        var shadow = ride.moto.GetComponentInChildren<UpdateShadow>();
        // Taken before the jump, as the place the shadow must return to after landing.
        Vector3 rest = shadow.transform.localPosition;
        var patch = shadow.projector.transform;
        Assert.True(Physics.Raycast(ride.moto.transform.position + Vector3.UnitY, -Vector3.UnitY, out var ground, 3f, Layers.BikeGroundMask));
        float road = ground.point.Y;

        // Lifts the bike by 3 and stops it, so it simply drops from there.
        ride.moto.rb.position += new Vector3(0f, 3f, 0f);
        ride.moto.rb.velocity = Vector3.Zero;
        bool sawAir = false;
        ride.Ride(0.3f, _ =>
        {
            // Frames on the ground are skipped here; sawAir later proves that the airborne checks
            // ran at least once.
            if (ride.moto.grounded) return;
            sawAir = true;
            Assert.True(Vector3.Distance(shadow.transform.position, ride.moto.transform.position + Vector3.UnitY * 0.5f) < 0.05f,
                "in the air the shadow is cast from " + shadow.transform.position + " with the bike at " + ride.moto.transform.position);
            // Still on the road below, not up with the bike.
            Assert.InRange(patch.position.Y - road, 0f, 0.06f);
            // Allows a tilt of about 2.5 degrees from level.
            Assert.True(Vector3.Dot(patch.up, Vector3.UnitY) > 0.999f);
        });
        Assert.True(sawAir, "the bike never left the ground");

        ride.Ride(2f);
        Assert.True(ride.moto.grounded);
        // Being near the bike is not enough: the shadow must be its child again, at the old local
        // position.
        Assert.Same(ride.moto.transform, shadow.transform.parent);
        Assert.True(Vector3.Distance(rest, shadow.transform.localPosition) < 1e-4f, "back on the road the shadow sits at " + shadow.transform.localPosition);
        Assert.InRange(patch.position.Y - road, 0f, 0.06f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_cast_shadow_gives_way_to_the_sun_s_real_shadows_in_the_fine_look(bool advanced, bool cast)
    {
        // The setting goes in through the fixture's options, and the projector is read after a
        // short ride.
        var ride = new RideFixture(options: s => s.advancedGraphics = advanced);
        ride.Ride(0.3f);
        Assert.Equal(cast, ride.moto.GetComponentInChildren<UpdateShadow>().projector.enabled);
    }
}
