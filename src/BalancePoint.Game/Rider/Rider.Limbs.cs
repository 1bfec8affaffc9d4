/*
 * Places the targets and hints of the rider's limb chains, sets the chain weights and aims the
 * head, once per physics step. RecordStartPoses runs once from Start and stores the rest poses
 * that the later methods ease back to. UpdatePose then calls the update methods in a fixed order
 * and solves the chains last, so a later method can overwrite what an earlier one set in the same
 * step. UpdateHandHints is the exception: FixedUpdate calls it after the solve, so its elbow hints
 * count from the next step. Most moves close a fraction of the remaining gap, given by Smooth.
 */
using System.Numerics;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;

// Where the hands, feet and head go: the targets and hints of the five limb chains, their weights and the head aim.
public partial class Rider
{
    /// <summary>A foot this close to its peg snaps onto it rather than creeping the last millimetres.</summary>
    const float PegSnapDistance = 0.05f;

    // Poses recorded at start, in the frame of each marker's parent.
    Vector3 leftFootTargetPos, rightFootTargetPos, leftFootHintPos, rightFootHintPos, leftHandHintPos, rightHandHintPos;
    Quaternion leftFootTargetRot, rightFootTargetRot, leftFootHintRot, rightFootHintRot;
    Vector3 footRTurningTargetPos, footRTurningHintPos, footLTurningHintPos;
    Quaternion footRTurningTargetRot, footRTurningHintRot, footLTurningHintRot;
    Vector3 leftHandTargetPos, rightHandTargetPos, aimPos, handOnGroundHolderPos;
    Quaternion leftHandTargetRot, rightHandTargetRot, rightHandHolderRot;

    /// <summary>
    /// Must run once only, because it turns the right hand holder by 40 degrees on top of its
    /// current rotation and a second call would add another 40. Start clears that holder for a
    /// passenger with a main rider before calling this, so such a passenger turns nothing.
    /// </summary>
    void RecordStartPoses()
    {
        if (rig == null) return;
        Record(rig.leftFootRig.target, out leftFootTargetPos, out leftFootTargetRot);
        Record(rig.rightFootRig.target, out rightFootTargetPos, out rightFootTargetRot);
        Record(rig.leftFootRig.hint, out leftFootHintPos, out leftFootHintRot);
        Record(rig.rightFootRig.hint, out rightFootHintPos, out rightFootHintRot);
        Record(rig.leftHandRig.target, out leftHandTargetPos, out leftHandTargetRot);
        Record(rig.rightHandRig.target, out rightHandTargetPos, out rightHandTargetRot);
        leftHandHintPos = rig.leftHandRig.hint.localPosition;
        rightHandHintPos = rig.rightHandRig.hint.localPosition;
        Record(rig.footRTurningTarget, out footRTurningTargetPos, out footRTurningTargetRot);
        Record(rig.footRTurningHint, out footRTurningHintPos, out footRTurningHintRot);
        Record(rig.footLTurningHint, out footLTurningHintPos, out footLTurningHintRot);
        aimPos = rig.aim.localPosition;
        if (rig.handOnGroundGizmoHolder != null) handOnGroundHolderPos = rig.handOnGroundGizmoHolder.localPosition;
        if (rig.rightHandGizmoHolder != null)
        {
            rig.rightHandGizmoHolder.localRotation *= Rotation.Euler(40f, 0f, 0f);
            // Recorded after the 40 degree turn, so the rest rotation that UpdateThrottleGrip
            // builds on includes it.
            rightHandHolderRot = rig.rightHandGizmoHolder.localRotation;
        }
        if (rig.metarig != null) metarigScale = rig.metarig.localScale.X;
    }

    /// <summary>
    /// A missing marker yields a zero position and identity rotation instead of failing, so
    /// optional markers can go through here. The poses read directly in RecordStartPoses need their
    /// transforms to exist.
    /// </summary>
    static void Record(Transform t, out Vector3 pos, out Quaternion rot)
    {
        pos = t != null ? t.localPosition : Vector3.Zero;
        rot = t != null ? t.localRotation : Quaternion.Identity;
    }

