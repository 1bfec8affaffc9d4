namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;

/// <summary>
/// The rider's 26 animation layers and their poses, made in code. Each row below is one layer: its number is
/// its place in the list, then its name, its blend mode, the joints it may move, and its states.
///
/// To add a pose: write it as a <see cref="Pose"/> (turns of named joints from the seated rest, in degrees,
/// and shifts in metres for the hips) and add it as a state of the layer that plays it, e.g.
/// <c>Layer(AnimationBlendMode.Override, null, Held("gringo", new Pose("gringo").Shift("metarig", 0f, 0.3f, 0f)))</c>.
/// A state that moves over time is a <see cref="PoseClip"/> with keys and a length, as "crossedLegs" is.
/// Playing it is <c>anim.Play("gringo", 24)</c>; the layer's weight says how much of it shows.
/// Joint names: metarig, pelvis, spine, chest, neck, upperNeck, skull (the head itself), upperArmL/R, forearmL/R, handL/R,
/// thighL/R, shinL/R, footL/R.
/// </summary>
public static class RiderAnimations
{
    static readonly JointMask UpperBody = new JointMask().Add("spine");
    static readonly JointMask Legs = new JointMask().Add("thighL").Add("thighR");
    static readonly JointMask Arms = new JointMask().Add("upperArmL").Add("upperArmR");

