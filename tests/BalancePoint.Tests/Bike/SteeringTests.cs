
namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Rider;

/// <summary>Steering angle, loss of grip and the stunt flags, step by step.</summary>
public class SteeringTests
{
    static Moto Bike(float speed, float steer, float accel = 0f)
    {
        new GameLoop();
        var moto = new GameObject("bike").AddComponent<Moto>();
        moto.speed = speed;
        moto.steer = steer;
        moto.accel = accel;
        return moto;
    }

    [Theory]
    [InlineData(30f, 1f, 0f, false, false, true)]     // full lock between 1 and 50 km/h
    [InlineData(30f, 0.9f, 0f, false, false, false)]  // 0.9 keeps its grip on the road...
    [InlineData(30f, 0.9f, 0f, true, false, true)]    // ...but not in drift mode
    [InlineData(30f, 0.9f, 0f, false, true, true)]    // ...nor off road
    [InlineData(90f, 0.9f, -1f, false, false, true)]  // ...nor braking
    [InlineData(90f, 1f, 0f, false, false, false)]    // full lock above 50 holds
    [InlineData(0.5f, 1f, 0f, true, true, false)]     // never at walking pace
    [InlineData(40f, 0f, 1f, true, false, true)]      // drift mode slides under throttle below 50
    public void Grip_is_lost_in_hard_turns(float speed, float steer, float accel, bool drift, bool offRoad, bool lost)
    {
        var moto = Bike(speed, steer, accel);
        moto.drift = drift;
        moto.offRoad = offRoad;
        Assert.Equal(lost, moto.ShouldLossGrip());
    }

    [Theory]
    [InlineData(0f, 35f)]
    [InlineData(100f, 35f - 14.5f)]
    [InlineData(206f, 35f * 0.15f)]    // from about 205 km/h full lock is 15 %
    [InlineData(300f, 35f * 0.15f)]
    public void The_front_wheel_angle_shrinks_with_speed(float speed, float angle)
    {
        var moto = Bike(speed, 1f);
        moto.UpdateSteerAngle();
        Assert.Equal(angle, moto.steerAngle, 3);
    }

    [Fact]
    public void A_stunt_key_sets_its_flag_and_only_that_one()
    {
        var stunt = new GameObject("rider").AddComponent<RiderStunt>();
        BalancePoint.Tests.Stunts.StuntOwnership.OwnAll();
        stunt.ToggleStunt(RiderStunt.StuntForKey("2"));
        Assert.True(stunt.handOnGround);
        stunt.DisableCantStunt();   // the short lock after a toggle
        stunt.ToggleStunt(RiderStunt.StuntForKey("0"));
        Assert.True(stunt.gringo);
        Assert.False(stunt.handOnGround);
        Assert.False(stunt.IsStunting());     // feet up and the gringo do not count as stunting
        stunt.DisableCantStunt();
        stunt.ToggleStunt(9);
        Assert.False(stunt.gringo);
    }
}