    /// <summary>
    /// Fraction of the gap closed in one step: at a rate of 10 and a step of 0.02 s it is 0.2. The
    /// clamp stops a high rate or long step from overshooting the goal.
    /// </summary>
    float Smooth => Mathf.Clamp01(smoothAnimRate * dt);

    // ---- feet ----

    void UpdateFeetTargets()
    {
        var b = bikeScript;
        // The feet follow the pegs faster as the bike speeds up: the factor is 1 up to speed 10,
        // 2.5 at 25 and 4 from 40 on.
        float r = smoothAnimRate * Mathf.Clamp(0.1f * b.speed, 1f, 4f);
        var rightTarget = rig.rightFootRig.target;
        var leftTarget = rig.leftFootRig.target;
        // During a right skid the target is left alone here, so that UpdateRightFootChain can move
        // it without being pulled back to the peg.
        if (rig.rightFootGizmo != null && !SkiddingRight())
        {
            if (S.stand3 && rig.rightFootRigTargetStand3 != null) MoveToward(rightTarget, rig.rightFootRigTargetStand3, Smooth);
            else FollowPeg(rightTarget, rig.rightFootGizmo, r);
        }
        if (rig.leftFootGizmo != null && !stopped && !SkiddingLeft())
        {
            // Below speed 5 on a motorbike the left target is not sent to the peg; in this pass
            // only the ground step of UpdateLeftFootChain may still move it.
            if (!isBicycle && b.speed < 5f) { }
            else if (S.stand2 && rig.leftFootRigTargetStand2 != null) MoveToward(leftTarget, rig.leftFootRigTargetStand2, Smooth);
            else if (S.stand3 && rig.leftFootRigTargetStand3 != null) MoveToward(leftTarget, rig.leftFootRigTargetStand3, Smooth);
            else FollowPeg(leftTarget, rig.leftFootGizmo, r);
        }
        UpdateLeftFootChain();
        UpdateRightFootChain();
    }

    /// <summary>
    /// Blending alone only ever shortens the gap, hence the snap. At rate 40 and a step of 0.02 s,
    /// a 0.2 m gap shrinks to 0.04 m, and the next step lands exactly on the peg. The rotation has
    /// no snap and keeps blending.
    /// </summary>
    void FollowPeg(Transform target, Transform peg, float rate)
    {
        target.rotation = Rotation.Lerp(target.rotation, peg.rotation, rate * dt);
        Vector3 at = target.position, goal = peg.position;
        target.position = Vector3.Distance(at, goal) <= PegSnapDistance ? goal : Vector3.Lerp(at, goal, Mathf.Clamp01(rate * dt));
    }

    static void MoveToward(Transform t, Transform goal, float f)
    {
        t.position = Vector3.Lerp(t.position, goal.position, f);
        t.rotation = Rotation.Lerp(t.rotation, goal.rotation, f);
    }

