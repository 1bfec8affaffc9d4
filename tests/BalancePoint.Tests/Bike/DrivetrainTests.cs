
/*
 * Checks the torque, rev, gearbox and wheelie balance rules of Moto one call at a time. The Bike
 * helper writes gear, speed, throttle and revs straight into a new component, and the tests then
 * call UpdateTorques, UpdateRpm, the shift methods or NewWheelieBalance themselves. No test ticks
 * the loop, so between those calls the state stays as the test wrote it. Braking builds on the
 * same helper to compare brake torque between situations.
 */
namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Bike;

/// <summary>The drivetrain's rules, step by step, on a bike that is not yet moving under physics.</summary>
public class DrivetrainTests
{
    static Moto Bike(int gear, float speed, float accel, float rpm = 60f)
    {
        new GameLoop();
        var moto = new GameObject("bike").AddComponent<Moto>();
        moto.gear = gear;
        moto.speed = speed;
        moto.accel = accel;
        moto.rpmPercent = rpm;
        // The last gear's speed is the top speed, and speedPercent below is worked out from it, so
        // topSpeed must be set first.
        moto.topSpeed = moto.gearSpeed[^1];
        moto.speedPercent = speed / moto.topSpeed * 100f;
        // Gears count from one and the list from zero. Neutral, gear 0, is raised to 1 here and so
        // borrows the first gear's limit.
        moto.gearMaxSpeed = moto.gearSpeed[Math.Max(gear, 1) - 1];
        moto.grounded = true;
        return moto;
    }

    /// <summary>
    /// In gear the rows fit 100 / gear whatever the speed: 33.3 in third at 60, 100 in first at 30.
    /// With the clutch held, third at 60 gives neutral's 60 instead.
    /// </summary>
    [Theory]
    [InlineData(3, 60f, false, 100f / 3f)]   // released throttle in third
    [InlineData(0, 60f, false, 60f)]         // neutral: speed × 0.1 × 10
    [InlineData(3, 60f, true, 60f)]          // clutch held counts as neutral
    [InlineData(1, 30f, false, 100f)]
    public void Engine_braking_depends_on_gear_and_clutch(int gear, float speed, bool clutch, float expected)
    {
        var moto = Bike(gear, speed, 0f);
        moto.clutch = clutch;
        moto.UpdateTorques();
        Assert.Equal(0f, moto.motorTorque);
        Assert.Equal(expected, moto.brakeTorque, 3);
    }

    [Theory]
    [InlineData(2, 25f, 0.6f)]
    [InlineData(5, 0f, 0.2f)]   // the loss never exceeds 0.8
    [InlineData(1, 10f, 1f)]    // first gear has no loss
    [InlineData(4, 50f, 1f)]
    public void Low_revs_in_a_high_gear_cost_torque(int gear, float rpm, float share)
    {
        var moto = Bike(gear, 20f, 1f, rpm);
        moto.UpdateTorques();
        // The torque the curve gives at this speed without any loss, so the share shows the loss
        // alone: 0.6 means 40 percent is gone.
        float full = moto.torqueRate * moto.torqueCurve.Evaluate(moto.speedPercent / 100f);
        Assert.Equal(full * share, moto.motorTorque, 1);
        Assert.Equal(0f, moto.brakeTorque);
    }

    [Theory]
    [InlineData(false, 0f, 1000f)]
    [InlineData(true, 0f, 0f)]      // a bicycle is not held back by its gear
    public void Above_the_gear_speed_the_drive_is_cut(bool bicycle, float motor, float brake)
    {
        var moto = Bike(2, 0f, 1f);
        moto.bicycle = bicycle;
        // Second gear's limit, at index 1. The cut starts above this speed, not at it.
        moto.speed = moto.gearSpeed[1];
        moto.UpdateTorques();
        Assert.True(moto.motorTorque > 0f, "exactly at the gear's top speed the torque stays");

        moto.speed = moto.gearSpeed[1] + 0.5f;
        // Cleared so that the brake torque checked below cannot be left over from the first call.
        moto.brakeTorque = 0f;
        moto.UpdateTorques();
        Assert.Equal(motor, moto.motorTorque);
        Assert.Equal(brake, moto.brakeTorque);
    }

