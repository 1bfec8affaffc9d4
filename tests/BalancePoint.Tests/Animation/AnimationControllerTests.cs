/*
 * Poses a four-joint skeleton through an AnimationController and reads the resulting joint angles
 * back. Skeleton builds the joints and a controller whose layer 0 turns the leg; a test then adds
 * layers, sets their weights, calls Update and checks local rotations or positions. Weights and
 * cross-fades show only after an Update, so the order is add, weight or play, update, read.
 * Expected angles include the spine's 10° rest bend, so a pose that turns it by 40° reads as 50°.
 * The last test leaves the controller out and solves a MultiAimConstraint directly.
 */
using System.Numerics;

namespace BalancePoint.Tests.Animation;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;

public class AnimationControllerTests
{
    // hips → spine → head, and hips → leg: enough to see masks and blending.
    static (AnimationController c, Transform spine, Transform head, Transform leg) Skeleton()
    {
        var hips = new GameObject("hips").transform;
        var spine = new GameObject("spine").transform;
        var head = new GameObject("head").transform;
        var leg = new GameObject("leg").transform;
        spine.SetParent(hips, false);
        head.SetParent(spine, false);
        leg.SetParent(hips, false);
        spine.localRotation = Rotation.Euler(10f, 0f, 0f); // a rest pose that is not identity
        // The controller is built after the spine gets its rest bend, and the expected angles
        // count on that bend lying under each pose.
        var c = new AnimationController(new[] { hips, spine, head, leg });
        // This is layer 0, so the first layer a test adds has index 1, the number passed to
        // SetLayerWeight, CrossFade and Play.
        c.AddLayer("base").AddState(new Pose("sit").Turn("leg", -80f));
        return (c, spine, head, leg);
    }

    /// <summary>
    /// Taking the difference from zero gives a signed angle, so a leg turned by -80° compares as
    /// -80 even if the Euler conversion reports it as 280.
    /// </summary>
    static float XAngle(Transform t) => Mathf.DeltaAngle(0f, Rotation.ToEuler(t.localRotation).X);

    /// <summary>
    /// The spine goes from its 10° rest toward 10 + 40 = 50°, so half the weight gives 10 + 0.5 ×
    /// 40 = 30°.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 50f)]
    public void An_override_layer_pulls_toward_its_pose_by_its_weight(float weight, float spineX)
    {
        var (c, spine, _, leg) = Skeleton();
        c.AddLayer("tuck").AddState(new Pose("tuck").Turn("spine", 40f));
        c.SetLayerWeight(1, weight);
        c.Update(0.02f);
        Assert.Equal(spineX, XAngle(spine), 1);
        Assert.Equal(-80f, XAngle(leg), 1); // the base layer's leg is untouched by a pose that names only the spine
    }

    [Fact]
    public void An_additive_layer_turns_on_top_of_what_is_below()
    {
        var (c, spine, _, _) = Skeleton();
        c.AddLayer("tuck").AddState(new Pose("tuck").Turn("spine", 40f));
        c.AddLayer("nod", AnimationBlendMode.Additive).AddState(new Pose("nod").Turn("spine", 15f));
        c.SetLayerWeight(1, 1f);
        c.SetLayerWeight(2, 1f);
        c.Update(0.02f);
        // The 10° rest bend, the 40° override and the 15° additive turn sum to 65°; if the last
        // layer overrode instead, the result would be 25°.
        Assert.Equal(65f, XAngle(spine), 1);
    }

    [Fact]
    public void A_mask_keeps_a_layer_off_the_joints_it_does_not_name()
    {
        var (c, spine, head, leg) = Skeleton();
        // The leg is named with a turn of 0° on purpose: without the mask this layer would pull it
        // from -80° to 0°, so the last assertion shows that the mask works.
        var pose = new Pose("all").Turn("spine", 30f).Turn("head", 20f).Turn("leg", 0f);
        c.AddLayer("upper", mask: new JointMask().Add("spine")).AddState(pose);
        c.SetLayerWeight(1, 1f);
        c.Update(0.02f);
        Assert.Equal(40f, XAngle(spine), 1);
        Assert.Equal(20f, XAngle(head), 1);   // a child of the masked joint
        Assert.Equal(-80f, XAngle(leg), 1);   // outside the mask
    }

