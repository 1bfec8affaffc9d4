using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;

/// <summary>
/// Builds the articulated rider of a bike: an adult of about 1.78 m in jacket, trousers, boots and gloves,
/// bones from the pelvis up to the head and out to the hands and feet, each bone carrying its own piece of
/// the figure so the body bends where a body bends. The hands hold grip markers on the handlebar, the feet
/// peg markers on the frame (the pedals on a pedal bike); the layers and limb chains do the rest.
/// </summary>
public static partial class RiderBody
{
    // Bone lengths of an adult rider (m).
    const float SpineLength = 0.18f, NeckLength = 0.25f, HeadLength = 0.06f;
    const float UpperArm = 0.29f, Forearm = 0.27f, Thigh = 0.44f, Shin = 0.43f;
    const float ShoulderHalfWidth = 0.18f, HipHalfWidth = 0.1f;

    /// <summary>The jacket, accent and trouser colours of each rider look; the look index picks a row.</summary>
    static readonly (Color jacket, Color accent, Color trousers)[] Looks =
    {
        (new(0.12f, 0.16f, 0.3f), new(0.85f, 0.85f, 0.88f), new(0.1f, 0.1f, 0.12f)),
        (new(0.55f, 0.08f, 0.06f), new(0.1f, 0.1f, 0.1f), new(0.16f, 0.18f, 0.24f)),
        (new(0.2f, 0.2f, 0.22f), new(0.95f, 0.55f, 0.1f), new(0.28f, 0.24f, 0.18f)),
        (new(0.1f, 0.35f, 0.2f), new(0.9f, 0.9f, 0.2f), new(0.08f, 0.08f, 0.1f)),
    };

    static readonly Color[] HelmetColours =
    {
        new(0.95f, 0.95f, 0.95f), new(0.95f, 0.95f, 0.95f), new(0.08f, 0.08f, 0.09f), new(0.9f, 0.75f, 0.1f),
    };

    static readonly Color Skin = new(0.86f, 0.66f, 0.52f);
    static readonly Color Hair = new(0.18f, 0.12f, 0.07f);
    static readonly Color Visor = new(0.05f, 0.07f, 0.1f);
    static readonly Color Boots = new(0.05f, 0.05f, 0.05f);
    static readonly Color Gloves = new(0.08f, 0.08f, 0.08f);

    public static RiderRig Build(Transform model, Transform handlebar, BikeTuning tuning, BikeLooks.Moving moving,
        int look = 0, int helmet = 1)
    {
        var fit = RiderFit.For(tuning);
        var rig = new RiderRig();
        var material = new Material(Color.White) { name = "rider" };
        var (jacket, accent, trousers) = Looks[Math.Clamp(look, 0, Looks.Length - 1)];

        var rider = BikeBuilder.Child(model, "rider", fit.seat);
        rider.gameObject.layer = Layers.Rider;
        UpperBody(rig, rider);
        LeanToReach(rig, rider, handlebar.TransformPoint(fit.grip), fit.torsoLean);
        LegsAndJoints(rig);

        BuildMeshes(rig, material, jacket, accent, trousers, helmet);
        BuildMarkers(rig, rider, model, handlebar, fit, moving);
        return rig;
    }

    /// <summary>The bones from the hips up to the head and out to the hands, hanging at rest.</summary>
    static void UpperBody(RiderRig rig, Transform rider)
    {
        rig.metarig = Bone(rider, "metarig", Vector3.Zero);
        rig.pelvis = Bone(rig.metarig, "pelvis", Vector3.Zero);
        rig.spine = Bone(rig.pelvis, "spine", new(0f, 0.08f, 0f));
        rig.chest = Bone(rig.spine, "chest", new(0f, SpineLength, 0f));
        rig.neck = Bone(rig.chest, "neck", new(0f, NeckLength, 0f));
        rig.head = Bone(rig.neck, "upperNeck", new(0f, HeadLength, 0f));
        rig.headEnd = Bone(rig.head, "skull", new(0f, 0.03f, 0f));
        (rig.upperArmL, rig.forearmL, rig.handL) = Arm(rig.chest, -1f);
        (rig.upperArmR, rig.forearmR, rig.handR) = Arm(rig.chest, 1f);
    }

