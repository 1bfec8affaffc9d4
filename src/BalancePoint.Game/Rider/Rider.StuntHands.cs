using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;

/// <summary>Both hands down: each arm reaches for the road below its shoulder.</summary>
public partial class Rider
{
    Vector3 leftGroundPoint, rightGroundPoint;

    /// <summary>After the hand chains are set: with both hands on the ground, each goes to the road beside its shoulder.</summary>
    void UpdateHandsOnGround()
    {
        if (handsOnGroundWeight <= 0f || rig.leftHandRig == null || rig.rightHandRig == null) return;
        Vector3 side = bikeScript.transform.right;
        leftGroundPoint = Vector3.Lerp(leftGroundPoint, RoadBelow(rig.upperArmL, -side), Smooth);
        rightGroundPoint = Vector3.Lerp(rightGroundPoint, RoadBelow(rig.upperArmR, side), Smooth);
        rig.leftHandRig.target.position = leftGroundPoint;
        rig.rightHandRig.target.position = rightGroundPoint;
        rig.leftHandRig.weight = handsOnGroundWeight;
        rig.rightHandRig.weight = handsOnGroundWeight;
    }

    Vector3 RoadBelow(Transform shoulder, Vector3 outward)
    {
        Vector3 from = (shoulder != null ? shoulder.position : transform.position) + outward * 0.2f + Vector3.UnitY * 0.2f;
        return Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 4f, groundLayers) ? hit.point : from - Vector3.UnitY * 1.2f;
    }
}
