using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;

/// <summary>The same rider standing on his own feet, for walking about off the bike.</summary>
public static partial class RiderBody
{
    /// <summary>Height of the hips above the soles when the legs hang straight: thigh, shin and boot sole.</summary>
    public const float StandingHipHeight = Thigh + Shin + 0.07f;

    /// <summary>
    /// Builds the figure under <paramref name="parent"/> with its soles at the parent's origin, limbs hanging at
    /// rest; the walking layers swing them from there. No bike markers: nothing to hold or stand on.
    /// </summary>
    public static RiderRig BuildStanding(Transform parent, int look = 0, int helmet = 1)
    {
        var rig = new RiderRig();
        var material = new Material(Color.White) { name = "rider" };
        var (jacket, accent, trousers) = Looks[Math.Clamp(look, 0, Looks.Length - 1)];
        var rider = BikeBuilder.Child(parent, "rider", new Vector3(0f, StandingHipHeight, 0f));
        rider.gameObject.layer = Layers.Rider;
        rig.metarig = Bone(rider, "metarig", Vector3.Zero);
        rig.pelvis = Bone(rig.metarig, "pelvis", Vector3.Zero);
        rig.spine = Bone(rig.pelvis, "spine", new(0f, 0.08f, 0f));
        rig.chest = Bone(rig.spine, "chest", new(0f, SpineLength, 0f));
        rig.neck = Bone(rig.chest, "neck", new(0f, NeckLength, 0f));
        rig.head = Bone(rig.neck, "upperNeck", new(0f, HeadLength, 0f));
        rig.headEnd = Bone(rig.head, "skull", new(0f, 0.03f, 0f));
        (rig.upperArmL, rig.forearmL, rig.handL) = Arm(rig.chest, -1f);
        (rig.upperArmR, rig.forearmR, rig.handR) = Arm(rig.chest, 1f);
        (rig.thighL, rig.shinL, rig.footL) = Leg(rig.pelvis, -1f);
        (rig.thighR, rig.shinR, rig.footR) = Leg(rig.pelvis, 1f);
        rig.joints = new[]
        {
            rig.metarig, rig.pelvis, rig.spine, rig.chest, rig.neck, rig.head, rig.headEnd,
            rig.upperArmL, rig.forearmL, rig.handL, rig.upperArmR, rig.forearmR, rig.handR,
            rig.thighL, rig.shinL, rig.footL, rig.thighR, rig.shinR, rig.footR,
        };
        rig.FootBones = new[] { rig.footL, rig.footR };
        BuildMeshes(rig, material, jacket, accent, trousers, helmet);
        return rig;
    }
}
