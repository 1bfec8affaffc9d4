/*
 * Plays the challenge system inside a race: items appear at markers, riding into one opens an
 * offer, and the offer is started, then won, lost or cancelled. ChallengeFixture supplies the
 * race, empties the track's own places unless told not to, and resets the static challenge flags
 * on disposal. The usual order is to add markers, open a PopupChallenge, run one tick, call
 * CheckStartChallenge and then drive the loop. Progress is read from static fields of Game, so a
 * test that sets one by hand affects the managers directly. Easter eggs and the daily gift are
 * covered as well, through what DataManager stores.
 */
using System.Numerics;

namespace BalancePoint.Tests.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;

public class ChallengeTests
{
    [Fact]
    public void Riding_into_a_challenge_item_pauses_the_ride_and_offers_it_once()
    {
        using var f = new ChallengeFixture(level: 1);
        f.items.gizmos.Add(f.Marker(40f));
        for (int i = 0; i < 5; i++) f.items.CheckSpawnItemChallenge();
        Assert.Equal(1, f.items.activeItemsChallenge);   // the marker holds one item, however often the check runs
        // Single throws unless there is exactly one item, so this also checks the list behind the
        // counter.
        var item = f.items.objActiveItems.Single();
        Assert.True(item.challengeTime || item.challengeCombo);

        f.Hold("w", true);
        // Stops as soon as the offer appears, or after 400 ticks of 0.02 s, which is 8 s for a
        // marker 40 m ahead.
        for (int i = 0; i < 400 && f.offer == null; i++) f.race.loop.Tick(0.02f);
        f.Hold("w", false);
        Assert.NotNull(f.offer);
        Assert.True(Game.paused);
        Assert.True(item.gameObject.destroyed);
        Assert.Empty(f.items.objActiveItems);
        // The place must be given free along with the item, or nothing could be laid there again.
        Assert.False(f.items.gizmos[0].hasItem);
    }

    [Fact]
    public void On_the_country_circuit_a_challenge_and_the_event_wait_at_the_track_s_own_places()
    {
        using var f = new ChallengeFixture(level: 1, ownPlaces: false);
        Assert.NotEmpty(f.items.gizmos);
        Assert.NotNull(f.items.eventGizmo);
        f.race.Ride(6f);
        var kinds = f.items.objActiveItems.Select(i => i.kind).ToList();
        Assert.Contains(kinds, k => k is "challengeTime" or "challengeCombo");
        Assert.Contains("event", kinds);
        var challenge = f.items.objActiveItems.First(i => i.kind != "event");
        var place = f.items.gizmos[0].transform.position;
        // Only X and Z are compared here. Height is covered by the ray below, which starts 1 m
        // above the item and must meet ground within 5 m, so at most 4 m under it.
        Assert.True(new Vector2(place.X - challenge.transform.position.X, place.Z - challenge.transform.position.Z).Length() < 1e-3f);
        foreach (var it in f.items.objActiveItems)
            Assert.True(BalancePoint.Engine.Physics.Physics.Raycast(it.transform.position + Vector3.UnitY, -Vector3.UnitY, 5f),
                it.kind + " stands over the road");
    }