    /// <summary>The legs, then the skeleton's joint list in the order the pose layers name them.</summary>
    static void LegsAndJoints(RiderRig rig)
    {
        (rig.thighL, rig.shinL, rig.footL) = Leg(rig.pelvis, -1f);
        (rig.thighR, rig.shinR, rig.footR) = Leg(rig.pelvis, 1f);
        rig.joints = new[]
        {
            rig.metarig, rig.pelvis, rig.spine, rig.chest, rig.neck, rig.head, rig.headEnd,
            rig.upperArmL, rig.forearmL, rig.handL, rig.upperArmR, rig.forearmR, rig.handR,
            rig.thighL, rig.shinL, rig.footL, rig.thighR, rig.shinR, rig.footR,
        };
        rig.FootBones = new[] { rig.footL, rig.footR };
    }

    /// <summary>Arms this much bent at the elbow still read as holding the bars, not pushing them away.</summary>
    const float ComfortableReach = 0.9f * (UpperArm + Forearm);
    const float MaxTorsoLean = 60f;

    // Folds the back forward from the family's own lean until the grips are within an easy reach; where
    // even a racing crouch falls short, the rider slides forward on the seat.
    static void LeanToReach(RiderRig rig, Transform rider, Vector3 grip, float lean)
    {
        float best = lean, bestDistance = float.MaxValue;
        for (float l = lean; l <= MaxTorsoLean; l += 2f)
        {
            SetLean(rig, l);
            float d = Vector3.Distance(rig.upperArmR.position, grip);
            if (d < bestDistance) (best, bestDistance) = (l, d);
            if (d <= ComfortableReach) return;
        }
        SetLean(rig, best);
        Vector3 toward = grip - rig.upperArmR.position;
        rider.position += Vector3.Normalize(toward) * (toward.Length() - ComfortableReach);
    }

    static void SetLean(RiderRig rig, float lean)
    {
        rig.spine.localRotation = Rotation.Euler(lean * 0.5f, 0f, 0f);
        rig.chest.localRotation = Rotation.Euler(lean * 0.5f, 0f, 0f);
        // The head looks along the road whatever the lean of the back.
        rig.neck.localRotation = Rotation.Euler(-lean * 0.7f, 0f, 0f);
    }

    static (Transform, Transform, Transform) Arm(Transform chest, float side)
    {
        string s = side < 0f ? "L" : "R";
        var upper = Bone(chest, "upperArm" + s, new(ShoulderHalfWidth * side, NeckLength - 0.03f, 0f));
        var fore = Bone(upper, "forearm" + s, new(0f, -UpperArm, 0f));
        var hand = Bone(fore, "hand" + s, new(0f, -Forearm, 0f));
        return (upper, fore, hand);
    }

    static (Transform, Transform, Transform) Leg(Transform pelvis, float side)
    {
        string s = side < 0f ? "L" : "R";
        var thigh = Bone(pelvis, "thigh" + s, new(HipHalfWidth * side, 0f, 0f));
        var shin = Bone(thigh, "shin" + s, new(0f, -Thigh, 0f));
        var foot = Bone(shin, "foot" + s, new(0f, -Shin, 0f));
        return (thigh, shin, foot);
    }

    static Transform Bone(Transform parent, string name, Vector3 at)
    {
        var t = BikeBuilder.Child(parent, name, at);
        t.gameObject.layer = Layers.Rider;
        return t;
    }

