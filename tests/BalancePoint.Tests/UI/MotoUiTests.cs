/*
 * Runs a race through RaceFixture and checks what the HUD shows during a wheelie, on pause and
 * after the finish. Elements are looked up by name, so renaming one in the UI breaks these tests.
 */
namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;
using BalancePoint.Tests.Race;

public class MotoUiTests
{
    /// <summary>
    /// Relies on UiTest.Find giving null for an element that is not showing.
    /// </summary>
    static bool Active(string name) => UiTest.Find<RectTransform>(name) != null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wheelie_shows_its_angle_in_any_ride_and_its_money_only_in_the_career(bool free)
    {
        using var race = new RaceFixture(free: free);
        Input.SetKey("w", true);
        // The readouts may come and go during the ride, so each flag keeps any sighting from the
        // five seconds.
        bool angleSeen = false, moneySeen = false;
        race.Ride(5f, _ =>
        {
            race.BalanceWheelie();
            angleSeen |= Active("txtWheelieAngle");
            moneySeen |= Active("txtWheelieMoney");
        });
        Assert.True(angleSeen);
        Assert.Equal(!free, moneySeen);
        Assert.Equal(free, Active("txtFreeRide"));
    }

    [Fact]
    public void The_pause_button_comes_with_the_race_and_the_hud_steps_aside_at_the_finish()
    {
        using var race = new RaceFixture();
        race.loop.RunFrames(2);
        Assert.True(UiTest.Click("btPause"));
        race.loop.RunFrames(2);
        Assert.True(Game.paused);
        race.game.TogglePause();
        race.loop.RunFrames(30);

        race.game.FinishRace("gotStuck");
        race.loop.RunFrames(2);
        var hud = GameObject.Find("MotoUI").GetComponent<MotoUI>();
        Assert.False(Active("btPause"));
        // The HUD object still exists after the finish; it is hidden by its alpha.
        Assert.Equal(0f, hud.hudGroup.alpha);
        Assert.False(CanvasGroup.AllowsRaycasts(GameObject.Find("RaceControls").transform));
    }
}
