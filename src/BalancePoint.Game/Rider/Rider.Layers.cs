/*
 * Turns the state of the bike and the stunt flags into weights for the animator's layers. The
 * update methods change weights held in fields, and those reach the animator only through
 * WriteLayerWeights, so a change shows once that has run. UpdateSpeedLayer also reads a weight
 * back from the animator, which ties it to the previous write. The conditions at the end are
 * shared, so changing one can move several layers: ShouldStand, for instance, drives both the
 * standing pose and the tuck.
 */
namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Mathematics;

// The weights of the animation layers: each moves by a fixed step per physics step toward on or off.
public partial class Rider
{
    /// <summary>
    /// The stepped weights start from their value of the step before, which is what makes a pose
    /// fade instead of snap.
    /// </summary>
    public float wheelieUpWeight, wheelieWeight, oneHandWeight, standWeight, stand2Weight, crossedLegsWeight, brakingWeight;
    public float leftWeight, rightWeight, walkingWeight, speedWeight, leftHighWeight, rightHighWeight, stand3Weight;
    public float noHandsWeight, corteWeight, stand4Weight, hitWeight, rightWheelieWeight, leftWheelieWeight;
    public float handsOnGroundWeight, feetUpWeight, gringoWeight;

    /// <summary>A step that is on when <paramref name="on"/>, then clamped to 0 and the cap.</summary>
    static float StepWeight(float weight, bool on, float stepOn, float stepOff, float cap = 1f) =>
        Mathf.Clamp(weight + (on ? stepOn : stepOff), 0f, cap);

    // The divisible steps shrink when the divider grows.
    float Div(float step) => step / animWeightDivider;

    RiderStunt S => stuntClass;