    public static AnimationController Build(RiderRig rig)
    {
        var c = new AnimationController(rig.joints);
        var rows = Rows();
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, mode, mask, states) = rows[i];
            var layer = c.AddLayer(name, mode, mask);
            foreach (var (state, clip) in states) layer.AddState(state, clip);
        }
        // The layers the controller drives itself stay on; the rest start off.
        c.SetLayerWeight(11, 1f);
        c.SetLayerWeight(24, 1f);
        return c;
    }

    static (string, AnimationBlendMode, JointMask, (string, PoseClip)[])[] Rows() => new[]
    {
        /* 0 */ Layer("base", AnimationBlendMode.Override, null, Held("seated", new Pose("seated"))),
        /* 1 */ Layer("wheelieUp", AnimationBlendMode.Additive, UpperBody,
                    Held("wheelieUp", new Pose("wheelieUp").Turn("spine", -12f).Turn("chest", -10f).Turn("neck", 14f))),
        /* 2 */ Layer("wheelie", AnimationBlendMode.Additive, UpperBody,
                    Held("sideWheelie", new Pose("sideWheelie").Turn("spine", -8f, 0f, -6f).Turn("chest", -6f).Turn("neck", 10f, -15f))),
        /* 3 */ Layer("oneHand", AnimationBlendMode.Additive, null,
                    Held("handOnGround", new Pose("handOnGround").Turn("spine", 10f, 0f, 14f).Turn("chest", 8f, -10f, 12f).Turn("neck", 0f, 0f, -12f))),
        /* 4 */ Layer("stand", AnimationBlendMode.Override, null,
                    Held("stand", new Pose("stand").Shift("metarig", 0f, 0.3f, 0.08f).Turn("spine", 22f).Turn("chest", 10f).Turn("neck", -24f))),
        /* 5 */ Layer("stand2", AnimationBlendMode.Override, null,
                    // Up off the seat and over the bars, so the body stands upright against the sky even with the front wheel high.
                    Held("stand2", new Pose("stand2").Shift("metarig", 0.05f, 0.4f, 0.14f).Turn("spine", 34f, 0f, -6f).Turn("neck", -30f))),
        /* 6 */ Layer("crossedLegs", AnimationBlendMode.Override, Legs,
                    Held("idle", new Pose("legsFree")),
                    ("crossedLegs", new PoseClip(Seated(), 0.5f).Key(1f, CrossedLegs())),
                    ("crossedLegsBack", new PoseClip(CrossedLegs(), 0.5f).Key(1f, Seated()))),
        /* 7 */ Layer("braking", AnimationBlendMode.Additive, UpperBody,
                    Held("braking", new Pose("braking").Turn("spine", -10f).Turn("chest", -6f).Turn("neck", 10f))),
        /* 8 */ Layer("left", AnimationBlendMode.Additive, null,
                    Held("left", new Pose("left").Shift("metarig", -0.05f, 0f, 0f).Turn("spine", 4f, 0f, 9f).Turn("chest", 0f, -6f, 6f).Turn("neck", 0f, 0f, -8f))),
        /* 9 */ Layer("right", AnimationBlendMode.Additive, null,
                    Held("right", new Pose("right").Shift("metarig", 0.05f, 0f, 0f).Turn("spine", 4f, 0f, -9f).Turn("chest", 0f, 6f, -6f).Turn("neck", 0f, 0f, 8f))),
        /* 10 */ Layer("walking", AnimationBlendMode.Override, Legs,
                    ("walking", new PoseClip(Paddle(1f), 1f, loop: true).Key(0.5f, Paddle(-1f)).Key(1f, Paddle(1f)))),
        /* 11 */ Layer("controller", AnimationBlendMode.Additive, null, Held("idle", new Pose("idle"))),
        /* 12 */ Layer("speed", AnimationBlendMode.Additive, UpperBody,
                    Held("speed", new Pose("speed").Turn("spine", 16f).Turn("chest", 14f).Turn("neck", -22f))),
        /* 13 */ Layer("leftHigh", AnimationBlendMode.Additive, null,
                    Held("leftHigh", new Pose("leftHigh").Shift("metarig", -0.14f, -0.03f, 0f).Turn("spine", 6f, 0f, 14f).Turn("neck", 0f, 0f, -12f))),
        /* 14 */ Layer("rightHigh", AnimationBlendMode.Additive, null,
                    Held("rightHigh", new Pose("rightHigh").Shift("metarig", 0.14f, -0.03f, 0f).Turn("spine", 6f, 0f, -14f).Turn("neck", 0f, 0f, 12f))),
        /* 15 */ Layer("stand3", AnimationBlendMode.Override, null,
                    Held("stand3", new Pose("stand3").Shift("metarig", 0f, 0.38f, 0.12f).Turn("spine", 18f).Turn("neck", -16f))),
        /* 16 */ Layer("noHands", AnimationBlendMode.Override, Arms,
                    // Both arms thrown up in a V over the head: seen from the side, the hands are plainly off the bars.
                    Held("noHands", new Pose("noHands").Turn("upperArmL", -150f, 0f, -30f).Turn("upperArmR", -150f, 0f, 30f)
                        .Turn("forearmL", -15f).Turn("forearmR", -15f))),
        /* 17 */ Layer("corte", AnimationBlendMode.Additive, UpperBody,
                    Held("corte", new Pose("corte").Turn("spine", 6f).Turn("neck", -6f))),
        /* 18 */ Layer("stand4", AnimationBlendMode.Override, null,
                    Held("stand4", new Pose("stand4").Shift("metarig", 0f, 0.1f, 0.25f).Turn("spine", 40f).Turn("neck", -40f)
                        .Turn("thighL", 70f).Turn("thighR", 60f).Turn("shinL", -20f).Turn("shinR", -15f))),
        /* 19 */ Layer("hit", AnimationBlendMode.Additive, null,
                    Held("hit", new Pose("hit").Turn("spine", -14f, 0f, 6f).Turn("neck", 18f).Turn("upperArmL", -20f).Turn("upperArmR", -20f))),
        /* 20 */ Layer("rightWheelie", AnimationBlendMode.Additive, UpperBody,
                    Held("rightWheelie", new Pose("rightWheelie").Turn("spine", 0f, 8f, -10f).Turn("neck", 0f, 0f, 8f))),
        /* 21 */ Layer("leftWheelie", AnimationBlendMode.Additive, UpperBody,
                    Held("leftWheelie", new Pose("leftWheelie").Turn("spine", 0f, -8f, 10f).Turn("neck", 0f, 0f, -8f))),
        /* 22 */ Layer("handsOnGround", AnimationBlendMode.Override, null,
                    Held("handsOnGround", new Pose("handsOnGround").Turn("spine", 30f).Turn("chest", 25f).Turn("neck", -45f)
                        .Turn("upperArmL", -50f, 0f, -10f).Turn("upperArmR", -50f, 0f, 10f))),
        /* 23 */ Layer("feetUp", AnimationBlendMode.Override, Legs,
                    Held("feetUp", new Pose("feetUp").Turn("thighL", -95f, 0f, -8f).Turn("thighR", -95f, 0f, 8f).Turn("shinL", 15f).Turn("shinR", 15f))),
        /* 24 */ Layer("stunts", AnimationBlendMode.Override, null,
                    Held("idle", new Pose("noStunt")),
                    Held("gringo", new Pose("gringo").Shift("metarig", 0.1f, 0.3f, 0f).Turn("thighL", 75f, 0f, -20f).Turn("shinL", -30f))),
        /* 25 */ Layer("gringo", AnimationBlendMode.Additive, null,
                    Held("gringo", new Pose("gringoArms").Turn("spine", 10f, 0f, -8f).Turn("upperArmL", 0f, 0f, -60f))),
    };

    static (string, AnimationBlendMode, JointMask, (string, PoseClip)[]) Layer(string name, AnimationBlendMode mode, JointMask mask,
        params (string, PoseClip)[] states) => (name, mode, mask, states);

    static (string, PoseClip) Held(string state, Pose pose) => (state, new PoseClip(pose));

    // The legs as the pegs hold them, so a legs clip starts and ends where the rider sits.
    static Pose Seated() => new Pose("legsSeated").Turn("thighL", -75f, 0f, -8f).Turn("thighR", -75f, 0f, 8f).Turn("shinL", 70f).Turn("shinR", 70f);

    static Pose CrossedLegs() => new Pose("legsCrossed")
        .Turn("thighL", -100f, 20f, 14f).Turn("thighR", -95f, 0f, 6f).Turn("shinL", 30f).Turn("shinR", 30f).Turn("footL", -20f);

    // Feet paddling the road while the bike is pushed backwards.
    static Pose Paddle(float phase) => new Pose("paddle")
        .Turn("thighL", -40f + 25f * phase, 0f, -12f).Turn("thighR", -40f - 25f * phase, 0f, 12f)
        .Turn("shinL", 30f - 15f * phase).Turn("shinR", 30f + 15f * phase);
}
