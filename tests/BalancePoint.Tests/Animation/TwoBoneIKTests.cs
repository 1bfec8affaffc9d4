/*
 * Solves a two-bone arm with TwoBoneIK and checks where the hand and elbow end up. Arm builds the
 * joints and hands back the solver with a target and a hint, which each test places before calling
 * Solve. The bones are 0.3 m and 0.28 m long, so the hand can reach targets between 0.02 m and
 * 0.58 m from the shoulder; the cases are chosen on either side of the outer limit. Positions are
 * read from the solver's root, mid and tip after the solve.
 */
using System.Numerics;

namespace BalancePoint.Tests.Animation;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

public class TwoBoneIKTests
{
    // An arm hanging from a shoulder at the origin: 0.3 m upper arm, 0.28 m forearm, along -Y.
    static (TwoBoneIK ik, Transform target, Transform hint) Arm(Quaternion? startBend = null)
    {
        var shoulder = new GameObject("shoulder").transform;
        var elbow = new GameObject("elbow").transform;
        var hand = new GameObject("hand").transform;
        elbow.SetParent(shoulder, false);
        hand.SetParent(elbow, false);
        elbow.localPosition = new Vector3(0f, -0.3f, 0f);
        hand.localPosition = new Vector3(0f, -0.28f, 0f);
        // With no bend given the arm starts dead straight, a pose in which the joints themselves
        // define no bend plane.
        elbow.localRotation = startBend ?? Quaternion.Identity;
        var target = new GameObject("target").transform;
        var hint = new GameObject("hint").transform;
        return (new TwoBoneIK(shoulder, elbow, hand) { target = target, hint = hint }, target, hint);
    }

    /// <summary>
    /// The targets lie about 0.16 m to 0.5 m from the shoulder, within what the two bones can span.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.2f, 0.2f, false)]
    [InlineData(0f, 0f, 0.5f, false)]
    [InlineData(-0.1f, -0.45f, 0.05f, false)]
    [InlineData(0.05f, 0.1f, 0.12f, false)]
    [InlineData(0.3f, -0.2f, 0.2f, true)]   // starting straight: the hint alone gives the bend plane
    public void A_reachable_target_is_reached_within_a_millimetre(float x, float y, float z, bool startStraight)
    {
        var (ik, target, hint) = Arm(startStraight ? Quaternion.Identity : Rotation.Euler(-40f, 0f, 0f));
        target.position = new Vector3(x, y, z);
        hint.position = new Vector3(0f, -0.3f, -0.5f);
        ik.Solve();
        Assert.True(Vector3.Distance(ik.tip.position, target.position) < 0.001f,
            $"hand {ik.tip.position} target {target.position}");
        AssertBonesKeepTheirLength(ik);
    }

    /// <summary>
    /// The nearest of these targets is about 0.87 m away, well past the 0.58 m of the stretched
    /// arm.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -2f, 1f)]
    [InlineData(-0.5f, 0.5f, 0.5f)]
    public void An_unreachable_target_is_pointed_at_with_the_limb_straight(float x, float y, float z)
    {
        var (ik, target, hint) = Arm(Rotation.Euler(-60f, 0f, 0f));
        target.position = new Vector3(x, y, z);
        hint.position = new Vector3(0f, 0f, -1f);
        ik.Solve();
        Vector3 toTarget = Vector3.Normalize(target.position - ik.root.position);
        Vector3 toHand = ik.tip.position - ik.root.position;
        Assert.True(Mathf.Angle(toTarget, toHand) < 0.5f);
        // Full stretch is 0.58 m, so the solver may leave the arm up to 5 mm short of straight.
        Assert.True(toHand.Length() > 0.575f, $"arm reaches only {toHand.Length()}");
        AssertBonesKeepTheirLength(ik);
    }

    /// <summary>
    /// The arm starts bent in the YZ plane, so the two hints along X require the elbow to swing out
    /// of the plane it started in.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.3f, 0.5f)]
    [InlineData(0f, -0.3f, -0.5f)]
    [InlineData(0.5f, -0.3f, 0f)]
    [InlineData(-0.5f, -0.3f, 0f)]
    public void The_middle_joint_bends_toward_the_hint(float hx, float hy, float hz)
    {
        var (ik, target, hint) = Arm(Rotation.Euler(30f, 0f, 0f));
        // A target 0.4 m away is shorter than the 0.58 m arm, which forces the elbow about 0.21 m
        // off the shoulder-hand line and gives its direction a clear reading.
        target.position = new Vector3(0f, -0.4f, 0f);
        hint.position = new Vector3(hx, hy, hz);
        ik.Solve();
        // The elbow leaves the shoulder-hand line on the hint's side.
        Vector3 line = Vector3.Normalize(target.position - ik.root.position);
        // Only the part across the line is compared: a hint at (0, -0.3, 0.5) flattens to (0, 0,
        // 0.5), so its height along the arm does not matter.
        Vector3 elbowOut = Flatten(ik.mid.position - ik.root.position, line);
        Vector3 hintOut = Flatten(hint.position - ik.root.position, line);
        Assert.True(Mathf.Angle(elbowOut, hintOut) < 1f, $"elbow out {elbowOut}, hint {hintOut}");
    }

    [Fact]
    public void Weight_blends_from_the_animated_pose_and_zero_leaves_it()
    {
        var (ik, target, hint) = Arm();
        target.position = new Vector3(0.3f, -0.2f, 0.2f);
        hint.position = new Vector3(0f, -0.3f, -0.5f);
        Vector3 start = ik.tip.position;
        ik.weight = 0f;
        ik.Solve();
        // At zero weight the hand must not move at all, and the next solve therefore starts from
        // the same straight pose.
        Assert.Equal(start, ik.tip.position);
        ik.weight = 0.5f;
        ik.Solve();
        float half = Vector3.Distance(ik.tip.position, target.position);
        // Half weight has to bring the hand nearer than its start, about 0.52 m from the target,
        // but not all the way there.
        Assert.True(half > 0.01f && half < Vector3.Distance(start, target.position));
    }

    [Fact]
    public void The_end_takes_the_target_rotation()
    {
        var (ik, target, hint) = Arm();
        target.position = new Vector3(0.2f, -0.3f, 0.2f);
        target.rotation = Rotation.Euler(20f, 70f, -15f);
        hint.position = new Vector3(0f, -0.3f, -0.5f);
        ik.Solve();
        Assert.True(Rotation.Angle(ik.tip.rotation, target.rotation) < 0.1f);
    }

    /// <summary>
    /// Solving may only turn the joints; a solver that moved the hand onto the target by stretching
    /// a bone would pass the distance checks but fail here.
    /// </summary>
    static void AssertBonesKeepTheirLength(TwoBoneIK ik)
    {
        Assert.Equal(0.3f, Vector3.Distance(ik.root.position, ik.mid.position), 4);
        Assert.Equal(0.28f, Vector3.Distance(ik.mid.position, ik.tip.position), 4);
    }

    /// <summary>
    /// Takes away the part of v that lies along n. This holds only for an n of unit length, which
    /// is why the caller normalises the line first.
    /// </summary>
    static Vector3 Flatten(Vector3 v, Vector3 n) => v - n * Vector3.Dot(v, n);
}