    static void BuildMeshes(RiderRig rig, Material material, Color jacket, Color accent, Color trousers, int helmet)
    {
        var b = new MeshBuilder();
        b.AddBox(new(0f, 0.02f, -0.01f), new(0.32f, 0.16f, 0.22f), trousers);
        Dress(rig.pelvis, b, material);
        b.AddCapsule(new(0f, 0.1f, 0f), 0.13f, 0.2f, jacket);
        Dress(rig.spine, b, material);
        b.AddBox(new(0f, 0.13f, 0f), new(0.4f, 0.28f, 0.22f), jacket);
        b.AddBox(new(0f, 0.13f, 0.112f), new(0.08f, 0.24f, 0.01f), accent);
        b.AddBox(new(0f, 0.23f, -0.02f), new(0.34f, 0.06f, 0.2f), accent);
        Dress(rig.chest, b, material);
        b.AddCylinder(new(0f, 0.02f, 0.01f), 0.055f, 0.1f, Skin2(helmet), 10, Axis.Y);
        Dress(rig.neck, b, material);
        b.AddCylinder(new(0f, 0f, 0.01f), 0.052f, 0.05f, Skin2(helmet), 10, Axis.Y);
        Dress(rig.head, b, material);
        if (helmet == 0)
        {
            b.AddSphere(new(0f, 0.05f, 0.02f), 0.105f, Skin, 14);
            b.AddSphere(new(0f, 0.08f, -0.005f), 0.102f, Hair, 14);
            b.AddBox(new(0f, 0.03f, 0.12f), new(0.03f, 0.04f, 0.03f), Skin);
        }
        else
        {
            b.AddSphere(new(0f, 0.05f, 0.01f), 0.145f, HelmetColours[Math.Clamp(helmet, 0, HelmetColours.Length - 1)], 16);
            b.AddBox(new(0f, 0.06f, 0.125f), new(0.2f, 0.075f, 0.05f), Visor);
            b.AddBox(new(0f, 0.16f, 0.02f), new(0.04f, 0.04f, 0.24f), accent);
        }
        Dress(rig.headEnd, b, material);
        foreach (var (upper, fore, hand) in new[] { (rig.upperArmL, rig.forearmL, rig.handL), (rig.upperArmR, rig.forearmR, rig.handR) })
        {
            Limb(b, Vector3.Zero, new(0f, -UpperArm, 0f), 0.058f, jacket);
            b.AddSphere(Vector3.Zero, 0.07f, jacket, 10);
            Dress(upper, b, material);
            Limb(b, Vector3.Zero, new(0f, -Forearm, 0f), 0.048f, jacket);
            b.AddCylinder(new(0f, -Forearm + 0.03f, 0f), 0.054f, 0.05f, accent, 10, Axis.Y);
            Dress(fore, b, material);
            b.AddBox(new(0f, -0.05f, 0.01f), new(0.07f, 0.1f, 0.05f), Gloves);
            Dress(hand, b, material);
        }
        foreach (var (thigh, shin, foot) in new[] { (rig.thighL, rig.shinL, rig.footL), (rig.thighR, rig.shinR, rig.footR) })
        {
            Limb(b, Vector3.Zero, new(0f, -Thigh, 0f), 0.08f, trousers);
            Dress(thigh, b, material);
            Limb(b, Vector3.Zero, new(0f, -Shin + 0.14f, 0f), 0.062f, trousers);
            Limb(b, new(0f, -Shin + 0.16f, 0f), new(0f, -Shin, 0f), 0.066f, Boots);
            Dress(shin, b, material);
            b.AddBox(new(0f, -0.03f, 0.06f), new(0.1f, 0.08f, 0.26f), Boots);
            Dress(foot, b, material);
        }
    }

    static Color Skin2(int helmet) => helmet == 0 ? Skin : Gloves;

    // Moves what the builder holds onto the bone as its piece of the figure, and starts the next piece.
    static void Dress(Transform bone, MeshBuilder b, Material material)
    {
        var renderer = BikeLooks.Renderer(bone, bone.name + "Mesh", b.ToMesh(bone.name), material);
        renderer.gameObject.layer = Layers.Rider;
        b.Clear();
    }