    /// <summary>
    /// Uses stuntClass and anim without a null check, so both must be set before the call. A
    /// passenger skips layers 1, 2, 10 and 17, whose weights then stay as they were.
    /// </summary>
    void UpdateStuntAndRideLayers()
    {
        var b = bikeScript;
        // The first moments of a wheelie show the braking pose on layer 7, and wheelieUp is held
        // back until timeWheeling reaches 0.2.
        bool wheelieUpStarting = ShouldAnimWheelieUpStarting();
        // 7
        bool braking = b.accel < 0f || b.burnout || wheelieUpStarting;
        brakingWeight = StepWeight(brakingWeight, braking, 0.1f, -0.1f);
        if (braking) anim.Play("braking", 7);
        if (!passenger)
        {
            // 1
            bool up = ShouldAnimWheelieUp() && !wheelieUpStarting;
            // Early in a wheelie the pose is full after two steps of 0.5. From 0.6 on the step is
            // divided: with a divider of 2 it is 0.05, or twenty steps from 0 to 1.
            wheelieUpWeight = StepWeight(wheelieUpWeight, up, b.timeWheeling < 0.6f ? 0.5f : Div(0.1f), Div(-0.1f));
            if (up) anim.Play("wheelieUp", 1);
            // 2
            wheelieWeight = StepWeight(wheelieWeight, IsSidewheelieView(), Div(0.1f), Div(-0.1f));
        }
        // 3, 22, 23
        oneHandWeight = StepWeight(oneHandWeight, S.handOnGround || S.handOnGroundCrossedLegs, Div(0.1f), Div(-0.1f));
        handsOnGroundWeight = StepWeight(handsOnGroundWeight, S.handsOnGround, Div(0.1f), Div(-0.1f));
        feetUpWeight = StepWeight(feetUpWeight, S.feetUp, Div(0.1f), Div(-0.1f));
        // 4
        bool stand = ShouldStand();
        float standCap = b.drift && b.speed >= 1f && b.speed <= 59f ? 0.8f : 1f;
        float standStep = stand ? (rlDown ? 0.05f : 0.1f) : -0.1f;
        // rlDown makes ShouldStand true, so the step was 0.05 and becomes -0.15 here: below an
        // rlAngle of 5 the pose fades, from 1 to 0 in seven steps, although standing still
        // applies.
        if (rlDown && b.rlAngle < 5f) standStep -= 0.2f;
        standWeight = Mathf.Clamp(standWeight + standStep, 0f, standCap);
        // 5, 15, 18
        stand2Weight = StepWeight(stand2Weight, S.stand2, 0.1f, -0.1f);
        if (S.stand2) anim.Play("stand2", 5);
        stand3Weight = StepWeight(stand3Weight, S.stand3, 0.1f, -0.05f);
        if (S.stand3) anim.Play("stand3", 15);
        // A boot on the road ends this pose while the stunt flag stays set; the same hitFoot
        // raises the hit layer below.
        bool stand4 = S.stand4 && !hitFoot;
        stand4Weight = StepWeight(stand4Weight, stand4, 0.1f, -0.05f);
        if (stand4) anim.Play("stand4", 18);
        // 6: the legs uncross only once the legs-back move is nearly through.
        bool crossed = S.crossedLegs || S.handOnGroundCrossedLegs;
        if (crossed) crossedLegsWeight = Mathf.Clamp(crossedLegsWeight + 0.1f, 0f, 1f);
        else if (anim.GetNormalizedTime(6) >= 0.9f) crossedLegsWeight = Mathf.Clamp(crossedLegsWeight - 0.1f, 0f, 1f);
        // 10
        if (!passenger)
        {
            // The clearing comes after layers 3 to 6, 15, 18, 22 and 23 have been stepped, so
            // those begin to fade on the next step, while noHands further down already sees its
            // flag off.
            if (walking) ClearStunts();
            walkingWeight = StepWeight(walkingWeight, walking, 0.1f, -0.1f);
            if (walking) anim.Play("walking", 10);
        }
        UpdateSpeedLayer();
        // 13, 14
        float highCap = Mathf.Clamp(0.006f * b.speed, 0f, 1f) * (b.passenger ? 0.8f : 1f);
        // A cap of 0 makes the clamps below drop both high-speed leans at once, without a fade.
        if (b.wheeling || isBicycle) highCap = 0f;
        // Taken straight from the lean and then cut by the cap: 50 percent gives 0.5, but at speed
        // 50 the cap is 0.3, or 0.24 with a passenger aboard.
        if (b.tiltAnglePercent > 0f) leftHighWeight = b.tiltAnglePercent / 100f;
        leftHighWeight = Mathf.Clamp(leftHighWeight, 0f, highCap);
        if (b.tiltAnglePercent < 0f) rightHighWeight = -b.tiltAnglePercent / 100f;
        rightHighWeight = Mathf.Clamp(rightHighWeight, 0f, highCap);
        // 16
        noHandsWeight = StepWeight(noHandsWeight, S.noHands, Div(0.1f), Div(-0.1f));
        if (S.noHands) anim.Play("noHands", 16);
        // 17
        if (!passenger)
        {
            // Strong throttle alone is enough to play this pose.
            bool corte = b.corte || b.accel > 0.7f;
            corteWeight = StepWeight(corteWeight, corte, 0.1f, -0.1f);
            if (corte) anim.Play("corte", 17);
        }
        // 19
        hitWeight = StepWeight(hitWeight, b.hit || hitFoot, Div(0.2f), Div(-0.05f));
    }

    /// <summary>
    /// UpdateControlLocks reads these same flags, so clearing them also lifts the locks they hold
    /// on throttle, brake, clutch, shifting and steering at its next run.
    /// </summary>
    void ClearStunts()
    {
        S.stand4 = S.stand2 = S.stand3 = S.handOnGround = S.handsOnGround = S.crossedLegs = false;
        S.noHands = S.handOnGroundCrossedLegs = S.feetUp = S.gringo = S.stuntNeedToBeFinished = false;
    }

