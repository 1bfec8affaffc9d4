namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Animation;
using BalancePoint.Engine.Core;

/// <summary>
/// The rider's skeleton, its limb chains and the markers the pose code moves, as the builder made them.
/// Left is −X, as everywhere in the game.
/// </summary>
public sealed class RiderRig
{
    public Transform metarig, pelvis, spine, chest, neck, head, headEnd;
    public Transform upperArmL, forearmL, handL, upperArmR, forearmR, handR;
    public Transform thighL, shinL, footL, thighR, shinR, footR;
    /// <summary>Every joint the animation layers turn, parents before children.</summary>
    public Transform[] joints;

    public TwoBoneIK leftHandRig, rightHandRig, leftFootRig, rightFootRig, headRig;
    public MultiAimConstraint headAimRig;
    public Transform aim, headRigTarget;

    public Transform rightHandGizmoHolder, rightHandGizmo, leftHandGizmo;
    public Transform handOnGroundGizmoHolder, handOnGroundGizmo;
    public Transform rightFootGizmo, leftFootGizmo;
    public Transform leftFootRigTargetStand2, leftFootRigTargetStand3, rightFootRigTargetStand3;
    public Transform footRTurningTarget, footRTurningHint, footLTurningHint;
    public Transform[] FootBones;
}