    [Fact]
    public void Partial_throttle_limits_the_torque_and_brakes_win()
    {
        var moto = Bike(1, 10f, 0.25f);
        moto.UpdateTorques();
        float partial = moto.motorTorque;
        moto.accel = 1f;
        moto.UpdateTorques();
        // A quarter of the throttle must still drive the bike, but with no more than half the full
        // torque.
        Assert.InRange(partial, 0.1f, moto.motorTorque * 0.5f);

        // The throttle is still fully open here, so zero motor torque shows that the brake
        // overrides it.
        moto.brake = true;
        moto.UpdateTorques();
        Assert.Equal(0f, moto.motorTorque);
        Assert.True(moto.brakeTorque > 0f);
    }

    /// <summary>Brake torque of a held brake in a situation, on a bike that is not moving under physics.</summary>
    static float Braking(bool offRoad = false, bool wheeling = false, bool rearLifted = false)
    {
        // A new bike for each call, so two results differ only by the flags passed in.
        var moto = Bike(2, 40f, -1f);
        moto.brake = true;
        moto.offRoad = offRoad;
        moto.wheeling = wheeling;
        moto.rlAngle = rearLifted ? 20f : 0f;
        moto.UpdateTorques();
        return moto.brakeTorque;
    }

    /// <summary>
    /// Together the comparisons give an order: above zero for a wheelie, more off road, most on the
    /// road. The lifted rear is only compared with the road.
    /// </summary>
    [Fact]
    public void The_brakes_bite_hardest_on_both_wheels_on_the_road()
    {
        float road = Braking();
        Assert.True(Braking(offRoad: true) < road, "loose ground locks the wheels sooner");
        Assert.True(Braking(rearLifted: true) < road, "with the rear in the air only the front brakes");
        Assert.True(Braking(wheeling: true) < Braking(offRoad: true), "a wheelie is brought down gently, not stopped dead");
        Assert.True(Braking(wheeling: true) > 0f);
    }

    [Fact]
    public void Neutral_does_not_drive_and_its_revs_follow_the_throttle()
    {
        var moto = Bike(0, 0f, 1f, rpm: 10f);
        moto.UpdateTorques();
        Assert.Equal(0f, moto.motorTorque);
        // One call moves the revs only part of the way, so they are given a hundred to climb from
        // 10 to near full and again to sink to 0.3 × 100 = 30.
        for (int i = 0; i < 100; i++) moto.UpdateRpm();
        Assert.True(moto.rpmPercent > 90f);
        moto.accel = 0.3f;
        for (int i = 0; i < 100; i++) moto.UpdateRpm();
        Assert.Equal(30f, moto.rpmPercent, 0);
    }

    [Fact]
    public void At_the_limiter_the_needle_bounces_below_the_top()
    {
        var moto = Bike(2, 0f, 1f, rpm: 99.5f);
        moto.speed = moto.gearSpeed[1];
        moto.UpdateRpm();
        Assert.True(moto.highRpm);
        Assert.InRange(moto.rpmPercent, 90f, 96f);
    }

    [Fact]
    public void A_manual_gearbox_shifts_down_to_neutral_and_up_to_the_top()
    {
        // From second, two shifts reach neutral and the third must change nothing.
        var moto = Bike(2, 0f, 0f);
        moto.ShiftDown();
        moto.ShiftDown();
        moto.ShiftDown();
        Assert.Equal(0, moto.gear);
        for (int i = 0; i < 10; i++) moto.ShiftUp();
        Assert.Equal(moto.gearSpeed.Count, moto.gear);
        Assert.False(moto.WillShiftUp());
    }

    [Fact]
    public void At_a_zero_wheelie_angle_the_balance_is_limited_to_a_tenth()
    {
        var moto = Bike(1, 30f, 1f);
        moto.wheelie = true;
        moto.motorTorque = 500f;
        moto.wheelieAngle = 0f;
        Assert.Equal(0.1f, moto.NewWheelieBalance(), 4);
        moto.wheelie = false;
        // Put back to zero so that the second half starts from rest: without the wheelie control
        // the balance must stay there.
        moto.wheelieBalance = 0f;
        Assert.Equal(0f, moto.NewWheelieBalance(), 4);
    }
}
