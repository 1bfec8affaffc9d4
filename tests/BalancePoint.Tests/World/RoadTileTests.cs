/*
 * Tests what a road tile does with its attached objects: lane markers, extra and triggered
 * objects, the finish marker and the dead end. Tile assembles a minimal tile by hand, and the
 * loop's first tick lets its components set themselves up, so settings and the manager have to be
 * in place before it. Later changes are asked for through Road's methods or by letting time run.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

public class RoadTileTests : IDisposable
{
    /// <summary>
    /// Both settings are static and outlive a test. The initializers read them before the test body
    /// changes them, and Dispose puts them back.
    /// </summary>
    readonly int savedGameType = Settings.gameType;
    readonly int savedMode = LevelManager.careerGameMode;

    public void Dispose()
    {
        Settings.gameType = savedGameType;
        LevelManager.careerGameMode = savedMode;
    }

    /// <summary>
    /// RoadTile sits on the root and Road on a child named "Road", with the dead end beside it. The
    /// optional objects may be null and are not parented to the tile.
    /// </summary>
    static (GameObject tile, Road road) Tile(int index, GameObject extra = null, GameObject triggered = null, GameObject race = null)
    {
        var tile = new GameObject("road" + index);
        tile.AddComponent<RoadTile>();
        var roadGo = new GameObject("Road");
        roadGo.transform.SetParent(tile.transform, false);
        var road = roadGo.AddComponent<Road>();
        road.index = index;
        road.deadEnd = new GameObject("deadEnd");
        road.deadEnd.transform.SetParent(tile.transform, false);
        road.extraObjects = extra;
        road.triggeredObjects = triggered;
        road.raceGizmo = race;
        return (tile, road);
    }

    [Fact]
    public void A_marker_moved_off_its_layer_comes_back_a_second_later()
    {
        var loop = new GameLoop();
        var gizmo = LaneGizmo.Create(new GameObject("tile").transform, "g", Vector3.Zero, Quaternion.Identity, lane: 3);
        loop.Tick(0.02f);
        gizmo.gameObject.layer = 2;
        // After 0.5 seconds the wrong layer must still be there, and after 1.2 in total it must be
        // gone, which brackets a correction about once a second.
        loop.RunSeconds(0.5f);
        Assert.Equal(2, gizmo.gameObject.layer);
        loop.RunSeconds(0.7f);
        Assert.Equal(Layers.LaneGizmos, gizmo.gameObject.layer);
    }

    /// <summary>
    /// Both conditions are needed: game type 0 and mode 3. Either one alone gets the extra objects
    /// destroyed, not just hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]   // career, hardest mode: the extra objects stay
    [InlineData(0, 1, false)]
    [InlineData(1, 3, false)]   // a free ride never keeps them
    public void A_new_tile_keeps_its_extra_objects_only_in_the_hardest_career_mode(int gameType, int mode, bool kept)
    {
        Settings.gameType = gameType;
        LevelManager.careerGameMode = mode;
        var loop = new GameLoop();
        var extra = new GameObject("extra");
        var (_, road) = Tile(1, extra: extra);
        loop.Tick(0.02f);
        Assert.Equal(kept, !extra.destroyed);
        Assert.False(road.deadEnd.activeSelf);
    }

    [Fact]
    public void Triggered_objects_hide_at_the_start_and_show_when_asked()
    {
        var loop = new GameLoop();
        var triggered = new GameObject("triggered");
        var (_, road) = Tile(1, triggered: triggered);
        loop.Tick(0.02f);
        Assert.False(triggered.activeSelf);
        road.EnableTriggeredObjects();
        Assert.True(triggered.activeSelf);
    }

    /// <summary>
    /// Index 0 is refused even though it equals the chosen finish index; 4 matches 4 and shows; 3
    /// does not match.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]   // the first tile never shows it, even when asked to
    [InlineData(4, 4, true)]
    [InlineData(3, 4, false)]
    public void The_race_finish_marker_shows_on_the_chosen_tile_only(int index, int finishIndex, bool shown)
    {
        var loop = new GameLoop();
        // The manager is created ahead of the tile, so the finish index is already there when the
        // tile starts.
        new GameObject("RoadManager").AddComponent<RoadManager>().roadIndexRaceFinish = finishIndex;
        var race = new GameObject("raceGizmo");
        Tile(index, race: race);
        loop.Tick(0.02f);
        Assert.Equal(shown, race.activeSelf);
    }

    [Fact]
    public void Riding_back_onto_the_oldest_tile_closes_its_end_and_the_next_tile_stays_open()
    {
        var loop = new GameLoop();
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        var (tile0, road0) = Tile(0);
        var (tile1, road1) = Tile(1);
        // The order of this list counts: the oldest tile comes first, and next and previous are
        // looked up along it.
        manager.activeRoads.Add(tile0);
        manager.activeRoads.Add(tile1);
        loop.Tick(0.02f);

        // The tile is entered itself here but is not the oldest, so its end stays open.
        road1.UpdateDeadEnd(road1);
        Assert.False(road1.deadEnd.activeSelf);
        road0.UpdateDeadEnd(road1);          // another tile's entry is not ours
        Assert.False(road0.deadEnd.activeSelf);
        // Only now do both conditions hold: the entered tile is this one, and it is first in the
        // list.
        road0.UpdateDeadEnd(road0);
        Assert.True(road0.deadEnd.activeSelf);

        Assert.Same(road1, manager.GetNextRoadClass(road0));
        // The last tile has no successor, and the lookup answers null.
        Assert.Null(manager.GetNextRoadClass(road1));
        Assert.Same(road0, manager.GetPreviousRoadClass(road1));
    }
}