    [Fact]
    public void A_cross_fade_moves_from_the_old_state_to_the_new_over_its_time()
    {
        var (c, spine, _, _) = Skeleton();
        c.AddLayer("upper").AddState(new Pose("low").Turn("spine", 0f)).AddState(new Pose("high").Turn("spine", 60f));
        c.SetLayerWeight(1, 1f);
        c.Update(0.02f);
        // The update before this settles the spine at 10° in "low", the layer's first state, so
        // the fade has a known start.
        c.CrossFade("high", 0.2f, 1);
        float last = XAngle(spine);
        for (int i = 0; i < 10; i++)
        {
            c.Update(0.02f);
            float now = XAngle(spine);
            // Ten steps of 0.02 s fill the 0.2 s fade exactly. The comparison is strict, so the
            // first step must already move the spine and no step may stall.
            Assert.True(now > last, $"step {i}: {now} after {last}");
            last = now;
        }
        // The fade ends on the full target, 10° of rest plus the 60° turn.
        Assert.Equal(70f, last, 1);
        Assert.Equal("high", c.GetCurrentStateName(1));
    }

    [Fact]
    public void A_cross_fade_to_a_state_that_leaves_a_joint_alone_eases_it_back_to_what_lies_below()
    {
        var (c, spine, _, leg) = Skeleton();
        c.AddLayer("upper").AddState(new Pose("high").Turn("spine", 60f)).AddState(new Pose("none"));
        c.SetLayerWeight(1, 1f);
        c.Update(0.02f);
        Assert.Equal(70f, XAngle(spine), 1);
        c.CrossFade("none", 0.2f, 1);
        c.Update(0.1f);
        // A linear fade would give 10 + 0.5 × 60 = 40° here; the wide range also admits an eased
        // curve.
        Assert.InRange(XAngle(spine), 20f, 60f);   // halfway through the fade, halfway back
        // This step runs past the end of the fade, 0.3 s in all against 0.2 s, and the spine must
        // stop at its rest angle without overshooting.
        c.Update(0.2f);
        Assert.Equal(10f, XAngle(spine), 1);       // the rest pose, as the base layer leaves the spine alone
        Assert.Equal(-80f, XAngle(leg), 1);
    }

    [Fact]
    public void What_a_bone_carries_follows_the_pose_it_is_given()
    {
        var (c, spine, head, _) = Skeleton();
        var cap = new GameObject("cap").transform;
        cap.SetParent(head, false);
        cap.localPosition = new Vector3(0f, 0.3f, 0f);
        c.AddLayer("tuck").AddState(new Pose("tuck").Turn("spine", 80f));
        // The tuck layer has no weight set yet, so this update gives the seated pose that the bent
        // one is compared with.
        c.Update(0.02f);
        Vector3 seated = cap.position;   // read once, so a stale cached pose would show below
        Quaternion spineSeated = spine.rotation;

        c.SetLayerWeight(1, 1f);
        c.Update(0.02f);
        Assert.NotEqual(spineSeated, spine.rotation);
        Assert.True(Vector3.Distance(seated, cap.position) > 0.05f, "the cap moved with the bent spine");
        // The cap's world position must equal its local offset carried through the head's current
        // transform, which fails if either of them kept an older matrix.
        Assert.Equal(head.TransformPoint(new Vector3(0f, 0.3f, 0f)), cap.position);
    }