    // 12: the tuck at speed, eased toward a goal set by how far past 100 km/h the bike goes.
    void UpdateSpeedLayer()
    {
        var b = bikeScript;
        bool stand = ShouldStand();
        bool on = (highSpeed && !b.wheeling) || (isBicycle && stand);
        // This only proposes a weight, at least fifty steps from 0 to 1; the cap at the end of the
        // method decides how much of it stands.
        speedWeight = Mathf.Clamp(speedWeight + (on ? 0.02f : -0.02f), 0f, 1f);
        if (on) anim.Play("speed", 12);
        float m = metarigScale > 0.95f ? 0.5f : 0.4f;
        float d;
        if (isBicycle)
        {
            d = 0f;
            if (highSpeed)
            {
                // A bicycle starts to tuck above speed 39: at 49 the goal is 0.3, and it stops
                // growing at m. Standing replaces the result with 0.3.
                float v = (b.speed - 39f) * 0.03f;
                d = v < 0f ? 0f : Mathf.Min(v, m);
            }
            if (stand) d = 0.3f;
        }
        else
        {
            float c = Mathf.Clamp(b.speed - 100f, 0f, 100f);
            // A bike with a top speed under 190 could not use the whole range, so its goal grows
            // three times as fast. At speed 120 with m at 0.5 the goal is 0.3 instead of 0.1.
            float c2 = b.topSpeed < 190f ? Mathf.Clamp(3f * c, 0f, 100f) : c;
            d = m * c2 / 100f;
        }
        // The cap lies part of the way from the weight last written to the goal. With 0.4 written,
        // a goal of 0.2 and a factor of 0.1 it is 0.38, so the tuck also eases out when the goal
        // drops.
        float current = anim.GetLayerWeight(12);
        float cap = current + (d * maxSpeedAnimRate - current) * Mathf.Clamp01(smoothAnimRate * dt);
        speedWeight = Mathf.Clamp(speedWeight, 0f, cap);
    }

    /// <summary>
    /// Upper limit for the lean layers 8, 9, 20 and 21. The tests run from weak to strong, each
    /// replacing the result before it, so their order matters: lean, then speed above 99, then a
    /// standing stunt.
    /// </summary>
    float LowTurningCap()
    {
        var b = bikeScript;
        float c = Mathf.Min(Mathf.Abs(b.tiltAnglePercent) / 70f, 1f);
        if (passenger) c *= 0.9f;
        if (b.speed > 99f) c = b.speed <= 150f ? 0.85f : b.speed <= 200f ? 0.65f : 0.45f;
        if (S.stand3 || S.stand4) c = 0.05f;
        else if (S.stand2) c = 0f;
        return c;
    }

    // 8, 9
    void UpdateLeanLayers()
    {
        float tilt = bikeScript.tiltAnglePercent;
        float cap = LowTurningCap();
        // Full at 70 percent of lean, the same divisor as in LowTurningCap. A lean of 35 gives
        // 0.5, which a passenger's cap trims to 0.45; at speed 120 a lean of 70 is held to 0.85.
        if (tilt > 0f) leftWeight = tilt / 70f;
        leftWeight = Mathf.Clamp(leftWeight, 0f, cap);
        if (tilt < 0f) rightWeight = -tilt / 70f;
        rightWeight = Mathf.Clamp(rightWeight, 0f, cap);
    }

    // 20, 21: the body follows the bars in a wheelie or a drift.
    void UpdateWheelieLeanLayers()
    {
        var b = bikeScript;
        float cap = LowTurningCap();
        bool turning = b.wheeling || (b.drift && !b.reverse);
        // The share of the remaining distance covered in this step; the clamp keeps a long step
        // from overshooting the bars.
        float f = Mathf.Clamp01(smoothAnimRate * dt);
        // One side may rise only once the other is below 0.1, so the body passes through the
        // middle instead of mixing both leans. The other side meanwhile loses 0.1 a step.
        if (turning && b.steer > 0f && leftWheelieWeight < 0.1f) rightWheelieWeight += (b.steer - rightWheelieWeight) * f;
        else rightWheelieWeight -= 0.1f;
        rightWheelieWeight = Mathf.Clamp(rightWheelieWeight, 0f, cap);
        if (turning && -b.steer > 0f && rightWheelieWeight < 0.1f) leftWheelieWeight += (-b.steer - leftWheelieWeight) * f;
        else leftWheelieWeight -= 0.1f;
        leftWheelieWeight = Mathf.Clamp(leftWheelieWeight, 0f, cap);
    }

    // 25
    void UpdateGringoLayer() => gringoWeight = StepWeight(gringoWeight, S.gringo, Div(0.1f), Div(-0.1f));

