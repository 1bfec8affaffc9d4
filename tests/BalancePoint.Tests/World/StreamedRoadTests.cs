/*
 * Exercises the endless road by building it without a window and driving it by hand. Tests get a
 * ticked game loop and a road manager from one helper, then either ask the manager for more tiles
 * or move a progress tracker from marker to marker, ticking after each move so the tracker can
 * react. Level, number of ways and race flags are static state shared with the game, so they must
 * be set before the road is built and put back after each test. Surface swapping is checked
 * directly, with no road at all.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

public class StreamedRoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so these initialisers read the static
    /// settings before the test body changes them.
    /// </summary>
    readonly int savedLevel = LevelManager.level, savedWays = RoadManager.ways;

    public void Dispose()
    {
        LevelManager.level = savedLevel;
        RoadManager.ways = savedWays;
        // The race flags are not saved beforehand; they are simply cleared, so a test that needs a
        // running race has to set raceStart itself.
        Game.raceStart = Game.raceFinish = false;
    }

    /// <summary>
    /// The static level and ways are written before Setup runs, so the road is built from them. The
    /// single tick gives the new objects one frame before a test looks at them.
    /// </summary>
    static (GameLoop loop, RoadManager manager) Road(int level, int ways = 1)
    {
        LevelManager.level = level;
        RoadManager.ways = ways;
        var loop = new GameLoop();
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        manager.lightType = RoadManager.sunny;
        manager.Setup();
        loop.Tick(0.02f);
        return (loop, manager);
    }

    static string Template(GameObject tile) => tile.GetComponent<RoadTile>().templateName;

    [Fact]
    public void The_long_road_follows_its_pattern_and_starts_it_again_on_the_27th_tile()
    {
        var (_, manager) = Road(level: 2);
        var names = new List<string>();
        foreach (var tile in manager.activeRoads) names.Add(Template(tile));
        // The tiles laid by Setup are already in the list; from here each call adds one at the end
        // of activeRoads, which is why the last element is read.
        while (names.Count < 28)
        {
            manager.CreateRoad();
            names.Add(Template(manager.activeRoads[^1]));
        }
        var set = RoadTileTemplate.Set(RoadTheme.Highway);
        // The pattern holds 26 entries, so indexes 26 and 27 wrap to entries 0 and 1 and prove the
        // restart.
        for (int i = 0; i < 28; i++)
            Assert.Equal(set[RoadManager.Level2Pattern[i % 26]].name, names[i]);
    }

    [Fact]
    public void Every_kind_of_tile_is_made_while_the_scene_loads_so_the_ride_only_reuses_meshes()
    {
        // The mesh cache is static, so it is emptied first; otherwise meshes left by another test
        // could hide one that loading failed to make.
        SharedTileMeshes.Clear();
        var (loop, manager) = Road(level: 2);
        int made = SharedTileMeshes.Count;
        // A whole round of the pattern and more: bends, tunnel, road works all come round once.
        for (int i = 0; i < 30; i++) manager.CreateRoad();
        Assert.Equal(made, SharedTileMeshes.Count);
        loop.Tick(0.02f);
        // The throw-away tiles leave nothing behind in the world.
        Assert.Null(GameObject.Find("warmUpTile"));
        // The ray covers heights from -8000 down to -10000 at the world's origin.
        Assert.False(Physics.Raycast(new Vector3(0f, -8000f, 0f), -Vector3.UnitY, 2000f), "a warm-up tile's road is still there");
    }

    [Fact]
    public void Each_tile_starts_where_the_one_before_ends()
    {
        var (_, manager) = Road(level: 2);
        for (int i = 0; i < 20; i++) manager.CreateRoad();
        for (int i = 1; i < manager.activeRoads.Count; i++)
        {
            var before = RoadManager.GetRoadClass(manager.activeRoads[i - 1]).endGizmo;
            var tile = manager.activeRoads[i].transform;
            Assert.True(Vector3.Distance(before.position, tile.position) < 0.01f, "tile " + i + " is not joined");
            // A dot product of 0.9999 allows a turn of about 0.8 degrees, enough for rounding but
            // not for a visible kink.
            Assert.True(Vector3.Dot(before.forward, tile.forward) > 0.9999f, "tile " + i + " turns at the joint");
        }
    }

    /// <summary>Rides the tracker through each tile's markers in turn, as the bike's colliders would.</summary>
    static void EnterTile(GameLoop loop, CircuitProgress cp, Road road)
    {
        // Start comes before middle, as in forward travel, and each marker gets its own tick.
        foreach (var marker in new[] { road.startGizmo, road.middleGizmo })
        {
            cp.transform.SetPositionAndRotation(marker.position, marker.rotation);
            loop.Tick(0.02f);
        }
    }

    [Fact]
    public void Riding_twenty_kilometres_keeps_the_same_window_of_tiles_and_counts_the_distance_along_the_bends()
    {
        var (loop, manager) = Road(level: 2);
        Game.raceStart = true;
        var bike = new GameObject("bike");
        var cp = bike.AddComponent<CircuitProgress>();
        var start = RoadManager.GetRoadClass(manager.activeRoads[1]);
        // Entering the second tile leaves one behind the bike. The distance sum starts at zero
        // here, so it runs from this tile's middle marker.
        EnterTile(loop, cp, start);
        float along = 0f;
        int window = manager.numberOfRoads;
        while (cp.distance < 20000f)
        {
            // The next tile is looked up before entering it, because entering changes
            // currentRoadClass.
            var next = manager.GetNextRoadClass(cp.currentRoadClass);
            // Adding straight lines between successive middle markers follows the bends, whereas
            // the distance from the start point would cut across them.
            along += Vector3.Distance(cp.currentRoadClass.middleGizmo.position, next.middleGizmo.position);
            EnterTile(loop, cp, next);
            Assert.Equal(window, manager.activeRoads.Count);
            Assert.NotSame(manager.activeRoads[^1], next.RoadTileObject);    // the bike's tile is never the newest
        }
        Assert.InRange(cp.distance, along - 1f, along + 1f);
        // The tracker reports whole units, hence the tolerance of one in the comparison above.
        Assert.Equal(MathF.Round(cp.distance), cp.distance);
        Assert.False(cp.wrongWay);
    }

    [Fact]
    public void Turning_back_grows_no_road_and_closes_the_end_of_the_world()
    {
        var (loop, manager) = Road(level: 2);
        Game.raceStart = true;
        var cp = new GameObject("bike").AddComponent<CircuitProgress>();
        EnterTile(loop, cp, RoadManager.GetRoadClass(manager.activeRoads[1]));
        var oldest = RoadManager.GetRoadClass(manager.activeRoads[0]);
        // Counted after the bike has entered its first tile, so a tile created by that entry is
        // not blamed on turning back.
        int created = manager.roadsCreated;

        // Facing back down the road, the bike rides onto the oldest tile through its end marker.
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * oldest.endGizmo.rotation;
        // Subtracting the marker's forward puts the bike one unit inside the tile, while its
        // rotation is the marker's turned half round about the vertical.
        cp.transform.SetPositionAndRotation(oldest.endGizmo.position - oldest.endGizmo.forward, back);
        loop.Tick(0.02f);
        Assert.True(cp.wrongWay);
        // Reaching the start marker completes the backward crossing; only then are the current
        // tile and the dead end checked.
        cp.transform.SetPositionAndRotation(oldest.startGizmo.position, back);
        loop.Tick(0.02f);
        Assert.Same(oldest, cp.currentRoadClass);
        Assert.True(oldest.deadEnd.activeSelf);
        Assert.Equal(created, manager.roadsCreated);
        Assert.True(cp.distance >= 0f);
    }

    [Theory]
    [InlineData(1, "roadB", false)]
    [InlineData(2, "road", true)]
    public void A_two_way_road_turns_its_left_signs_and_parked_cars_round(int ways, string surface, bool turned)
    {
        var (_, manager) = Road(level: 2, ways);
        var road = RoadManager.GetRoadClass(manager.activeRoads[0]);
        Assert.Equal(surface, road.track.material.name);
        // Without this an empty list would let the loop below pass without checking a car.
        Assert.NotEmpty(road.parkedCarsOnLeft);
        foreach (var car in road.parkedCarsOnLeft)
            Assert.Equal(turned, Vector3.Dot(car.transform.forward, road.startGizmo.forward) < 0f);
        // Oncoming lanes carry their direction for the traffic.
        Assert.Equal(turned ? RoadManager.down : RoadManager.top, road.lane1Gizmos[0].direction);
        // The fourth lane keeps its direction in both cases; only the first depends on the number
        // of ways.
        Assert.Equal(RoadManager.top, road.lane4Gizmos[0].direction);
    }

    /// <summary>
    /// A null expectation means no swap is due: the surface already suits the speed, or, like the
    /// kerb, has no blurred partner.
    /// </summary>
    [Theory]
    [InlineData("roadB", true, false, "roadBBlur")]
    [InlineData("road", true, false, "roadBlur")]
    [InlineData("roadBBlur", false, false, "roadB")]
    [InlineData("roadBlur", true, false, null)]          // already blurred
    [InlineData("roadB (Instance)", true, true, "roadNightBBlur")]
    [InlineData("roadNightBlur", false, true, "roadNight")]
    [InlineData("kerb", true, false, null)]
    public void The_surface_blurs_at_speed_and_sharpens_below_it(string name, bool fast, bool night, string expected)
    {
        // The instance suffix is stripped here, before the call, so "roadB (Instance)" is looked
        // up as "roadB" and, fast at night, gives "roadNightBBlur".
        var swapped = RoadManager.SwapSurface(name.Replace(" (Instance)", "", StringComparison.Ordinal), fast, night);
        Assert.Equal(expected, swapped?.name);
    }
}