    [Fact]
    public void A_clip_plays_its_keys_and_reports_normalised_time_without_restarting_when_played_again()
    {
        var (c, spine, _, _) = Skeleton();
        var clip = new PoseClip(new Pose("open").Turn("spine", 0f), length: 0.4f).Key(1f, new Pose("shut").Turn("spine", 40f));
        c.AddLayer("legs").AddState("idle", new PoseClip(new Pose("idle"))).AddState("cross", clip);
        c.SetLayerWeight(1, 1f);
        c.Play("cross", 1, 0f);
        for (int i = 0; i < 10; i++)
        {
            // Without a start time, Play on the state that is already running must leave its clock
            // alone. If it restarted the clip, the time would never get past one 0.02 s step.
            c.Play("cross", 1);
            c.Update(0.02f);
        }
        // Ten updates of 0.02 s make 0.2 s of a 0.4 s clip, hence 0.5. The spine is then halfway
        // from 0° to 40°, which with the rest bend reads 30°.
        Assert.Equal(0.5f, c.GetNormalizedTime(1), 3);
        Assert.Equal(30f, XAngle(spine), 1);
        // Giving a start time does restart the state, and the reported time is back at zero before
        // another update.
        c.Play("cross", 1, 0f);
        Assert.Equal(0f, c.GetNormalizedTime(1));
    }

    [Theory]
    [InlineData(AnimationBlendMode.Override, 0.5f, 0.15f)]
    [InlineData(AnimationBlendMode.Override, 1f, 0.3f)]
    [InlineData(AnimationBlendMode.Additive, 1f, 0.4f)]
    public void A_shift_moves_a_joint_from_its_rest_place_by_the_layer_weight(AnimationBlendMode mode, float weight, float y)
    {
        var (c, spine, _, _) = Skeleton();
        spine.localPosition = new Vector3(0f, 0.1f, 0f);
        // A new controller replaces the one from Skeleton because the spine was moved after that
        // one was built; 0.1 now belongs to the rest place.
        c = new AnimationController(new[] { spine.parent, spine });
        c.AddLayer("base").AddState(new Pose("rest"));
        c.AddLayer("low").AddState(new Pose("low").Shift("spine", 0f, 0.1f, 0f));
        c.AddLayer("stand", mode).AddState(new Pose("stand").Shift("spine", 0f, 0.3f, 0f));
        // The additive case needs the "low" layer at full weight to have something to add to: 0.1
        // + 0.3 = 0.4. In the override cases "low" is off, and half weight gives 0.5 × 0.3 = 0.15.
        c.SetLayerWeight(1, mode == AnimationBlendMode.Additive ? 1f : 0f);
        c.SetLayerWeight(2, weight);
        c.Update(0.02f);
        Assert.Equal(0.1f + y, spine.localPosition.Y, 3);
    }

    [Fact]
    public void A_pose_naming_a_missing_joint_is_refused_at_set_up()
    {
        var (c, _, _, _) = Skeleton();
        c.AddLayer("x").AddState(new Pose("bad").Turn("tail", 10f));
        // AddState stands outside the assertion, so it has to accept the pose; the exception is
        // expected from the first Update, though the layer was given no weight.
        Assert.Throws<ArgumentException>(() => c.Update(0.02f));
    }

    [Fact]
    public void Aim_points_the_axis_at_the_weighted_sources()
    {
        var head = new GameObject("head").transform;
        var road = new GameObject("road").transform;
        var side = new GameObject("side").transform;
        road.position = new Vector3(0f, 0f, 10f);
        side.position = new Vector3(10f, 0f, 0f);
        var aim = new MultiAimConstraint(head, Vector3.UnitZ);
        aim.sources.Add(new WeightedTransform(road, 1f));
        aim.sources.Add(new WeightedTransform(side, 1f));
        aim.Solve();
        // Equal weights on a source straight ahead and one to the right aim the head midway
        // between them, 45° from each.
        Assert.True(Mathf.Angle(head.forward, new Vector3(1f, 0f, 1f)) < 0.1f);
        aim.maxAngle = 20f;
        // The head is turned back to face +Z, so the second solve is measured from the same start.
        // Its 45° aim must then stop at the 20° limit.
        head.rotation = Quaternion.Identity;
        aim.Solve();
        Assert.Equal(20f, Mathf.Angle(head.forward, Vector3.UnitZ), 1);
    }
}
