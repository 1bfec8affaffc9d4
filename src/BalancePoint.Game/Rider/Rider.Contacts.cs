using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

// Control locks while a stunt takes a hand or a foot away, boots touching the road, and the hand on the ground.
public partial class Rider
{
    public ParticleSystem hitFxInstance;

    static readonly float[] FootRayAngles = { 0f, 45f, 90f, 135f, 180f };
    /// <summary>How far below a boot the road counts as touching it.</summary>
    const float FootRayLength = 0.1f;

    Action destroyHitSnds, destroyHitFxInstance;

    // Step 10.
    void UpdateControlLocks()
    {
        if (passenger || S == null) return;
        var b = bikeScript;
        bool wheeling = b.wheeling;
        if (isBicycle)
        {
            b.cantAccelerate = S.crossedLegs || S.stand2 || S.stand3 || S.handOnGroundCrossedLegs || S.feetUp || S.gringo;
            b.cantBrake = S.noHands || S.handsOnGround;
        }
        else
        {
            b.cantAccelerate = S.noHands || S.handsOnGround;
            b.cantBrake = S.stand4 || S.stand3 || ((S.feetUp || S.gringo) && wheeling);
            b.cantClutch = S.handOnGroundCrossedLegs || S.handOnGround || S.noHands || S.handsOnGround;
        }
        b.cantShift = S.stand4 || S.stand3 || S.stand2 || S.crossedLegs || S.handOnGroundCrossedLegs || S.feetUp || S.gringo;
        b.cantTurn = S.handsOnGround;
        if (b.cantAccelerate)
        {
            b.accelerate = false;
            btAccelDown = false;
        }
    }

    // Step 12: standing on one peg, a boot can touch the road.
    void UpdateFootContact()
    {
        if (rig == null || S == null) return;
        if (!S.stand4)
        {
            hitFoot = false;
            ScheduleHitFxEnd(0.3f, 0.5f);
            return;
        }
        var bones = rig.FootBones;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            for (int a = 0; a < FootRayAngles.Length; a++)
            {
                Vector3 dir = Rotation.Rotate(Rotation.AngleAxis(FootRayAngles[a], -bone.right), bone.forward);
                if (Physics.Raycast(bone.position, dir, FootRayLength, groundLayers))
                {
                    hitFoot = true;
                    SpawnHitFx(bone.position);
                    break;
                }
                hitFoot = false;
                ScheduleHitFxEnd(0.3f, 0.5f);
            }
        }
    }

    void ScheduleHitFxEnd(float sounds, float effect)
    {
        if (hitFxInstance == null) return;
        destroyHitSnds ??= DestroyHitSnds;
        destroyHitFxInstance ??= DestroyHitFxInstance;
        if (!IsInvoking(nameof(DestroyHitFxInstance)))
        {
            Invoke(destroyHitSnds, sounds);
            Invoke(destroyHitFxInstance, effect);
        }
    }

    /// <summary>Sparks where the rider touches the road, and the jolt takes balance in proportion to speed.</summary>
    void SpawnHitFx(Vector3 at)
    {
        if (hitFxInstance != null) return;
        var b = bikeScript;
        Quaternion rot = b.sparkPosition != null ? b.sparkPosition.rotation : Rotation.LookRotation(-b.transform.forward);
        hitFxInstance = SparkEffect.Spawn(b.transform, at, rot);
        mhClass?.SetBalance(-(0.5f * b.speed + 1f));
    }

    public void DestroyHitSnds()
    {
        if (hitFxInstance != null) hitFxInstance.Stop();
    }

    public void DestroyHitFxInstance()
    {
        if (hitFxInstance == null) return;
        Destroy(hitFxInstance.gameObject);
        hitFxInstance = null;
    }

    // Step 13: the hand on the ground looks for the road below it.
    void UpdateHandOnGroundMarker()
    {
        var holder = rig?.handOnGroundGizmoHolder;
        if (holder == null || S == null) return;
        if (!S.handOnGround)
        {
            holder.localPosition = handOnGroundHolderPos;
            return;
        }
        // Straight down from the shoulder to the road: the arm reaches for it (and points at it when the road is
        // further than the arm is long), so the hand reads as touching the ground at any wheelie angle.
        Vector3 shoulder = rig.upperArmL != null ? rig.upperArmL.position : holder.position;
        Vector3 from = shoulder + Vector3.UnitY * 0.2f - (bikeScript != null ? bikeScript.transform.right : Vector3.UnitX) * 0.25f;
        if (Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 4f, groundLayers))
            holder.position = Vector3.Lerp(holder.position, hit.point, Smooth);
    }
}
