/*
 * Checks how the rider's animation layer weights, control locks and stop flags follow the state of
 * the bike and the stunts. RiderFixture keeps the bike's own step off, so values written by a test
 * stay until the test changes them. Steps runs its callback before each tick of 0.02 s, so the
 * rider sees the written state in that same tick. Expected weights are therefore plain arithmetic
 * on the number of steps.
 */
namespace BalancePoint.Tests.Rider;

using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Rider;

public class RiderLayerTests
{
    /// <summary>
    /// Each name pairs an action that brings about the condition with the weight that should answer
    /// it. The airborne and drift cases read the same standWeight, and the last case sums several
    /// weights to show that they stay at zero when nothing is set.
    /// </summary>
    static readonly Dictionary<string, (Action<Moto, RiderStunt> set, Func<Rider, float> weight)> Cases = new()
    {
        ["braking"] = ((m, _) => m.accel = -1f, r => r.brakingWeight),
        ["corte"] = ((m, _) => m.accel = 0.8f, r => r.corteWeight),
        ["walking"] = ((m, _) => m.reverse = true, r => r.walkingWeight),
        ["stand2"] = ((_, s) => s.stand2 = true, r => r.stand2Weight),
        ["stand3"] = ((_, s) => s.stand3 = true, r => r.stand3Weight),
        ["noHands"] = ((_, s) => s.noHands = true, r => r.noHandsWeight),
        ["feetUp"] = ((_, s) => s.feetUp = true, r => r.feetUpWeight),
        ["hit"] = ((m, _) => m.hit = true, r => r.hitWeight),
        ["airborne"] = ((m, _) => m.grounded = false, r => r.standWeight),
        ["drift"] = ((m, _) => { m.drift = true; m.speed = 30f; }, r => r.standWeight),
        ["crossedLegs"] = ((_, s) => s.crossedLegs = true, r => r.crossedLegsWeight),
        ["nothing"] = ((_, _) => { }, r => r.brakingWeight + r.corteWeight + r.standWeight + r.hitWeight),
    };

    /// <summary>
    /// Most rows rise by 0.1 a step and stop at their cap: braking gives 0.5 after 5 steps and
    /// still 1 after 30. A hit rises by 0.2, so 3 steps give 0.6. Walking loses its first step,
    /// leaving 2 × 0.1 after 3.
    /// </summary>
    [Theory]
    // case, steps held, weight after them
    [InlineData("braking", 5, 0.5f)]
    [InlineData("braking", 10, 1f)]
    [InlineData("braking", 30, 1f)]
    [InlineData("corte", 10, 1f)]
    [InlineData("walking", 3, 0.2f)]     // the bike's reverse reaches the pose a step late
    [InlineData("stand2", 10, 1f)]
    [InlineData("stand3", 4, 0.4f)]
    [InlineData("noHands", 10, 1f)]
    [InlineData("feetUp", 6, 0.6f)]
    [InlineData("hit", 3, 0.6f)]
    [InlineData("hit", 5, 1f)]
    [InlineData("airborne", 10, 1f)]
    [InlineData("drift", 20, 0.8f)]    // a drift stands the rider only part way up
    [InlineData("crossedLegs", 10, 1f)]
    [InlineData("nothing", 20, 0f)]
    public void A_layer_steps_toward_on_by_its_amount_up_to_its_cap(string name, int steps, float expected)
    {
        var f = new RiderFixture();
        var (set, weight) = Cases[name];
        f.Steps(steps, () => set(f.moto, f.stunt));
        Assert.Equal(expected, weight(f.rider), 3);
    }

    /// <summary>
    /// Every row starts from a full weight of 1. Four steps off take 4 × 0.1 from braking, but only
    /// 4 × 0.05 from stand3 and from a hit, which therefore fades four times slower than it came.
    /// </summary>
    [Theory]
    // case, steps on, steps off, weight left
    [InlineData("braking", 10, 4, 0.6f)]
    [InlineData("stand3", 10, 4, 0.8f)]   // standing stunts fade out at half the rate
    [InlineData("hit", 5, 4, 0.8f)]
    public void A_layer_steps_back_off_when_its_condition_ends(string name, int on, int off, float expected)
    {
        var f = new RiderFixture();
        var (set, weight) = Cases[name];
        f.Steps(on, () => set(f.moto, f.stunt));
        // With the bike's step off nothing else clears these, so all the conditions used by the
        // rows are reset whatever the case.
        f.moto.accel = 0f;
        f.moto.reverse = f.moto.hit = false;
        f.stunt.stand3 = false;
        f.Steps(off);
        Assert.Equal(expected, weight(f.rider), 3);
    }

    [Fact]
    public void Crossed_legs_uncross_only_once_the_legs_back_move_is_nearly_through()
    {
        var f = new RiderFixture();
        f.rider.anim.Play("crossedLegs", 6, 0f);
        // Ten steps would fill the weight; twelve make sure it is at 1 before the legs start back.
        f.Steps(12, () => f.stunt.crossedLegs = true);
        f.stunt.crossedLegs = false;
        f.rider.anim.Play("crossedLegsBack", 6, 0f);
        f.Steps(10);
        Assert.Equal(1f, f.rider.crossedLegsWeight, 3);   // 0.2 s of a 0.5 s move: still crossed
        // Now 30 steps, or 0.6 s, have passed, which is beyond the end of the 0.5 s move, so the
        // weight has begun to fall.
        f.Steps(20);
        Assert.True(f.rider.crossedLegsWeight < 1f);
    }

