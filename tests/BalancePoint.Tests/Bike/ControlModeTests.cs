/*
 * Puts a bike through scripted input and checks what its control handling leaves in accel, steer,
 * accelerate and turning. Each named case builds its own RideFixture, writes keys, axes, touches
 * or tilt into the static Input class, ticks the loop at 0.02 s a frame and reads the fields back.
 * Input and Platform outlive a case, so Dispose restores them for the next one. The wheelie theory
 * works differently: it sets the riding state by hand and calls ReadInput itself.
 */
using System.Numerics;

namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>What each control mode writes into the bike: throttle, steering and the held controls.</summary>
public class ControlModeTests : IDisposable
{
    public void Dispose()
    {
        Input.Reset();
        Platform.isDesktop = true;
    }

    /// <summary>
    /// The text before the colon picks the switch label below, so a new row needs a matching label
    /// for its assertions to run.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "simple: half the stick is full steering at sensitivity 2",
        "simple: w is full throttle, s brakes once rolling",
        "touch: throttle and brake buttons, stick steers",
        "accelerometer: tilt steers, buttons drive",
        "slider: a held slider is the throttle, a released one sinks",
        "crashed: nothing gets through",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_mode_writes_its_demands(string name)
    {
        var ride = new RideFixture();
        var moto = ride.moto;
        // Runs the callback before each tick, so the input it writes is what that tick reads.
        void Frames(int n, Action each = null)
        {
            for (int i = 0; i < n; i++)
            {
                each?.Invoke();
                ride.loop.Tick(0.02f);
            }
        }

        switch (name.Split(':')[0])
        {
            // The guarded label has to come first: the plain one below takes the other name with
            // the same prefix.
            case "simple" when name.Contains("half"):
                Input.SetAxisRaw("Horizontal", 0.5f);
                Frames(20);
                Assert.Equal(1f, moto.steer, 3);
                Assert.True(moto.turning);
                break;
            case "simple":
                ride.Hold("w");
                Frames(50);   // rolling: at a standstill throttle and brake together are a burnout
                Assert.Equal(1f, moto.accel);
                Assert.True(moto.accelerate);
                // The throttle key is still down here, so accel at -1 shows that the brake wins
                // over it once the bike rolls.
                ride.Hold("s");
                Frames(2);
                Assert.Equal(-1f, moto.accel);
                Assert.False(moto.accelerate);
                break;
            case "touch":
                moto.controlMode = ControlMode.touch;
                moto.Accelerate(true);
                Frames(2);
                Assert.Equal(1f, moto.accel);
                moto.Accelerate(false);
                moto.Brake(true);
                Frames(2);
                Assert.Equal(-1f, moto.accel);
                moto.Brake(false);
                var stick = new GameObject("stick").AddComponent<Joystick>();
                moto.joyClass = stick;
                stick.x = -0.7f;
                // Called without a tick, so steer shows the stick's value at once.
                moto.ReadInput();
                Assert.Equal(-0.7f, moto.steer, 3);
                break;
            case "accelerometer":
                moto.controlMode = ControlMode.accelerometer;
                Input.acceleration = new Vector3(0.3f, 0f, -1f);
                moto.Accelerate(true);
                Frames(30, () => Input.acceleration = new Vector3(0.3f, 0f, -1f));
                // 0.3 to the power 1.2 is about 0.236, and times 4 about 0.943. That is short of
                // full steering, so the curve itself is compared and not its end stop.
                float expected = 2f * MathF.Pow(0.3f, 1.2f) * 2f;
                Assert.Equal(expected, moto.steer, 2);
                Assert.Equal(1f, moto.accel);
                break;
            case "slider":
                Platform.isDesktop = false;
                moto.SetControlToSlider();
                var slider = UiFactory.CreateSlider(UiFactory.CreateCanvas("Canvas").transform, "slider", new Vector2(0.5f, 0.5f),
                    Vector2.Zero, new Vector2(300f, 60f), 0f, 1f, 0.6f).GetComponent<Slider>();
                var throttle = slider.gameObject.AddComponent<ThrottleSlider>();
                throttle.slider = slider;
                // The slider's own rectangle serves as the handle, so the area measured below is
                // that of the whole bar.
                throttle.handle = slider.GetComponent<RectTransform>();
                moto.throttleSlider = throttle;
                var area = throttle.handle.GetScreenRect();
                Vector2 onHandle = new(area.x + area.width * 0.6f, area.center.Y);   // the finger sits at 60 %
                Input.SetTouches(new[] { new Touch(0, onHandle, TouchPhase.Stationary) });
                Frames(10);
                float held = moto.accel;
                Assert.InRange(held, 0.5f, 0.7f);
                // The same touch for ten more frames must leave the throttle where it was: a held
                // slider does not drift.
                Frames(10, () => Input.SetTouches(new[] { new Touch(0, onHandle, TouchPhase.Stationary) }));
                Assert.Equal(held, moto.accel, 3);
                // The finger lifts in one frame and is gone in the next nine, which makes up the
                // ten frames the fall is measured over.
                Input.SetTouches(new[] { new Touch(0, onHandle, TouchPhase.Ended) });
                Frames(1);
                Input.SetTouches(Array.Empty<Touch>());
                Frames(9);
                Assert.Equal(held - 0.4f, moto.accel, 1);   // two a second, for a fifth of a second
                // Another 0.3 s at two a second could take off 0.6, more than the 0.2 or so that
                // is left, so this also shows that the throttle stops at zero.
                Frames(15);
                Assert.Equal(0f, moto.accel);
                break;
            case "crashed":
                ride.Hold("w");
                moto.Crash(0f);
                // Key and button both ask for throttle after the crash, and neither may reach
                // accel.
                moto.Accelerate(true);
                Frames(3);
                Assert.Equal(0f, moto.accel);
                Assert.False(moto.accelerate);
                break;
        }
    }

    [Theory]
    [InlineData(80f, 0.5f)]
    [InlineData(40f, 0.6f)]
    [InlineData(20f, 1f)]
    public void Steering_is_limited_in_a_fast_wheelie(float speed, float limit)
    {
        var ride = new RideFixture();
        var moto = ride.moto;
        Input.SetAxisRaw("Horizontal", 1f);
        ride.loop.RunFrames(30);
        // Set after the frames have run and read with no tick between, so the ride's own update
        // cannot replace them.
        moto.wheeling = true;
        moto.speed = speed;
        moto.ReadInput();
        Assert.Equal(limit, moto.steer, 3);
    }
}
