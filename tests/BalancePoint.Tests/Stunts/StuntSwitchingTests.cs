
/*
 * Checks which stunt the rider holds and how the race's combo counts when stunts are struck
 * directly, by screen button, by gamepad or by key. Most tests start from HeldWheelie, which fakes
 * a long wheelie on a locked bike, since stunts end when the front wheel comes down. A toggle
 * locks out further toggles for a while, so tests ride on for a second between presses that should
 * both count. Stunt ownership is static, so tests that depend on it set it themselves before
 * pressing.
 */
namespace BalancePoint.Tests.Stunts;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.UI;
using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI.Stunts;
using BalancePoint.Game.Rider;
using BalancePoint.Tests.Race;

/// <summary>The rider's stunts struck on a bike held in a steady wheelie.</summary>
public class StuntSwitchingTests
{
    /// <summary>
    /// The caller owns the returned race and must dispose it, which the tests do with using.
    /// </summary>
    static RaceFixture HeldWheelie(out RiderStunt rider)
    {
        var race = new RaceFixture();
        race.moto.LockBike();
        race.moto.wheeling = true;
        race.moto.timeWheeling = 2f;
        rider = race.game.riderClass;
        return race;
    }

    /// <summary>Plays "0 w 1" as: toggle 0, wait a second, toggle 1; then waits out the locks.</summary>
    static void Play(RaceFixture race, RiderStunt rider, string steps)
    {
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "w") race.Ride(1f);
            else rider.ToggleStunt(int.Parse(step));
        }
        // The last wait matters for the result too: leaving crossed legs for another stunt starts
        // the second one only after the lock, so an earlier look could find none held.
        race.Ride(1f);
    }

    /// <summary>
    /// Gives -1 when no stunt is held, and fails the test if two are held at once.
    /// </summary>
    static int Held(RiderStunt rider)
    {
        int held = -1;
        for (int s = 0; s < RiderStunt.stuntCount; s++)
            if (rider.GetStunt(s)) { Assert.Equal(-1, held); held = s; }
        return held;
    }

    /// <summary>
    /// Striking a stunt adds one to the combo, and ending it adds nothing: "1 w 1" stays at 1,
    /// while the ten different stunts of the last row make 10. Stunts 0, 1 and 2 need no ownership,
    /// as the rows without it show.
    /// </summary>
    [Theory]
    // presses ("w" waits a second), owned advanced stunts, the stunt held at the end (-1 none), combo
    [InlineData("1", false, 1, 1)]
    [InlineData("1 w 1", false, -1, 1)]          // pressed again it ends, and ending counts for nothing
    [InlineData("1 2", false, 1, 1)]             // inside the lock after a toggle the second press is lost
    [InlineData("1 w 2", false, 2, 2)]           // switching from one to another counts
    [InlineData("0 w 0", false, -1, 1)]          // crossed legs ends with the legs coming back, no combo
    [InlineData("0 w 1", false, 1, 2)]           // crossed legs ends at once, hand down follows after the lock
    [InlineData("3", false, -1, 0)]              // not owned: nothing happens
    [InlineData("9", false, -1, 0)]
    [InlineData("3", true, 3, 1)]
    [InlineData("6 w 6", true, -1, 1)]
    [InlineData("6 w 0", true, 0, 2)]
    [InlineData("0 w 1 w 2 w 3 w 4 w 5 w 6 w 7 w 8 w 9", true, 9, 10)]
    public void Switching_stunts(string presses, bool owned, int held, int combo)
    {
        using var race = HeldWheelie(out var rider);
        // The map is emptied explicitly because an earlier test may have left stunts in it.
        if (owned) StuntOwnership.OwnAll();
        else StuntOwnership.OwnNone();
        Play(race, rider, presses);
        Assert.Equal(held, Held(rider));
        Assert.Equal(combo, race.game.combo);
        Assert.False(rider.cantStunt);
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, false)]
    [InlineData(6, true, false)]
    [InlineData(9, true, false)]
    [InlineData(3, true, true)]
    [InlineData(5, false, false)]   // on a pedal bike
    [InlineData(4, false, true)]
    public void A_passenger_or_a_pedal_bike_refuses_some_stunts_and_a_refusal_does_not_count(int stunt, bool passenger, bool struck)
    {
        using var race = HeldWheelie(out var rider);
        StuntOwnership.OwnAll();
        // Both the setting and the bike are told about the passenger. A row without one is a pedal
        // bike, so the two cases do not mix.
        Settings.instance.passenger = passenger;
        race.moto.passenger = passenger;
        race.moto.bicycle = !passenger;
        rider.ToggleStunt(stunt);
        Assert.Equal(struck, rider.GetStunt(stunt));
        Assert.Equal(!struck, rider.stuntNotAllowed);
        Assert.Equal(struck ? 1 : 0, race.game.combo);
    }

    [Fact]
    public void The_front_wheel_coming_down_ends_the_stunts_and_the_combo_but_a_rear_lift_keeps_crossed_legs()
    {
        using var race = HeldWheelie(out var rider);
        StuntOwnership.OwnAll();
        rider.ToggleStunt(3);
        // Set by hand to a value one stunt could not reach, so the 0 below must come from a reset.
        race.game.combo = 7;
        race.moto.wheeling = false;
        race.moto.timeWheeling = 0f;
        race.Ride(0.1f);
        Assert.Equal(-1, Held(rider));
        Assert.Equal(0, race.game.combo);

        race.moto.wheeling = true;
        race.moto.timeWheeling = 2f;
        // Lets the new wheelie run and any lock pass before the next stunt is struck.
        race.Ride(0.5f);
        rider.ToggleStunt(0);
        race.moto.wheeling = false;
        // The front wheel is down as before, but a rear wheel lifted by 20 now keeps crossed legs
        // going.
        race.moto.rlAngle = 20f;
        race.Ride(0.1f);
        Assert.Equal(0, Held(rider));
    }

    [Fact]
    public void The_on_screen_buttons_show_while_the_front_wheel_is_up_and_strike_their_stunt()
    {
        using var race = HeldWheelie(out var rider);
        race.Ride(0.5f);
        Assert.True(UiTest.Click("btStunt1"));
        Assert.True(rider.handOnGround);
        Assert.Null(UiTest.Find<Button>("btStunt3"));   // not owned, not made
        race.moto.wheeling = false;
        race.moto.timeWheeling = 0f;
        race.Ride(0.2f);
        // Click answers false because the button is no longer there to press, although stunt 2
        // needs no ownership.
        Assert.False(UiTest.Click("btStunt2"));
    }

    [Fact]
    public void A_race_started_from_a_save_with_bought_stunts_has_their_buttons_in_the_saved_order()
    {
        // The order is saved and then wiped from memory before the race boots, so the buttons can
        // only take it from the save.
        using var race = new RaceFixture(beforeBoot: () =>
        {
            StuntOwnership.OwnAll();
            DataManager.btsStuntOrder = new List<int> { 1, 0, 2, 3, 4, 5, 6, 7, 8, 9 };
            DataManager.SaveGame();
            DataManager.ResetProcessState();
        });
        race.moto.LockBike();
        race.moto.wheeling = true;
        race.moto.timeWheeling = 2f;
        race.Ride(0.5f);
        var manager = GameObject.FindObjectOfType<StuntManager>();
        Assert.Equal(RiderStunt.stuntCount, manager.activeBtsStunt.Count);
        // Entries are slots by stunt: stunt 0 has 1 and stunt 1 has 0, so stunt 1 sits first.
        Assert.Equal(1, manager.ButtonInSlot(0).stunt);
        Assert.True(UiTest.Click("btStunt3"));
        Assert.True(race.game.riderClass.noHands);
        Assert.Null(UiTest.Find<Button>("btStunt7"));   // past the six slots the race shows
    }

    [Fact]
    public void The_gamepad_button_strikes_the_next_stunt_of_the_row_and_names_it()
    {
        using var race = HeldWheelie(out var rider);
        race.Ride(0.5f);
        Input.SetKey(StuntManager.padNextStuntButton, true);
        // One tick with the button down makes a single press; it is released before the ride goes
        // on.
        race.loop.Tick(0.02f);
        Input.SetKey(StuntManager.padNextStuntButton, false);
        Assert.NotNull(UiTest.Find<Text>("txtStuntStruck"));
        race.Ride(1f);
        Assert.True(rider.crossedLegs);
        Input.SetKey(StuntManager.padNextStuntButton, true);
        race.loop.Tick(0.02f);
        Input.SetKey(StuntManager.padNextStuntButton, false);
        // Crossed legs must end before the hand goes down, so the second press needs this second
        // to show its result.
        race.Ride(1f);
        Assert.True(rider.handOnGround);
    }

    [Fact]
    public void The_combo_stops_at_99()
    {
        using var race = HeldWheelie(out var rider);
        race.game.combo = 99;
        rider.ToggleStunt(1);
        // The stunt is still struck at the limit; only the count stays put.
        Assert.True(rider.handOnGround);
        Assert.Equal(99, race.game.combo);
    }

    [Fact]
    public void The_stunt_keys_go_through_the_race_and_not_after_a_crash()
    {
        using var race = HeldWheelie(out var rider);
        // Keys count from one and stunts from zero: key "2" is the hand on the ground, stunt 1.
        race.game.ToggleStunt(RiderStunt.StuntForKey("2"));
        Assert.True(rider.handOnGround);
        // Waits out the lock, so that the refusal below is due to the crash and not to a press
        // made too soon.
        race.Ride(1f);
        race.moto.crash = true;
        race.game.ToggleStunt(RiderStunt.StuntForKey("3"));
        Assert.False(rider.stand2);
    }
}