    /// <summary>
    /// Positive lean is to the left. At speed 50 the weight is the lean over 70, so 35 gives 0.5
    /// and 70 gives 1; higher speeds and standing stunts lower the cap.
    /// </summary>
    [Theory]
    // lean %, speed, stunt, low-cap lean weight
    [InlineData(35f, 50f, "", 0.5f)]
    [InlineData(70f, 50f, "", 1f)]
    [InlineData(70f, 120f, "", 0.85f)]
    [InlineData(70f, 180f, "", 0.65f)]
    [InlineData(70f, 250f, "", 0.45f)]
    [InlineData(70f, 50f, "stand3", 0.05f)]
    [InlineData(70f, 50f, "stand2", 0f)]
    [InlineData(-35f, 50f, "", 0f)]         // leaning right leaves the left layer alone
    public void The_lean_layer_follows_the_lean_under_its_cap(float tilt, float speed, string stunt, float expected)
    {
        var f = new RiderFixture();
        // Three steps are enough even for a weight of 1, so this layer does not climb by 0.1 a
        // step as the others do.
        f.Steps(3, () =>
        {
            f.moto.tiltAnglePercent = tilt;
            f.moto.speed = speed;
            f.stunt.stand3 = stunt == "stand3";
            f.stunt.stand2 = stunt == "stand2";
        });
        Assert.Equal(expected, f.rider.leftWeight, 3);
    }

    /// <summary>
    /// The rows without a wheelie fit speed × 0.006 held to 1: 50 gives 0.3, 150 gives 0.9, and 200
    /// would give 1.2 but stops at 1.
    /// </summary>
    [Theory]
    // speed, wheeling, high-cap lean weight at a full left lean
    [InlineData(50f, false, 0.3f)]
    [InlineData(150f, false, 0.9f)]
    [InlineData(200f, false, 1f)]
    [InlineData(200f, true, 0f)]
    public void The_hang_off_at_speed_grows_with_speed_and_never_shows_in_a_wheelie(float speed, bool wheeling, float expected)
    {
        var f = new RiderFixture();
        f.Steps(3, () =>
        {
            f.moto.tiltAnglePercent = 100f;
            f.moto.speed = speed;
            f.moto.wheeling = wheeling;
        });
        Assert.Equal(expected, f.rider.leftHighWeight, 3);
    }

    [Theory]
    // stunt key, cantAccelerate, cantBrake, cantShift, cantClutch, cantTurn
    [InlineData(-1, false, false, false, false, false)]
    [InlineData(3, true, false, false, true, false)]     // no hands
    [InlineData(7, true, false, false, true, true)]      // both hands on the ground
    [InlineData(5, false, true, true, false, false)]     // stand4
    [InlineData(2, false, false, true, false, false)]    // stand2
    [InlineData(1, false, false, false, true, false)]    // a hand on the ground
    public void A_stunt_locks_the_controls_it_takes_a_hand_or_foot_from(int stunt, bool accel, bool brake, bool shift, bool clutch, bool turn)
    {
        var f = new RiderFixture();
        BalancePoint.Tests.Stunts.StuntOwnership.OwnAll();   // the advanced stunts are bought or won
        // Ownership has to be in place first, since a press for a stunt not owned does nothing. A
        // key of -1 presses nothing and gives the baseline with every control free.
        if (stunt >= 0) f.stunt.ToggleStunt(stunt);
        // The locks reach the bike through the rider's step, so one tick is needed before reading
        // them.
        f.Steps(1);
        var m = f.moto;
        Assert.Equal((accel, brake, shift, clutch, turn), (m.cantAccelerate, m.cantBrake, m.cantShift, m.cantClutch, m.cantTurn));
    }

    [Fact]
    public void A_passenger_keeps_its_own_rules()
    {
        var f = new RiderFixture(passenger: true);
        f.stunt.ToggleStunt(3);
        // This is the same halted, rear-lifted state in which the main rider reports stopped, rlUp
        // and canGetOffBike; a passenger must report none of them.
        f.Steps(3, () =>
        {
            f.moto.speed = 0f;
            f.moto.grounded = true;
            f.moto.rlAngle = 10f;
            f.moto.rl = true;
        });
        Assert.False(f.rider.stopped);
        Assert.False(f.rider.rlUp || f.rider.rlDown);
        Assert.False(f.rider.canGetOffBike);
        Assert.False(f.moto.cantAccelerate);
        Assert.False(f.rider.ShouldPutFootOnGround());
    }

    [Fact]
    public void The_main_rider_stops_and_lifts_as_the_bike_says()
    {
        var f = new RiderFixture();
        f.Steps(2, () =>
        {
            f.moto.speed = 0f;
            f.moto.rlAngle = 10f;
            f.moto.rl = true;
        });
        Assert.True(f.rider.stopped);
        Assert.True(f.rider.rlUp);
        Assert.True(f.rider.canGetOffBike);
    }
}
