/*
 * Checks when another bike counts as a rival and what the race screen then offers. The geometry is
 * tested alone with plain vectors; the whole path is tested in a booted race, where a traffic bike
 * is placed beside the player, the button appears after some frames, and clicking it opens a
 * challenge popup. The level decides whether the button is offered.
 */
using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Tests.Race;

public class RacingButtonTests
{
    [Theory]
    [InlineData(0f, 4f, true)]     // just ahead
    [InlineData(2f, 0f, true)]     // alongside
    [InlineData(0f, -4f, false)]   // behind
    [InlineData(0f, 11f, false)]   // too far ahead
    public void An_NPC_bike_counts_when_near_and_not_behind(float right, float ahead, bool counts) =>
        Assert.Equal(counts, Game.IsAheadOrBeside(Vector3.Zero, Vector3.UnitZ, new Vector3(right, 0f, ahead), 10f));

    /// <summary>
    /// Places the rival 2 to the right and 1 ahead in the player's own axes, about 2.2 away, so it
    /// is beside the player whichever way he faces.
    /// </summary>
    static Moto BikeAlongside(RaceFixture race)
    {
        var cars = GameObject.FindObjectOfType<CarsManager>();
        var npc = cars.SpawnBike(cars.GetOpponentBike());
        var place = race.moto.transform.position + race.moto.transform.right * 2f + race.moto.transform.forward * 1f;
        npc.transform.SetPositionAndRotation(place, race.moto.transform.rotation);
        // The physics body gets the same pose as the transform, so the two do not disagree about
        // where the bike is when the next frames run.
        if (npc.rb != null)
        {
            npc.rb.position = place;
            npc.rb.rotation = race.moto.transform.rotation;
        }
        return npc;
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    public void On_the_raceway_a_bike_alongside_brings_the_racing_button_which_offers_a_drag_race(int level, bool offered)
    {
        using var race = new RaceFixture(level: level);
        // Without a rival there is no button yet, so its later appearance is due to the bike
        // spawned below.
        Assert.Null(UiTest.Find<Button>("btRacing"));
        BikeAlongside(race);
        race.loop.RunFrames(20);
        Assert.Equal(offered, UiTest.Find<Button>("btRacing") != null);
        if (!offered) return;

        Assert.True(UiTest.Click("btRacing"));
        race.loop.RunFrames(2);
        var offer = GameObject.FindObjectOfType<PopupChallenge>();
        Assert.NotNull(offer);
        Assert.Equal("challengeRace", offer.subject);
        // Once the offer is open, the button that led to it is gone.
        Assert.Null(UiTest.Find<Button>("btRacing"));
    }
}