    /// <summary>
    /// The numbers are layer indices of the animator and must agree with those passed to anim.Play
    /// and with the layer 12 weight UpdateSpeedLayer reads.
    /// </summary>
    void WriteLayerWeights()
    {
        anim.SetLayerWeight(1, wheelieUpWeight);
        anim.SetLayerWeight(2, wheelieWeight);
        anim.SetLayerWeight(3, oneHandWeight);
        anim.SetLayerWeight(4, standWeight);
        anim.SetLayerWeight(5, stand2Weight);
        anim.SetLayerWeight(6, crossedLegsWeight);
        anim.SetLayerWeight(7, brakingWeight);
        anim.SetLayerWeight(8, leftWeight);
        anim.SetLayerWeight(9, rightWeight);
        anim.SetLayerWeight(10, walkingWeight);
        anim.SetLayerWeight(12, speedWeight);
        anim.SetLayerWeight(13, leftHighWeight);
        anim.SetLayerWeight(14, rightHighWeight);
        anim.SetLayerWeight(15, stand3Weight);
        anim.SetLayerWeight(16, noHandsWeight);
        anim.SetLayerWeight(17, corteWeight);
        anim.SetLayerWeight(18, stand4Weight);
        anim.SetLayerWeight(19, hitWeight);
        anim.SetLayerWeight(20, rightWheelieWeight);
        anim.SetLayerWeight(21, leftWheelieWeight);
        anim.SetLayerWeight(22, handsOnGroundWeight);
        anim.SetLayerWeight(23, feetUpWeight);
        anim.SetLayerWeight(25, gringoWeight);
    }

    // ---- conditions ----

    public bool ShouldAnimWheelieUp()
    {
        var b = bikeScript;
        // In gear 0 the wheelie flag counts as throttle.
        bool accelerating = b.accelerate || (b.wheelie && b.gear == 0);
        // The second case has no time limit: when a stunt has locked the throttle, asking for a
        // wheelie is enough.
        return (b.timeWheeling >= 0.001f && b.timeWheeling <= 1.3f && accelerating) || ((b.wheelie || b.clutchWheelie) && b.cantAccelerate);
    }

    /// <summary>
    /// Can hold at a timeWheeling of 0 too, through the locked-throttle case.
    /// </summary>
    public bool ShouldAnimWheelieUpStarting() => ShouldAnimWheelieUp() && bikeScript.timeWheeling < 0.2f;

    public bool IsSidewheelieView()
    {
        var b = bikeScript;
        bool posed = S.stand4 || S.stand2 || S.stand3 || S.handOnGround || S.handsOnGround || S.crossedLegs
                     || S.handOnGroundCrossedLegs || S.noHands || S.gringo;
        // Only a steady, steep wheelie counts: past its first 0.4, bars nearly straight and none
        // of the listed stunts under way.
        return b.timeWheeling > 0.4f && b.steer >= -0.1f && b.steer <= 0.1f && b.wheelieAngle > 50f && !posed;
    }

    public bool ShouldStand()
    {
        var b = bikeScript;
        if (rlUp || rlDown) return true;
        if (isBicycle && bicycleClass != null && bicycleClass.shakingSteer && b.accel > 0f) return true;
        // In the air only with rlAngle under 1; in a drift within the same speed range that lowers
        // standCap to 0.8.
        return (!b.grounded && b.rlAngle < 1f) || (b.drift && !b.wheeling && b.speed >= 1f && b.speed <= 59f);
    }

    bool SkiddingLeft()
    {
        var b = bikeScript;
        return b.steer < -0.8f && Skidding();
    }

    bool SkiddingRight() => bikeScript.steer > 0.8f && Skidding();

    bool Skidding()
    {
        var b = bikeScript;
        // Braking in a deep lean with no wheel raised and the bike still moving; the direction of
        // the bars then picks the side.
        return b.accel < 0f && !b.wheeling && b.rlAngle == 0f && (b.tiltAnglePercent < -70f || b.tiltAnglePercent > 70f) && !stopped;
    }

    public bool ShouldPutFootOnGround()
    {
        var b = bikeScript;
        // Left leans are positive, so any real lean to the right rules the foot out. A left skid
        // therefore passes only with a tilt above 70.
        if (passenger || b.tiltAnglePercent < -0.1f) return false;
        if (SkiddingLeft()) return true;
        float x = Rotation.ToEuler(transform.rotation).X;
        // The pitch is compared as an angle up to 360, so 340 means 20 degrees to the negative
        // side of level; up to 60 degrees that way counts in a slow wheelie.
        if (x >= 300f && x <= 360f && !isBicycle && b.wheeling && b.speed >= 0f && b.speed <= 30f) return true;
        return stopped && b.rlAngle < 1f && !b.wheeling;
    }
}