    [Theory]
    [InlineData("challengeTime", true)]
    [InlineData("challengeTime", false)]
    [InlineData("challengeCombo", true)]
    [InlineData("challengeCombo", false)]
    [InlineData("challengePathSimple", true)]
    [InlineData("challengePathSimple", false)]
    [InlineData("delivery", true)]
    [InlineData("delivery", false)]
    public void Each_challenge_is_won_for_its_reward_or_lost_for_nothing(string kind, bool win)
    {
        using var f = new ChallengeFixture(level: kind == "delivery" ? 3 : kind == "challengePathSimple" ? 4 : 1);
        if (kind == "challengePathSimple")
        {
            // A long line of gates, so a start drawn anywhere but the last few still has three gates ahead.
            for (int i = 0; i < 12; i++) f.items.pathSimpleGizmos2.Add(f.Marker(30f + 25f * i));
            // A fixed seed makes the drawn start the same on every run. The gates stand from 30 m
            // to 30 + 25 * 11 = 305 m ahead.
            BalancePoint.Engine.Mathematics.Random.InitState(3);
        }
        if (kind == "delivery")
        {
            f.items.deliveryStartGizmos.Add(f.Marker(30f));
            f.items.deliveryFinishGizmos.Add(f.Marker(150f));
        }
        var offer = PopupChallenge.Open(kind, 1);
        f.race.loop.Tick(0.02f);
        offer.CheckStartChallenge();
        Assert.True(offer.running);
        Assert.False(Game.paused);
        // Read while the offer is alive, because by the time the money is compared the popup may
        // be destroyed.
        float reward = offer.reward;
        Assert.True(reward > 0f);

        if (!win) offer.CancelChallenge();
        else Win(f, offer, kind);

        for (int i = 0; i < 20; i++) f.race.loop.Tick(0.02f);
        // The fixture set levelMoney to 0, so exact equality also catches a reward paid twice or a
        // cancelled challenge that still pays.
        Assert.Equal(win ? reward : 0f, Game.levelMoney);
        Assert.False(Game.challengeTime || Game.challengeCombo || Game.challengePathSimple || Game.delivery);
        // Twenty ticks may not be enough for the closing to finish, so a popup still on its way
        // out is accepted.
        Assert.True(offer.gameObject.destroyed || offer.GetComponent<BalancePoint.Game.UI.PopupObject>().isClosing);
        f.Hold("w", false);
        Input.SetKey("space", false);
    }

    /// <summary>
    /// Brings the running challenge to its win by the shortest way its kind allows: a held wheelie,
    /// a combo set directly, or riding straight through the markers. It asserts nothing itself; if
    /// a loop runs out, the caller sees the missing reward.
    /// </summary>
    static void Win(ChallengeFixture f, PopupChallenge offer, string kind)
    {
        switch (kind)
        {
            case "challengeTime":
                f.Hold("w", true);
                // At most 1500 ticks, 30 s of riding. The balance has to be corrected before every
                // tick, because a front wheel that comes down restarts the clock.
                for (int i = 0; i < 1500 && !offer.gameObject.destroyed && Game.challengeTime; i++)
                {
                    f.race.BalanceWheelie();
                    f.race.loop.Tick(0.02f);
                }
                break;
            case "challengeCombo":
                // A combo only lives while the wheel is up; the check of this frame sees it reached.
                f.race.game.combo = offer.comboRequired;
                offer.Update();
                break;
            // The count is lowered to 2 for a delivery, its start and its finish, and to 3 for the
            // gates. Math.Min keeps a smaller count as it is, so the ride is not made longer.
            default:
                // Through the gates or to the order's stops, along the lane.
                offer.checkpointsRequired = Math.Min(offer.checkpointsRequired, kind == "delivery" ? 2 : 3);
                f.Hold("w", true);
                for (int i = 0; i < 2500 && (Game.challengePathSimple || Game.delivery); i++) f.race.loop.Tick(0.02f);
                break;
        }
    }

