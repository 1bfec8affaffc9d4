namespace BalancePoint.Game.OnFoot;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;
using BalancePoint.Game.Rider;

/// <summary>
/// The poses of the rider on foot, made in code, on the layers the walking controller blends: 1 idle,
/// 2 running, 3 jumping up and falling, 5 landing, 6 walking (and backwards), 9 seated, 10 getting on the
/// bike, 11 getting off. Turns are degrees from the figure hanging at rest: a negative turn of a thigh or an
/// upper arm swings it forward, a positive turn of a shin bends the knee.
/// </summary>
public static class WalkerAnimations
{
    public const int idleLayer = 1, runningLayer = 2, airLayer = 3, landingLayer = 5, walkingLayer = 6;
    public const int seatedLayer = 9, gettingOnLayer = 10, gettingOffLayer = 11;

    /// <summary>One stride of walking, seconds at animator speed 1; the speed of the state stretches it.</summary>
    const float strideTime = 1.6f;

    public static AnimationController Build(RiderRig rig)
    {
        var c = new AnimationController(rig.joints);
        Layer(c, "base", State("stand", Stand()));
        Layer(c, "idle", State("riderStd", new PoseClip(Stand(), 3f, loop: true).Key(0.5f, Breathe()).Key(1f, Stand())));
        Layer(c, "running", State("running", Cycle(Run(1f), Run(-1f), 1.3f)));
        Layer(c, "air", State("jumpingUp", new PoseClip(Tuck())), State("fallingDown", new PoseClip(Reach())));
        Layer(c, "unused4");
        Layer(c, "landing", State("jumpingDown", new PoseClip(Crouch())));
        Layer(c, "walking", State("walking", Cycle(Walk(1f), Walk(-1f), strideTime)),
            State("walkingBackwards", Cycle(Walk(0.6f), Walk(-0.6f), strideTime)));
        Layer(c, "unused7");
        Layer(c, "unused8");
        Layer(c, "seated", State("seated", new PoseClip(Seated())));
        Layer(c, "gettingOnBike", State("gettingOnBike", new PoseClip(Stand(), 0.3f).Key(0.5f, LegOver()).Key(1f, Seated())));
        Layer(c, "gettingOffBike", State("gettingOffBike", new PoseClip(Seated(), 0.3f).Key(0.5f, LegOver()).Key(1f, Stand())));
        c.SetLayerWeight(0, 1f);
        c.SetLayerWeight(idleLayer, 1f);
        return c;
    }

    static void Layer(AnimationController c, string name, params (string name, PoseClip clip)[] states)
    {
        var layer = c.AddLayer(name, AnimationBlendMode.Override);
        foreach (var (state, clip) in states) layer.AddState(state, clip);
    }

    static (string, PoseClip) State(string name, PoseClip clip) => (name, clip);
    static (string, PoseClip) State(string name, Pose pose) => (name, new PoseClip(pose));

    /// <summary>A looping stride: one side forward, then the other.</summary>
    static PoseClip Cycle(Pose a, Pose b, float length) =>
        new PoseClip(a, length, loop: true).Key(0.5f, b).Key(1f, a);

    static Pose Stand() => new Pose("stand")
        .Turn("upperArmL", 0f, 0f, -6f).Turn("upperArmR", 0f, 0f, 6f).Turn("forearmL", -8f).Turn("forearmR", -8f)
        .Turn("shinL", 2f).Turn("shinR", 2f);

    static Pose Breathe() => new Pose("breathe")
        .Turn("spine", -1.5f).Turn("chest", -1.5f).Turn("neck", 2f)
        .Turn("upperArmL", 0f, 0f, -7f).Turn("upperArmR", 0f, 0f, 7f).Turn("forearmL", -10f).Turn("forearmR", -10f)
        .Turn("shinL", 2f).Turn("shinR", 2f);

    /// <summary>Mid-stride with the left leg forward for side = 1, the right for -1; arms swing against the legs.</summary>
    static Pose Walk(float side) => new Pose("walk")
        .Turn("spine", 3f).Turn("neck", -3f)
        .Turn("thighL", -24f * side).Turn("thighR", 24f * side)
        .Turn("shinL", side > 0f ? 6f : 28f).Turn("shinR", side > 0f ? 28f : 6f)
        .Turn("footL", side > 0f ? -8f : 10f).Turn("footR", side > 0f ? 10f : -8f)
        .Turn("upperArmL", 20f * side, 0f, -6f).Turn("upperArmR", -20f * side, 0f, 6f)
        .Turn("forearmL", -20f).Turn("forearmR", -20f);

    static Pose Run(float side) => new Pose("run")
        .Shift("metarig", 0f, -0.04f, 0f)
        .Turn("spine", 12f).Turn("chest", 6f).Turn("neck", -14f)
        .Turn("thighL", -48f * side).Turn("thighR", 38f * side)
        .Turn("shinL", side > 0f ? 30f : 85f).Turn("shinR", side > 0f ? 85f : 30f)
        .Turn("upperArmL", 40f * side, 0f, -10f).Turn("upperArmR", -40f * side, 0f, 10f)
        .Turn("forearmL", -80f).Turn("forearmR", -80f);

    static Pose Tuck() => new Pose("tuck")
        .Turn("spine", 8f).Turn("neck", -8f)
        .Turn("thighL", -55f).Turn("thighR", -35f).Turn("shinL", 80f).Turn("shinR", 60f)
        .Turn("upperArmL", -30f, 0f, -25f).Turn("upperArmR", -30f, 0f, 25f).Turn("forearmL", -50f).Turn("forearmR", -50f);

    static Pose Reach() => new Pose("reach")
        .Turn("spine", 4f)
        .Turn("thighL", -20f).Turn("thighR", -8f).Turn("shinL", 25f).Turn("shinR", 15f)
        .Turn("upperArmL", -20f, 0f, -40f).Turn("upperArmR", -20f, 0f, 40f).Turn("forearmL", -30f).Turn("forearmR", -30f);

    static Pose Crouch() => new Pose("crouch")
        .Shift("metarig", 0f, -0.22f, -0.05f)
        .Turn("spine", 25f).Turn("chest", 10f).Turn("neck", -30f)
        .Turn("thighL", -55f).Turn("thighR", -55f).Turn("shinL", 95f).Turn("shinR", 95f).Turn("footL", -40f).Turn("footR", -40f)
        .Turn("upperArmL", -25f, 0f, -15f).Turn("upperArmR", -25f, 0f, 15f).Turn("forearmL", -40f).Turn("forearmR", -40f);

    static Pose Seated() => new Pose("seated")
        .Shift("metarig", 0f, -0.4f, 0f)
        .Turn("thighL", -90f).Turn("thighR", -90f).Turn("shinL", 90f).Turn("shinR", 90f)
        .Turn("upperArmL", -50f).Turn("upperArmR", -50f).Turn("forearmL", -30f).Turn("forearmR", -30f);

    static Pose LegOver() => new Pose("legOver")
        .Shift("metarig", 0f, -0.1f, 0f)
        .Turn("spine", 15f)
        .Turn("thighL", -20f).Turn("thighR", -85f, 0f, 35f).Turn("shinR", 70f)
        .Turn("upperArmL", -45f).Turn("upperArmR", -45f).Turn("forearmL", -30f).Turn("forearmR", -30f);
}
