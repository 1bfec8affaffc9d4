/*
 * Runs a real race through RaceFixture and checks which touch controls the race screen offers.
 * Each test sets the bike, level or mode, runs a few frames so the screen can catch up, then looks
 * controls up by object name. The current bike is class-wide state read while the race boots, so
 * it has to be set in the beforeBoot callback, while control mode and gear settings are changed on
 * the bike once it exists.
 */
namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.UI.Popups;
using BalancePoint.Tests.Race;

public class RaceButtonsTests
{
    /// <summary>
    /// A null lookup counts as not shown, so a name that matches nothing reads the same as a hidden
    /// control; keep these strings in step with the UI's object names.
    /// </summary>
    static bool Shown(string name) => UiTest.Find<RectTransform>(name) != null;

    [Theory]
    //          bike clutch manual  wheelie clutchBt shifts limiter
    [InlineData(5,  false, false,  true,   false,   false, true)]
    [InlineData(5,  true,  false,  false,  true,    false, true)]    // the clutch lifts the front: no wheelie button
    [InlineData(5,  false, true,   true,   false,   true,  true)]
    [InlineData(21, false, false,  true,   false,   false, false)]   // a bicycle: no limiter, no gears
    public void The_touch_buttons_are_those_the_bike_has_a_use_for(int bike, bool clutch, bool manual,
        bool wheelie, bool clutchButton, bool shifts, bool limiter)
    {
        using var race = new RaceFixture(beforeBoot: () => BikesManager.curBike = bike);
        race.moto.controlMode = ControlMode.touch;
        // A bicycle keeps its own clutch and gear settings, so the clutch and manual columns have
        // no effect in the row for bike 21.
        if (!race.moto.bicycle)
        {
            // The test columns say what the rider has, the bike's fields what is done for him,
            // hence both negations: clutch true gives noClutch false.
            race.moto.noClutch = !clutch;
            race.moto.automaticGear = !manual;
        }
        race.loop.RunFrames(3);
        Assert.True(Shown("btThrottle"));
        Assert.Equal(wheelie, Shown("btWheelie"));
        Assert.Equal(clutchButton, Shown("btClutch"));
        Assert.Equal(shifts, Shown("btShiftUp"));
        Assert.Equal(shifts, Shown("btShiftDown"));
        Assert.Equal(limiter, Shown("btCorte"));
    }

    [Fact]
    public void In_the_rev_limiter_event_the_throttle_slider_takes_the_pedals_place()
    {
        using var race = new RaceFixture();
        race.moto.controlMode = ControlMode.touch;
        race.game.revLimiterMode = true;
        race.loop.RunFrames(3);
        Assert.True(Shown("sliderThrottle"));
        Assert.False(Shown("btThrottle"));
        Assert.False(Shown("btBrake"));
        Assert.False(Shown("btWheelie"));
        // Switching back in the same race shows that the controls follow the mode while riding and
        // are not fixed at boot.
        race.game.revLimiterMode = false;
        race.loop.RunFrames(3);
        Assert.False(Shown("sliderThrottle"));
        Assert.True(Shown("btThrottle"));
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(1, false, false)]
    [InlineData(3, true, false)]
    public void The_GPS_button_rides_only_the_city_career_and_opens_the_GPS(int level, bool free, bool shown)
    {
        using var race = new RaceFixture(level: level, free: free);
        race.loop.RunFrames(3);
        Assert.Equal(shown, Shown("btGps"));
        if (!shown) return;
        Assert.True(UiTest.Click("btGps"));
        race.loop.RunFrames(2);
        Assert.NotNull(GameObject.Find(PopupGps.templateName));
        // The button has to go away while the popup it opened is there.
        Assert.False(Shown("btGps"));
    }
}