    static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        float length = Vector3.Distance(from, to);
        b.AddCapsule((from + to) * 0.5f, radius, length, color);
    }

    static void BuildMarkers(RiderRig rig, Transform rider, Transform model, Transform handlebar, RiderFit fit, BikeLooks.Moving moving)
    {
        // The throttle grip turns about the bar; the right hand holds a marker on that pivot.
        Vector3 gripR = fit.grip, gripL = new(-fit.grip.X, fit.grip.Y, fit.grip.Z);
        rig.rightHandGizmoHolder = BikeBuilder.Child(handlebar, "rightHandGizmoHolder", gripR);
        rig.rightHandGizmo = BikeBuilder.Child(rig.rightHandGizmoHolder, "rightHandGizmo", Vector3.Zero);
        rig.leftHandGizmo = BikeBuilder.Child(handlebar, "leftHandGizmo", gripL);
        // A hand wraps the grip with the fingers forward and down over the bar.
        // The rider's start turns the throttle holder by 40°; the right hand's marker is turned back by as much.
        rig.rightHandGizmo.localRotation = Rotation.Euler(-40f, 0f, 0f) * GripHold;
        rig.leftHandGizmo.localRotation = GripHold;

        if (moving?.pedalR != null)
        {
            rig.rightFootGizmo = BikeBuilder.Child(moving.pedalR, "rightFootGizmo", new(0.04f, 0.03f, -0.03f));
            rig.leftFootGizmo = BikeBuilder.Child(moving.pedalL, "leftFootGizmo", new(-0.04f, 0.03f, -0.03f));
        }
        else
        {
            rig.rightFootGizmo = BikeBuilder.Child(model, "rightFootGizmo", fit.peg + new Vector3(0f, 0.04f, 0f));
            rig.leftFootGizmo = BikeBuilder.Child(model, "leftFootGizmo", new Vector3(-fit.peg.X, fit.peg.Y + 0.04f, fit.peg.Z));
        }

        rig.leftHandRig = Chain(rider, rig.upperArmL, rig.forearmL, rig.handL, "leftHand", new(-0.55f, 0.1f, -0.45f));
        rig.rightHandRig = Chain(rider, rig.upperArmR, rig.forearmR, rig.handR, "rightHand", new(0.55f, 0.1f, -0.45f));
        rig.leftFootRig = Chain(rider, rig.thighL, rig.shinL, rig.footL, "leftFoot", new(-0.25f, 0.1f, 0.9f));
        rig.rightFootRig = Chain(rider, rig.thighR, rig.shinR, rig.footR, "rightFoot", new(0.25f, 0.1f, 0.9f));
        rig.leftFootRig.target.position = rig.leftFootGizmo.position;
        rig.rightFootRig.target.position = rig.rightFootGizmo.position;
        rig.leftFootRig.target.rotation = rig.leftFootGizmo.rotation;
        rig.rightFootRig.target.rotation = rig.rightFootGizmo.rotation;

        // Skidding or leaning hard the inside foot comes off the peg, out and forward, knee out.
        rig.footRTurningTarget = BikeBuilder.Child(rider, "footRTurningTarget", new(0.45f, -0.55f, 0.45f));
        rig.footRTurningHint = BikeBuilder.Child(rider, "footRTurningHint", new(0.7f, 0.1f, 0.6f));
        rig.footLTurningHint = BikeBuilder.Child(rider, "footLTurningHint", new(-0.7f, 0.1f, 0.6f));

        // Standing stunts put the feet on the seat or the pegs' ends.
        rig.leftFootRigTargetStand2 = BikeBuilder.Child(rider, "leftFootRigTargetStand2", new(-0.12f, 0.02f, -0.1f));
        rig.leftFootRigTargetStand3 = BikeBuilder.Child(rider, "leftFootRigTargetStand3", new(-0.1f, 0.02f, 0.15f));
        rig.rightFootRigTargetStand3 = BikeBuilder.Child(rider, "rightFootRigTargetStand3", new(0.1f, 0.02f, 0.15f));

        rig.handOnGroundGizmoHolder = BikeBuilder.Child(rider, "handOnGroundGizmoHolder", new(-0.55f, -0.45f, 0.1f));
        rig.handOnGroundGizmo = BikeBuilder.Child(rig.handOnGroundGizmoHolder, "handOnGroundGizmo", Vector3.Zero);

        // The head chain holds the skull where it sits and turns it as its target turns. The holder's tilt
        // makes the default head angle look level along the bike.
        var headTargetHolder = BikeBuilder.Child(rider, "headTargetHolder", rider.InverseTransformPoint(rig.headEnd.position));
        headTargetHolder.localRotation = Rotation.Euler(-HeadLevelAngle, 0f, 0f);
        rig.headRigTarget = BikeBuilder.Child(headTargetHolder, "headRigTarget", Vector3.Zero);
        rig.headRigTarget.localRotation = Rotation.Euler(HeadLevelAngle, 0f, 0f);
        var headHint = BikeBuilder.Child(rider, "headRigHint", rider.InverseTransformPoint(rig.head.position) + new Vector3(0f, 0f, 0.5f));
        rig.headRig = new TwoBoneIK(rig.neck, rig.head, rig.headEnd) { target = rig.headRigTarget, hint = headHint, weight = 1f };
        rig.aim = BikeBuilder.Child(rider, "aim", new(0f, 0.4f, 12f));
        rig.headAimRig = new MultiAimConstraint(rig.headEnd, Vector3.UnitZ) { weight = 0.01f, maxAngle = 60f };
        rig.headAimRig.sources.Add(new WeightedTransform(rig.aim, 1f));
    }

    /// <summary>The head angle at which the rider looks straight along the bike.</summary>
    public const float HeadLevelAngle = 20f;

    static readonly Quaternion GripHold = Rotation.Euler(-60f, 0f, 0f);

    static TwoBoneIK Chain(Transform rider, Transform root, Transform mid, Transform tip, string name, Vector3 hintAt)
    {
        var target = BikeBuilder.Child(rider, name + "RigTarget", rider.InverseTransformPoint(tip.position));
        var hint = BikeBuilder.Child(rider, name + "RigHint", hintAt);
        return new TwoBoneIK(root, mid, tip) { target = target, hint = hint };
    }
}