    /// <summary>
    /// Runs after the left target has been sent to a peg or stand marker, so a foot on the ground
    /// gets the last word on where the target goes.
    /// </summary>
    void UpdateLeftFootChain()
    {
        var b = bikeScript;
        var target = rig.leftFootRig.target;
        var hint = rig.leftFootRig.hint;
        bool footDown = ShouldPutFootOnGround();
        Quaternion hintGoal;
        bool hard = highSpeed && b.tiltAnglePercent > 70f;
        if (SkiddingLeft() || hard)
        {
            // A hard lean at high speed brings the knee hint out at half the pace of a skid; if
            // both hold, the slower pace wins.
            float k = hard ? 0.5f : 1f;
            hint.localPosition = Vector3.Lerp(hint.localPosition, footLTurningHintPos, Mathf.Clamp01(k * smoothAnimRate * dt));
            hintGoal = footLTurningHintRot;
        }
        else
        {
            // The recorded rest pose is used only when there is no peg marker, otherwise it would
            // pull against FollowPeg.
            if (rig.leftFootGizmo == null && !stopped && !S.feetUp && !S.gringo && !footDown)
            {
                target.localPosition = Vector3.Lerp(target.localPosition, leftFootTargetPos, Smooth);
                target.localRotation = Rotation.Lerp(target.localRotation, leftFootTargetRot, Smooth);
            }
            hint.localPosition = Vector3.Lerp(hint.localPosition, leftFootHintPos, Smooth);
            hintGoal = leftFootHintRot;
        }
        hint.localRotation = Rotation.Lerp(hint.localRotation, hintGoal, smoothAnimRate * dt);
        if (!footDown) return;
        // The ray starts 0.3 to the left of the rider and 0.2 ahead, where the foot should land.
        // If nothing lies within 10 below, the target keeps its present pose.
        Vector3 from = transform.position - 0.3f * transform.right + 0.2f * transform.forward;
        if (!Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 10f, groundLayers)) return;
        target.position = Vector3.Lerp(target.position, hit.point + 0.08f * hit.normal, Smooth);
        // Flattening the forward direction onto the surface makes the sole follow a slope instead
        // of staying level.
        Vector3 along = Mathf.ProjectOnPlane(transform.forward, hit.normal);
        Quaternion flat = Rotation.LookRotation(along, hit.normal) * Rotation.Euler(FootOnGroundTurn, 0f, 0f);
        target.rotation = Rotation.Lerp(target.rotation, flat, smoothAnimRate * dt);
    }

    /// <summary>
    /// A foot put down on the road turns about its own x axis by this much from lying along the road. The
    /// figure's feet point along the bike already, so here it is nil.
    /// </summary>
    const float FootOnGroundTurn = 0f;

    /// <summary>
    /// Differs from the left side in three ways: the lean test has the opposite sign, there is no
    /// step onto the ground, and a bicycle's main rider also moves the foot target, not just the
    /// hint, during a skid.
    /// </summary>
    void UpdateRightFootChain()
    {
        var b = bikeScript;
        var target = rig.rightFootRig.target;
        var hint = rig.rightFootRig.hint;
        bool hard = highSpeed && b.tiltAnglePercent < -70f;
        Quaternion hintGoal;
        if (SkiddingRight() || hard)
        {
            float k = hard ? 0.5f : 1f;
            hint.localPosition = Vector3.Lerp(hint.localPosition, footRTurningHintPos, Mathf.Clamp01(k * smoothAnimRate * dt));
            hintGoal = footRTurningHintRot;
            if (SkiddingRight() && isBicycle && !passenger)
            {
                target.localPosition = Vector3.Lerp(target.localPosition, footRTurningTargetPos, Smooth);
                target.localRotation = Rotation.Lerp(target.localRotation, footRTurningTargetRot, Smooth);
            }
        }
        else
        {
            if (rig.rightFootGizmo == null && !S.feetUp && !S.gringo)
            {
                target.localPosition = Vector3.Lerp(target.localPosition, rightFootTargetPos, Smooth);
                target.localRotation = Rotation.Lerp(target.localRotation, rightFootTargetRot, Smooth);
            }
            hint.localPosition = Vector3.Lerp(hint.localPosition, rightFootHintPos, Smooth);
            hintGoal = rightFootHintRot;
        }
        hint.localRotation = Rotation.Lerp(hint.localRotation, hintGoal, smoothAnimRate * dt);
    }

    /// <summary>
    /// Chains switch fully on or off, so the smallest layer weight hands the leg to the animation.
    /// A stand2 or stand3 pose does so only if its foot marker is missing. The right foot ignores
    /// stand2 and crossed legs and stays on its peg.
    /// </summary>
    void UpdateFootChainWeights()
    {
        bool leftOff = crossedLegsWeight > 0f || gringoWeight > 0f
                       || (stand2Weight > 0f && rig.leftFootRigTargetStand2 == null)
                       || (stand3Weight > 0f && rig.leftFootRigTargetStand3 == null)
                       || stand4Weight > 0f || feetUpWeight > 0f;
        bool rightOff = (stand3Weight > 0f && rig.rightFootRigTargetStand3 == null) || stand4Weight > 0f || feetUpWeight > 0f || gringoWeight > 0f;
        rig.leftFootRig.weight = leftOff ? 0f : 1f;
        rig.rightFootRig.weight = rightOff ? 0f : 1f;
    }

    // ---- hands ----

    void UpdateThrottleGrip()
    {
        var holder = rig.rightHandGizmoHolder;
        if (holder == null) return;
        var b = bikeScript;
        // This angle cancels out in the goal below, leaving a twist from rest of 0 to -30 degrees
        // as t goes from 0 to 1, or 70 to 40 when standing. A seated bicycle rider, with t fixed
        // at 0.1, gets -3.
        float s = Rotation.ToEuler(rightHandHolderRot).X;
        float lo = s - 120f, hi = s - 150f;
        bool standing = S.stand4 || S.stand2 || S.stand3 || (standWeight > 0.1f && !isBicycle) || gringoWeight > 0.1f;
        if (!b.stop && standing)
        {
            lo = s - 50f;
            hi = s - 80f;
        }
        float t = isBicycle ? 0.1f : b.corte ? 1f : b.accel;
        float x = lo + (hi - lo) * Mathf.Clamp01(t);
        // The grip's twist is read relative to where it sits at rest, so the figure's hand stays on the bar.
        Quaternion goal = rightHandHolderRot * Rotation.Euler(x - (s - 120f), 0f, 0f);
        holder.localRotation = Rotation.Lerp(holder.localRotation, goal, 20f * dt);
    }

    void UpdateLeftHand()
    {
        var chain = rig.leftHandRig;
        // The comparisons are exact: at 0 the hand holds the bar, at 1 it holds the ground marker,
        // and anywhere between the chain is off so the animation carries the arm across.
        // UpdateHandsOnGround may later replace both target and weight.
        if (oneHandWeight != 1f)
        {
            chain.weight = oneHandWeight == 0f ? 1f : 0f;
            if (S.handsOnGround) chain.weight = 0f;
            if (passenger)
            {
                chain.target.localPosition = leftHandTargetPos;
                chain.target.localRotation = leftHandTargetRot;
            }
            else chain.target.SetPositionAndRotation(rig.leftHandGizmo.position, rig.leftHandGizmo.rotation);
        }
        else if (!passenger)
        {
            chain.target.SetPositionAndRotation(rig.handOnGroundGizmo.position, rig.handOnGroundGizmo.rotation);
            chain.weight = 1f;
        }
    }

    void UpdateRightHandTarget()
    {
        if (passenger) return;
        rig.rightHandRig.target.SetPositionAndRotation(rig.rightHandGizmo.position, rig.rightHandGizmo.rotation);
    }

    /// <summary>
    /// Has to run before UpdateHandsOnGround, which raises the weight again from the 0 set here
    /// while both hands are down.
    /// </summary>
    void UpdateRightHandChainWeight() =>
        rig.rightHandRig.weight = noHandsWeight > 0f || handsOnGroundWeight > 0f ? 0f : 1f;

    // Step 16: the elbows drop on the side the bars turn toward.
    void UpdateHandHints()
    {
        if (rig == null || bikeScript.handlebar == null || bikeScript.main == null) return;
        Quaternion rel = Quaternion.Inverse(bikeScript.main.rotation) * bikeScript.handlebar.rotation;
        // DeltaAngle wraps the yaw to a signed angle, so 350 counts as -10 and moves the left
        // hint. Within 1 degree of straight both hints return to rest.
        float h = Mathf.DeltaAngle(0f, Rotation.ToEuler(rel).Y);
        Vector3 leftGoal = leftHandHintPos, rightGoal = rightHandHintPos;
        if (h < -1f) leftGoal.Z -= 0.3f;
        if (h > 1f) rightGoal.Z -= 0.3f;
        rig.leftHandRig.hint.localPosition = Vector3.Lerp(rig.leftHandRig.hint.localPosition, leftGoal, Smooth);
        rig.rightHandRig.hint.localPosition = Vector3.Lerp(rig.rightHandRig.hint.localPosition, rightGoal, Smooth);
    }

    // ---- handlebar shown in a wheelie ----

    void UpdateFakeHandlebar()
    {
        var b = bikeScript;
        if (!b.wheeling || S.noHands)
        {
            b.fakeHbSteerAngle = 0f;
            return;
        }
        float a = b.fakeHbSteerAngle;
        if (IsSidewheelieView()) a += (Random.Range(-50, 0) - a) * Mathf.Clamp01(1.5f * dt);
        else if (S.handOnGround) a = a < 30f ? a + 5f : 30f;
        else if (b.steer >= -0.01f && b.steer <= 0.01f) a += (Random.Range(-99, 99) - a) * Mathf.Clamp01(0.3f * dt);
        else a = 0f;
        b.fakeHbSteerAngle = Mathf.Clamp(a, -30f, 30f);
    }

    // ---- head ----

    void UpdateHeadAim()
    {
        var b = bikeScript;
        // A passenger at high speed outside a wheelie keeps the last aim weight. Otherwise a
        // wheelie angle of 40 gives a goal of 0.2, and high speed on level wheels gives speed /
        // 500, so 0.3 at 150. A positive rlAngle overrides both with 0.2.
        if (!(passenger && highSpeed && !b.wheeling))
        {
            float w = Mathf.Clamp(0.005f * b.wheelieAngle, 0.01f, 0.3f);
            if (highSpeed && !b.wheeling && b.rlAngle == 0f) w = Mathf.Clamp(b.speed / 500f, 0f, 0.6f);
            float goal = b.rlAngle > 0f ? 0.2f : w;
            var aimRig = rig.headAimRig;
            aimRig.weight += (goal - aimRig.weight) * Smooth;
        }
        bool raised = S.stand4 || S.stand3 || S.stand2 || b.rlAngle != 0f;
        rig.aim.localPosition = raised ? aimPos + new Vector3(0f, 2f, 0f) : aimPos;
    }

    /// <summary>
    /// Later cases win: 0.5 for hands down or a rising wheelie, then 0.01, and finally 0 for a
    /// positive rlAngle. The weight eases toward the result.
    /// </summary>
    void UpdateHeadChainWeight()
    {
        var b = bikeScript;
        float a = 1f;
        if (S.handOnGround || S.handsOnGround || wheelieUpWeight > 0f) a = 0.5f;
        if (b.cantAccelerate && b.wheelie) a = 0.01f;
        float goal = b.rlAngle > 0f ? 0f : a;
        rig.headRig.weight += (goal - rig.headRig.weight) * Smooth;
    }

    void UpdateHeadTarget()
    {
        var b = bikeScript;
        if (!b.grounded) return;
        float h = headAngle;
        // The extra tip is capped at 10 degrees: with headAngle 20, a bicycle at speed 40 gets 24,
        // and a motorbike at 100 gets 30.
        if (highSpeed && !b.wheeling) h = Mathf.Clamp(headAngle + 0.1f * b.speed, 0f, headAngle + 10f);
        if (b.speed > 1f) h -= 9f * Mathf.Abs(b.steer);
        Vector3 e = rig.headRigTarget.localEulerAngles;
        // Read as a signed angle so that easing from 350 starts at -10 and takes the short way
        // round. Only this pitch is eased; yaw and roll follow the steering and tilt at once.
        float x = Mathf.DeltaAngle(0f, e.X);
        x += (h + 0.8f * b.wheelieAngle - x) * Smooth;
        rig.headRigTarget.localEulerAngles = new Vector3(x, 20f * b.steer, -0.4f * b.tiltAnglePercent);
    }
}