    [Theory]
    // special stunts owned before the win, whether the popup follows
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_won_special_stunt_is_given_and_the_first_one_is_told_a_moment_later(int ownedBefore, bool told)
    {
        using var f = new ChallengeFixture(level: 1);
        for (int i = 0; i < ownedBefore; i++) BalancePoint.Game.UI.Popups.PopupStunts.GiveSpecialStunt();
        // The second argument is 2 here, and with it the reward is a special stunt instead of the
        // money that 1 gives in the other tests.
        var offer = PopupChallenge.Open("challengeCombo", 2);
        f.race.loop.Tick(0.02f);
        Assert.Equal("specialStunt", offer.specialRewardString);
        offer.CheckStartChallenge();
        f.race.game.combo = offer.comboRequired;
        offer.Update();
        Assert.Equal(0f, Game.levelMoney);   // the stunt instead of money
        // The first special stunt has index 3 here, so with one owned already the win must give
        // index 4. StuntName below counts differently: the same first stunt is number 6 there.
        Assert.True(BalancePoint.Game.UI.Popups.PopupStunts.HasAdvancedStunt(3 + ownedBefore));

        // The popup must be absent one second after the win and present after two, so its delay
        // has to end between them.
        f.race.Ride(1f);
        Assert.Null(GameObject.Find(BalancePoint.Game.UI.Popups.PopupSpecialStunt.templateName));   // the win's own text first
        f.race.Ride(1f);
        Assert.Equal(told, GameObject.Find(BalancePoint.Game.UI.Popups.PopupSpecialStunt.templateName) != null);
        Assert.Equal(told, BalancePoint.Game.Garage.BikesManager.showSpecialStunt);
        if (told) Assert.Contains(BalancePoint.Game.UI.Stunts.StuntManager.StuntName(6),
            BalancePoint.Engine.UI.UiTest.Find<BalancePoint.Engine.UI.Text>("txtStuntName").text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Beating_the_secret_bike_in_a_drag_race_wins_it(bool playerWins)
    {
        using var f = new ChallengeFixture(level: 5);
        f.items.raceFinishGizmo = f.Marker(250f);
        // The race may come without a cars manager; one is added only if it is missing, so there
        // are not two.
        if (GameObject.FindObjectOfType<BalancePoint.Game.Traffic.CarsManager>() == null)
            new GameObject("CarsManager").AddComponent<BalancePoint.Game.Traffic.CarsManager>();
        var offer = PopupChallenge.Open("challengeRace", 1);
        f.race.loop.Tick(0.02f);
        offer.CheckStartChallenge();
        f.race.Ride(0.1f);
        // The opponent is only made when the challenge starts, so it can be marked as the secret
        // bike no earlier than this.
        f.race.game.opponentBike.GetComponent<BalancePoint.Game.Bike.MotoNpc>().secretBike = true;

        // The result is set by hand and the race finished at once, so the outcome does not depend
        // on how either bike rides.
        f.race.game.racePlayerWinning = playerWins;
        f.race.game.FinishDragRace();
        f.race.Ride(0.2f);
        Assert.Equal(playerWins, BalancePoint.Game.Garage.BikesManager.IsSecretBikeUnlocked());
        Assert.Equal(playerWins, GameObject.Find(BalancePoint.Game.UI.Popups.PopupMessage.templateName) != null);
    }

    [Fact]
    public void A_drag_race_holds_both_bikes_at_the_start_then_ends_at_the_finish_item()
    {
        using var f = new ChallengeFixture(level: 5);
        f.items.raceFinishGizmo = f.Marker(250f);
        if (GameObject.FindObjectOfType<BalancePoint.Game.Traffic.CarsManager>() == null)
            new GameObject("CarsManager").AddComponent<BalancePoint.Game.Traffic.CarsManager>();
        f.race.Ride(0.2f);
        var offer = PopupChallenge.Open("challengeRace", 1);
        f.race.loop.Tick(0.02f);
        offer.CheckStartChallenge();
        Assert.True(f.race.game.dragRace);
        Assert.NotNull(f.race.game.opponentBike);
        Assert.NotNull(f.race.game.raceFinishItem);
        // The finish stands down the straight from wherever the race lined the bikes up.
        f.race.game.raceFinishItem.position = f.race.moto.transform.position + f.race.moto.transform.forward * 250f;

        // The drag lanes of this level lie beyond the test road's edge, on the grass, where riding costs
        // balance; the gauge is not what this test is about.
        f.race.moto.GetComponent<BalancePoint.Game.Bike.MotoHitManager>().noFall = true;
        // The throttle is held through the countdown, so the low speed below shows that the bike
        // is being held and not just standing idle.
        f.Hold("w", true);
        f.race.Ride(1f);
        Assert.True(f.race.game.raceWarmUp);
        Assert.True(f.race.moto.speed < 3f);   // held at the line while the lights count down

        // Up to 60 s for the 250 m. The loop also ends when time runs out, and the assert on
        // dragRace then tells the two cases apart.
        for (int i = 0; i < 3000 && f.race.game.dragRace; i++) f.race.loop.Tick(0.02f);
        f.Hold("w", false);
        Assert.False(f.race.game.dragRace);
        f.race.Ride(0.5f);
        Assert.True(offer.gameObject.destroyed);
    }

    [Fact]
    public void The_time_challenge_clock_starts_again_when_the_front_wheel_comes_down()
    {
        using var f = new ChallengeFixture(level: 1);
        var offer = PopupChallenge.Open("challengeTime", 1);
        f.race.loop.Tick(0.02f);
        offer.CheckStartChallenge();
        f.Hold("w", true);
        for (int i = 0; i < 250; i++) { f.race.BalanceWheelie(); f.race.loop.Tick(0.02f); }
        // Five seconds of wheelie must have taken more than one off the clock; otherwise the full
        // time read later would prove nothing.
        Assert.True(Game.levelTime < offer.challengeTime - 1f);
        Input.SetKey("space", false);
        f.Hold("w", false);
        for (int i = 0; i < 200 && f.race.moto.wheeling; i++) f.race.loop.Tick(0.02f);
        // One more tick after the wheel is down lets the challenge see the landing, whichever of
        // the two was updated first.
        f.race.loop.Tick(0.02f);
        Assert.Equal(offer.challengeTime, Game.levelTime);
        // The clock must stand still as well as be full, so the time spent on two wheels costs
        // nothing.
        Assert.False(Game.timerIsRunning);
    }

    [Fact]
    public void Choosing_challenges_in_the_gps_popup_points_the_arrow_at_the_item()
    {
        using var f = new ChallengeFixture(level: 1);
        f.items.gizmos.Add(f.Marker(60f));
        f.items.CheckSpawnItemChallenge();
        var arrow = GameObject.FindObjectOfType<PointTo>();
        // The arrow starts switched off, so finding it on later shows that confirming the choice
        // did it.
        Assert.False(arrow.isEnabled);

        var gps = GameObject.FindObjectOfType<BalancePoint.Game.UI.PopupManager>()
            .OpenPopup(BalancePoint.Game.UI.Popups.PopupGps.template).GetComponent<BalancePoint.Game.UI.Popups.PopupGps>();
        f.race.loop.Tick(0.02f);
        gps.toggleChallenges.isOn = true;
        gps.Confirm();
        f.race.Ride(1.5f);

        Assert.True(arrow.isEnabled);
        Assert.Same(f.items.objActiveItems[0].gameObject, arrow.target);
        Assert.NotEqual(new Vector3(0f, 0f, -9f), arrow.transform.localPosition);   // out in front, not parked
    }

    [Fact]
    public void In_the_city_a_challenge_offer_is_never_lost_to_the_place_the_order_offer_holds()
    {
        using var f = new ChallengeFixture(level: 3);
        f.items.gizmos.Add(f.Marker(40f));
        f.items.gizmos.Add(f.Marker(80f));
        // Many draws, so one that falls on the order's place would show whatever the run's seed.
        for (int round = 0; round < 12; round++)
        {
            // The order goes first and takes one of the two places, which leaves the challenge
            // exactly one. If an even draw ignored that, it would still miss the taken place in
            // all twelve rounds only once in 4096 runs.
            f.items.CheckSpawnItemDelivery();
            f.items.CheckSpawnItemChallenge();
            var challenge = f.items.objActiveItems.SingleOrDefault(i => i.IsChallengeOffer);
            var order = f.items.objActiveItems.Single(i => i.delivery);
            Assert.True(challenge != null, "round " + round + ": a challenge is offered beside the order");
            Assert.NotEqual(order.itemGizmoIndex, challenge.itemGizmoIndex);
            Assert.True(f.items.gizmos[0].hasItem && f.items.gizmos[1].hasItem);
            // Both items go, so the next round starts with two free places again.
            f.items.DeleteItem(challenge);
            f.items.DeleteItem(order);
        }
    }

    [Fact]
    public void No_item_is_offered_with_the_tank_low_or_while_a_challenge_runs()
    {
        using var f = new ChallengeFixture(level: 1);
        f.items.gizmos.Add(f.Marker(40f));
        f.items.eventGizmo = f.Marker(80f);
        // The marker places are there and no challenge runs, so the low tank is the only thing
        // that can keep the list empty.
        f.race.game.fuelTime = 79f;
        f.items.CheckSpawnItemChallenge();
        f.items.CheckSpawnItemEvent();
        Assert.Empty(f.items.objActiveItems);

        f.race.game.fuelTime = f.race.game.maxFuelTime;
        // The flag alone is enough to hold back new offers; no popup has to be open. It is cleared
        // before the event check, so that one runs with nothing in its way.
        Game.challengeCombo = true;
        f.items.CheckSpawnItemChallenge();
        Assert.Empty(f.items.objActiveItems);
        Game.challengeCombo = false;
        f.items.CheckSpawnItemEvent();
        // The event's place has not changed since the first check, so its item appearing now shows
        // that the tank held it back before.
        Assert.Single(f.items.objActiveItems);
    }

    [Fact]
    public void A_set_of_three_easter_eggs_unlocks_the_rider_and_stays_found_after_a_save_and_a_reload()
    {
        using var f = new ChallengeFixture(level: 1);
        for (int i = 0; i < 3; i++)
        {
            var egg = BalancePoint.Game.Content.ItemLooks.Build("easterEgg");
            // The eggs lie 30, 60 and 90 m ahead in the lane, so one straight ride collects the
            // set, and the third one must unlock the rider.
            egg.itemsRequired = 3;
            var m = f.Marker(30f + 30f * i);
            egg.transform.position = m.transform.position;
            f.items.easterEggItems.Add(egg);
        }
        f.Hold("w", true);
        for (int i = 0; i < 1200 && Game.easterEggItemsGot < 3; i++) f.race.loop.Tick(0.02f);
        f.Hold("w", false);
        Assert.Equal(3, Game.easterEggItemsGot);
        Assert.Contains(ItemManager.easterEggRider, DataManager.ridersUnlocked);
        // The indices are sorted first, because the order in which they are kept is not part of
        // the rule.
        Assert.Equal(new[] { 0, 1, 2 }, ItemManager.easterEggItemsGot.OrderBy(x => x));

        DataManager.SaveGame();
        // Emptied in memory, so the rider can only come back out of the save.
        DataManager.ridersUnlocked.Clear();
        DataManager.LoadGame(true);
        Assert.Contains(ItemManager.easterEggRider, DataManager.ridersUnlocked);
    }

    /// <summary>
    /// Days are stored as one number, year * 10000 + month * 100 + day, so a later day is a larger
    /// number and a plain comparison is enough. A stored day before today pays and becomes today;
    /// the same or a later one pays nothing and stays as it is. Zero and negative values lie before
    /// any real day and so pay once.
    /// </summary>
    [Theory]
    [InlineData(20261222, "2026-12-23", true, 20261223)]
    [InlineData(20261223, "2026-12-23", false, 20261223)]
    [InlineData(20261225, "2026-12-23", false, 20261225)]   // a clock set back pays nothing
    [InlineData(0, "2026-12-23", true, 20261223)]           // a missing or damaged date pays once and is repaired
    [InlineData(-5, "2026-12-23", true, 20261223)]
    public void The_daily_gift_pays_once_a_calendar_day(int stored, string today, bool pays, int storedAfter)
    {
        using var f = new ChallengeFixture(level: 1);
        DataManager.lastDailyReward = stored;
        var gift = new GameObject("gift").AddComponent<DailyReward>();
        // The clock is shared by the whole run, so the finally block below must put the real one
        // back even when an assert fails.
        DailyReward.clock = () => DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            float before = DataManager.m;
            gift.CheckGiveReward();
            Assert.Equal(pays, DataManager.m > before);
            Assert.Equal(storedAfter, DataManager.lastDailyReward);
            if (pays) Assert.InRange(DataManager.m - before, 500f, 890f);
            float after = DataManager.m;
            gift.CheckGiveReward();
            Assert.Equal(after, DataManager.m);   // the same day never pays twice
        }
        finally { DailyReward.clock = () => DateTime.Now; }
    }
}
