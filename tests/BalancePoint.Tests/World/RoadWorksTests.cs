/*
 * Lays the long road tile by tile until one with road works turns up, then checks that its cones
 * stay hidden until asked for and close just one lane. Level, ways and game mode are static and
 * are set before Setup. LaneBlocked probes single lanes with rays that see obstacles only.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

public class RoadWorksTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void The_long_road_closes_a_lane_with_cones_as_the_hardest_ride_reaches_it(int mode, bool hardest)
    {
        LevelManager.level = 2;
        RoadManager.ways = 1;
        var loop = new GameLoop();
        Settings.gameType = 0;
        LevelManager.careerGameMode = mode;
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        // A fixed type keeps SetLight from picking one at random.
        manager.lightType = RoadManager.sunny;
        manager.Setup();
        loop.Tick(0.02f);

        // Never where the bike starts.
        Assert.Null(RoadManager.GetRoadClass(manager.activeRoads[1]).triggeredObjects);
        // Ride the road on until a stretch with works is laid ahead.
        Road works = null;
        // Each round adds a tile, removes one and ticks so that the new tile can start. The search
        // gives up after 40 rounds, and the null check then fails.
        for (int i = 0; i < 40 && works == null; i++)
        {
            manager.CreateRoad();
            manager.DeleteRoad();
            loop.Tick(0.02f);
            var road = RoadManager.GetRoadClass(manager.activeRoads[^1]);
            if (road.triggeredObjects != null) works = road;
        }
        Assert.NotNull(works);

        Assert.False(works.triggeredObjects.activeSelf, "the cones are out before the rider comes");
        // Outside the hardest mode the extra objects may be missing or destroyed; both count as
        // not kept.
        Assert.Equal(hardest, works.extraObjects != null && !works.extraObjects.destroyed);

        works.EnableTriggeredObjects();
        loop.Tick(0.02f);
        Assert.True(works.triggeredObjects.activeSelf);
        // Riding down the right-hand lane meets a cone; the lanes beside it stay open.
        var start = works.startGizmo;
        Assert.True(LaneBlocked(start, RoadSectionBuilder.LaneOffset(4, highway)));
        // Probed 0.5 to the left of the lane's middle, away from the closed lane.
        Assert.False(LaneBlocked(start, RoadSectionBuilder.LaneOffset(3, highway) - 0.5f));
        Assert.False(LaneBlocked(start, RoadSectionBuilder.LaneOffset(2, highway)));
    }

    /// <summary>The long road's width and lanes.</summary>
    static readonly RoadSectionOptions highway = new();

    /// <summary>
    /// Casts 200 ahead from the start of the tile, shifted sideways by the lane offset and 0.3
    /// above the ground. The layer number is shifted into a bit mask, so the road itself cannot be
    /// hit.
    /// </summary>
    static bool LaneBlocked(Transform start, float across) =>
        Physics.Raycast(start.position + start.right * across + Vector3.UnitY * 0.3f, start.forward, 200f, 1 << Layers.Obstacles);
}
