using System.Numerics;

namespace BalancePoint.Tests.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>The challenges each premade track carries: where its items stand, its gates, the raceway's drag strip.</summary>
public class TrackChallengeTests
{
    /// <summary>The road tile under a point, or null when the point is over the grass (or nothing).</summary>
    static RoadTile RoadUnder(Vector3 p) =>
        Physics.Raycast(p + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 6f, Layers.BikeGroundMask)
            ? hit.collider.GetComponentInParent<RoadTile>() : null;

    [Theory]
    // level, the challenge kinds its first item may be
    [InlineData(1, "challengeTime challengeCombo")]
    [InlineData(3, "challengeTime challengePath")]
    [InlineData(4, "challengePathSimple")]
    [InlineData(5, "challengeRace challengePathSimple")]
    public void Each_level_with_challenges_offers_them_on_its_own_road(int level, string kinds)
    {
        using var f = new ChallengeFixture(level, ownPlaces: false);
        f.race.Ride(6f);
        var offered = f.items.objActiveItems.Where(i => i.IsChallengeOffer || i.raceStart).ToList();
        Assert.Contains(offered, i => kinds.Split(' ').Contains(i.kind));
        foreach (var it in f.items.objActiveItems)
            Assert.True(RoadUnder(it.transform.position) != null, it.kind + " stands on the road");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void The_simple_path_gates_span_the_track_and_point_the_way_it_turns(int level)
    {
        using var f = new ChallengeFixture(level, ownPlaces: false);
        var gates = level == 5 ? f.items.pathSimpleGizmos : f.items.pathSimpleGizmos2;
        Assert.NotEmpty(gates);
        int right = 0, left = 0;
        for (int i = 0; i < gates.Count; i++)
        {
            var g = gates[i].transform;
            Assert.True(RoadUnder(g.position) != null, "gate " + i + " stands on the track");
            // Two gates on, the track has gone the way the arrow said.
            var ahead = gates[(i + 2) % gates.Count].transform.position - g.position;
            float side = Vector3.Dot(ahead, g.right);
            if (gates[i].checkpointTurnRight) { right++; Assert.True(side > 0f, "gate " + i + " turns right"); }
            if (gates[i].checkpointTurnLeft) { left++; Assert.True(side < 0f, "gate " + i + " turns left"); }
        }
        Assert.True(right > 0, "the loop has right-hand turns");
        // A gate is as wide as the track, so a rider in any lane rides through it.
        var checkpoint = f.items.CreateNextCheckpoint(0, "checkpointPathSimple");
        f.race.Ride(0.1f);
        var box = checkpoint.GetComponent<BoxCollider>();
        Assert.True(box.size.X >= (level == 5 ? 12f : 9f), "gate width " + box.size.X);
    }

    [Fact]
    public void A_right_turn_gate_shows_its_arrow_pointing_right()
    {
        using var f = new ChallengeFixture(4, ownPlaces: false);
        var turn = f.items.pathSimpleGizmos2.FindIndex(g => g.checkpointTurnRight);
        var gate = f.items.CreateNextCheckpoint(turn, "checkpointPathSimple");
        f.race.Ride(0.1f);
        Assert.True(Vector3.Dot(gate.directionArrow.up, gate.transform.right) > 0.9f);
    }

    [Fact]
    public void The_raceway_s_drag_race_lines_both_bikes_up_on_the_straight_and_both_race_to_the_finish()
    {
        using var f = new ChallengeFixture(5, ownPlaces: false);
        f.race.Ride(0.5f);
        var offer = PopupChallenge.Open("challengeRace", 1);
        f.race.loop.Tick(0.02f);
        offer.CheckStartChallenge();
        f.race.Ride(0.1f);   // the opponent joins and settles on the line
        var game = f.race.game;
        var me = f.race.moto;
        var opponent = game.opponentBike;
        Assert.NotNull(opponent);
        Assert.True(Vector3.Distance(me.transform.position, opponent.transform.position) < 3f, "side by side");
        Assert.NotNull(RoadUnder(me.transform.position));
        Assert.NotNull(RoadUnder(opponent.transform.position));
        // A bike of the player's class, not the slowest in the catalogue.
        Assert.InRange(opponent.topSpeed, me.topSpeed * 0.75f, me.topSpeed * 1.25f);
        var finish = game.raceFinishItem.position - me.transform.position;
        Assert.True(Vector3.Dot(finish, me.transform.forward) > 300f, "the finish lies up the straight");

        float opponentStart = Vector3.Dot(opponent.transform.position, me.transform.forward);
        f.Hold("w", true);
        for (int i = 0; i < 2500 && game.dragRace; i++) f.race.loop.Tick(0.02f);
        f.Hold("w", false);
        Assert.False(game.dragRace);
        Assert.True(Vector3.Dot(opponent.transform.position, me.transform.forward) - opponentStart > 250f, "the opponent raced up the straight");
    }
}
