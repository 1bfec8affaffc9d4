/*
 * Checks where the rider's hands, feet and head end up once the pose has settled on a built bike.
 * Each test holds a bike state for a number of steps, then reads world positions or angles from
 * the rider's rig. Distances are in metres.
 */
using System.Numerics;

namespace BalancePoint.Tests.Rider;

using BalancePoint.Game.Content;

public class RiderPoseTests
{
    /// <summary>
    /// Built from the enum, so a newly added style is tested without touching this list.
    /// </summary>
    public static IEnumerable<object[]> Families() =>
        Enum.GetValues<BikeStyle>().Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Families))]
    public void On_every_family_the_hands_hold_the_grips_and_the_feet_stand_on_the_pegs(BikeStyle style)
    {
        var f = new RiderFixture(new BikeTuning { style = style, wheelRadius = style == BikeStyle.Scooter ? 0.22f : 0.31f });
        // Gives the limbs 0.8 s to settle before the 1 cm tolerance is applied.
        f.Steps(40);
        var rig = f.rider.rig;
        Assert.True(Vector3.Distance(rig.handL.position, rig.leftHandGizmo.position) < 0.01f, $"left hand off its grip: {rig.handL.position} {rig.leftHandGizmo.position} target {rig.leftHandRig.target.position} w {rig.leftHandRig.weight}");
        Assert.True(Vector3.Distance(rig.handR.position, rig.rightHandGizmo.position) < 0.01f, "right hand off its grip");
        Assert.True(Vector3.Distance(rig.footL.position, rig.leftFootGizmo.position) < 0.01f, "left foot off its peg");
        Assert.True(Vector3.Distance(rig.footR.position, rig.rightFootGizmo.position) < 0.01f, "right foot off its peg");
        // An adult: hips to crown about 0.8 m, the head above the hips, the hands apart by a shoulder width or more.
        Assert.InRange(Vector3.Distance(rig.headEnd.position, rig.pelvis.position) + 0.2f, 0.7f, 0.95f);
        Assert.True(rig.headEnd.position.Y > rig.pelvis.position.Y + 0.35f);
        Assert.True(Vector3.Distance(rig.handL.position, rig.handR.position) > 0.4f);
    }

    [Fact]
    public void Stopped_the_left_foot_goes_down_to_the_road()
    {
        var f = new RiderFixture();
        f.Steps(40, () => f.moto.speed = 0f);
        var foot = f.rider.rig.footL.position;
        Assert.InRange(foot.Y, 0.0f, 0.2f);
        // Left is toward negative X. The bike stands at X = 1.75, so the foot has to be below
        // 1.55.
        Assert.True(foot.X < f.moto.transform.position.X - 0.2f, "the foot is not out to the left");
        Assert.True(f.rider.rig.footR.position.Y > 0.25f, "the right foot left its peg");
    }

    [Fact]
    public void A_wheelie_tips_the_head_down_toward_the_road()
    {
        var f = new RiderFixture();
        f.Steps(30, () => { f.moto.wheelieAngle = 40f; f.moto.wheeling = true; });
        // Euler angles may come back as 0 to 360. DeltaAngle makes them signed, so a head tipped
        // up by 40, read as 320, becomes -40 and fails instead of passing as a large angle.
        float x = BalancePoint.Engine.Mathematics.Mathf.DeltaAngle(0f, f.rider.rig.headRigTarget.localEulerAngles.X);
        Assert.True(x > 40f, $"head target at {x}");
    }
}
