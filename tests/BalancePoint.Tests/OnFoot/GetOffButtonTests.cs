/*
 * Checks when getting off and back on is offered, and that the key and the on-screen button follow
 * the same rule. OnFootControls.ShowsGetOff gives the rule for the current state, while the button
 * and the control groups follow it only after a tick, so tests that read them run the loop first.
 * Each test rides its own RaceFixture, and GetOffByButton brings the rider onto his feet for those
 * that start there.
 */
using System.Numerics;

namespace BalancePoint.Tests.OnFoot;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;
using BalancePoint.Tests.Race;

public class GetOffButtonTests
{
    /// <summary>
    /// The columns are case name, option, debug, speed, wheelie, rear lift and the expected answer.
    /// The limit for standing lies between 0.09 and 0.5, and rolling back counts as moving just as
    /// rolling forward does.
    /// </summary>
    public static TheoryData<string, bool, bool, float, bool, bool, bool> RidingCases => new()
    {
        { "option on, bike standing", true, false, 0f, false, false, true },
        { "debug mode stands in for the option", false, true, 0f, false, false, true },
        { "neither option nor debug", false, false, 0f, false, false, false },
        { "creeping forward just within standing", true, false, 0.09f, false, false, true },
        { "rolling forward", true, false, 0.5f, false, false, false },
        { "rolling back", true, false, -0.5f, false, false, false },
        { "in a wheelie", true, false, 0f, true, false, false },
        { "on the front wheel", true, false, 0f, false, true, false },
    };

    [Theory]
    [MemberData(nameof(RidingCases))]
    public void While_riding_the_button_shows_only_for_a_standing_bike_with_the_option(string _, bool option, bool debug,
        float speed, bool wheelie, bool rearLift, bool shows)
    {
        using var f = new RaceFixture();
        f.Ride(0.5f);
        Settings.instance.getOffBike = option;
        Settings.instance.debug = debug;
        var m = f.moto;
        // Written straight into the bike and judged with no tick in between, so the simulation
        // cannot replace the values first.
        m.speed = speed;
        m.wheelie = wheelie;
        m.rl = rearLift;
        Assert.Equal(shows, OnFootControls.ShowsGetOff(f.game));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]   // with the option off the key does nothing either
    [InlineData(true, true, false)]     // a wall at the rider's left leaves no room to step off
    public void The_key_gets_off_exactly_when_the_button_is_offered(bool option, bool wallOnTheLeft, bool getsOff)
    {
        using var f = new RaceFixture();
        Settings.instance.getOffBike = option;
        if (wallOnTheLeft)
        {
            var wall = new GameObject("wall");
            wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 3f, 4f);
            // The wall is centred 0.7 to the rider's left and is 0.2 thick, which leaves about 0.6
            // of room. It is put up before the ride, so the physics knows it when the question is
            // asked.
            wall.transform.position = f.game.BikeRiderPosition().Value - f.moto.transform.right * 0.7f;
        }
        f.Ride(0.5f);
        Assert.Equal(getsOff, OnFootControls.ShowsGetOff(f.game));
        // The key is pressed whether or not the button is offered, so the refusing cases show that
        // the key is bound by the same rule.
        Input.SetKey(Game.getOffKey, true);
        f.loop.Tick(0.02f);
        Input.SetKey(Game.getOffKey, false);
        f.Ride(0.5f);
        Assert.Equal(getsOff, f.game.offBike);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void On_foot_the_button_shows_only_within_reach_of_the_seat(float stepAway, bool shows)
    {
        using var f = new RaceFixture();
        Settings.instance.getOffBike = true;
        var walker = GetOffByButton(f);
        // The step is taken from where he got off, beside the bike, along its length; one unit is
        // already out of reach.
        walker.transform.position += f.moto.transform.forward * stepAway;
        Assert.Equal(shows, OnFootControls.ShowsGetOff(f.game));
        f.loop.Tick(0.02f);
        // The tick before this lets the controls apply the rule. The search includes inactive
        // objects, since a hidden button would not be found otherwise.
        Assert.Equal(shows, UiTest.Find<Button>("btGetOff", includeInactive: true).gameObject.activeSelf);
    }

    [Fact]
    public void Under_the_pause_the_button_waits_like_the_key()
    {
        using var f = new RaceFixture();
        f.Ride(0.5f);
        // Offered before the pause, so the refusal afterwards can only come from the pause.
        Assert.True(OnFootControls.ShowsGetOff(f.game));
        f.game.TogglePause();
        f.loop.Tick(0.02f);
        Assert.False(OnFootControls.ShowsGetOff(f.game));
    }

    [Fact]
    public void Without_the_option_there_is_no_button_to_press()
    {
        using var f = new RaceFixture();
        // Both are switched off because debug alone is enough to offer the button.
        Settings.instance.getOffBike = Settings.instance.debug = false;
        f.Ride(0.5f);
        Assert.False(UiTest.Click("btGetOff"));
        Assert.False(f.game.offBike);
    }

    [Fact]
    public void The_button_gets_off_swapping_the_pedals_for_stick_and_jump_and_gets_back_on_restoring_them()
    {
        using var f = new RaceFixture();
        Settings.instance.getOffBike = true;
        // Set before the ride, so the touch pedals are already on screen when their group is
        // checked.
        f.moto.controlMode = ControlMode.touch;
        f.Ride(0.5f);
        var controls = GameObject.FindObjectOfType<RaceControls>();
        Assert.True(controls.buttonsGroup.activeSelf);

        var walker = GetOffByButton(f);
        Assert.NotNull(walker);
        Assert.True(f.game.offBike);
        Assert.False(controls.buttonsGroup.activeSelf);
        Assert.True(controls.stickGroup.activeSelf);
        Assert.True(controls.joystick.full);
        Assert.True(UiTest.Click("btJump"));
        f.loop.Tick(0.02f);
        // The click reaches the walker through the controls, so its jump is read after a tick.
        Assert.True(walker.jump);

        // Leaves time for the jump to end, so that he is back within reach of the seat.
        f.Ride(2f);
        Assert.True(UiTest.Click("btGetOff"));
        f.Ride(0.5f);
        Assert.False(f.game.offBike);
        // The held reference still works after the object is destroyed, so the flag can be read.
        Assert.True(walker.gameObject.destroyed);
        Assert.True(controls.buttonsGroup.activeSelf);
        Assert.False(controls.joystick.full);
        Assert.False(UiTest.Click("btJump"));
    }

    /// <summary>
    /// Needs a standing bike and the button on offer; the click is asserted, so a missing button
    /// fails here and not later in the caller. The second half second lets the change finish before
    /// the walker is handed over.
    /// </summary>
    static BalancePoint.Game.OnFoot.CharacterController GetOffByButton(RaceFixture f)
    {
        f.Ride(0.5f);
        Assert.True(UiTest.Click("btGetOff"));
        f.Ride(0.5f);
        return f.game.walkerClass;
    }
}
