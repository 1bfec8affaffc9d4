using System.Numerics;

namespace BalancePoint.Tests.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Tests.Race;

/// <summary>A race on a challenge level with item places laid in the bike's lane ahead of it.</summary>
public sealed class ChallengeFixture : IDisposable
{
    public readonly RaceFixture race;
    public ItemManager items => GameObject.FindObjectOfType<ItemManager>();
    public PopupChallenge offer => GameObject.FindObjectOfType<PopupChallenge>();

    public ChallengeFixture(int level = 1, bool ownPlaces = true)
    {
        race = new RaceFixture(level);
        race.game.fuelTime = race.game.maxFuelTime;
        Game.levelMoney = 0f;
        ItemManager.easterEggItemsGot.Clear();
        // Challenges are for players who own a bike; the race's bike is theirs.
        BikesManager.UnlockBike(race.game.curBike);
        items?.SetBikeScript();   // the manager reads ownership once, when it meets the bike
        if (ownPlaces && items != null) ClearTrackPlaces();
    }

    /// <summary>Forgets the track's own item places, so a test lays out just the ones it needs.</summary>
    public void ClearTrackPlaces()
    {
        var m = items;
        m.gizmos.Clear();
        m.eventGizmo = m.raceFinishGizmo = null;
        m.pathGizmos.Clear();
        m.pathSimpleGizmos.Clear();
        m.pathSimpleGizmos2.Clear();
        m.deliveryStartGizmos.Clear();
        m.deliveryFinishGizmos.Clear();
    }

    /// <summary>A place this far ahead of the bike along its lane.</summary>
    public ItemGizmo Marker(float ahead, float side = 0f)
    {
        var bike = race.moto.transform;
        var go = new GameObject("testMarker");
        go.transform.position = new Vector3(bike.position.X + side, bike.position.Y - 0.05f, bike.position.Z + ahead);
        return go.AddComponent<ItemGizmo>();
    }

    public void Hold(string key, bool down) => Input.SetKey(key, down);

    public void Dispose()
    {
        Game.challengeTime = Game.challengePath = Game.challengePathSimple = Game.challengeCombo = Game.delivery = false;
        Game.timerIsRunning = false;
        race.Dispose();
    }
}
