
/*
 * Drives pausing through the P key itself, from key press to panel, frozen time and gradual
 * resume, with each Tap pressing the key for one frame.
 */
namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;

public class PauseKeyTests
{
    [Fact]
    public void P_stops_the_ride_under_a_panel_and_again_brings_it_back_gradually()
    {
        using var race = new RaceFixture();
        Input.SetKey("w", true);
        race.Ride(2f);
        race.Tap("p");
        Assert.True(Game.paused);
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(GameObject.Find(PopupPause.templateName));
        var held = race.moto.transform.position;
        race.loop.RunFrames(50);
        Assert.Equal(held, race.moto.transform.position);

        race.Tap("p");
        Assert.Null(GameObject.Find(PopupPause.templateName));
        // Tap runs two short frames, so the climb back has begun here but cannot have finished.
        Assert.InRange(Time.timeScale, 0.09f, 0.5f);
        // Frames are counted, not game seconds, as game time runs slow during the climb.
        race.loop.RunFrames(400);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Game.paused);
        Assert.NotEqual(held, race.moto.transform.position);
        Input.Reset();
    }
}
