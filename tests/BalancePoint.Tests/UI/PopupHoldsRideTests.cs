using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Popups;
using BalancePoint.Tests.Race;

public class PopupHoldsRideTests
{
    /// <summary>A dialog that shades the screen but leaves the clock running, so a held throttle would show.</summary>
    static readonly PopupTemplate shaded = new("popupShaded", root =>
    {
        PopupLayout.Dimmer(root);
        PopupLayout.Box(root, new Vector2(500f, 300f));
    });

    [Fact]
    public void Keys_pressed_under_a_shaded_popup_do_not_ride_and_a_wheelie_let_go_there_stays_down()
    {
        using var race = new RaceFixture();
        var manager = GameObject.FindObjectOfType<PopupManager>();
        Input.SetKey("space", true);
        race.Ride(0.1f);
        Assert.True(race.moto.wheelie);

        var popup = manager.OpenPopup(shaded).GetComponent<PopupObject>();
        race.loop.Tick(0.02f);
        Input.SetKey("space", false);   // released behind the dialog
        Input.SetKey("w", true);
        race.Ride(1f);
        Assert.False(race.moto.wheelie);
        Assert.Equal(0f, race.moto.accel);
        Assert.InRange(race.moto.speed, -1f, 3f);

        popup.ClosePopupAndDontUnpause();
        race.Ride(1f);
        Assert.True(race.moto.accel > 0.5f);
        Assert.True(race.moto.speed > 5f);
        Input.Reset();
    }

    [Fact]
    public void Under_the_pause_the_gear_view_stunt_and_get_off_keys_wait_and_a_message_holds_nothing()
    {
        using var race = new RaceFixture();
        var camera = GameObject.FindObjectOfType<MotoCamera>();
        race.game.TogglePause();
        race.loop.Tick(0.02f);
        int gear = race.moto.gear, view = camera.Switch;
        foreach (var key in new[] { "e", "c", "1", "g" }) race.Tap(key);
        Assert.Equal(gear, race.moto.gear);
        Assert.Equal(view, camera.Switch);
        Assert.False(race.game.offBike);
        Assert.Equal(0, race.game.combo);

        race.Tap("p");
        race.Ride(2f);
        PopupManager.Message("txtLockBike", autoHide: true);
        Input.SetKey("w", true);
        race.Ride(0.5f);
        Assert.True(race.moto.accel > 0.5f);
        race.Tap("c");
        Assert.NotEqual(view, camera.Switch);
        Input.Reset();
    }

    [Fact]
    public void Over_the_first_ride_lesson_Tab_still_switches_the_control_mode()
    {
        using var race = new RaceFixture(tutorial: true);
        race.loop.RunFrames(2);
        Assert.NotNull(PopupManager.Top());
        var before = race.moto.controlMode;
        race.Tap("tab");
        Assert.NotEqual(before, race.moto.controlMode);
        PopupTutorial.offered = false;
    }
}
