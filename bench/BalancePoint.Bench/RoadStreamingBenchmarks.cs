using BenchmarkDotNet.Attributes;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.World;

/// <summary>
/// The long road growing as the bike rides: one tile laid ahead and the oldest removed, with the frame that
/// puts the new tile's solids into the physics world. Goal: at most 2 ms, so the frame that streams a tile
/// is no longer than twice a plain frame. The set-up checks the window of tiles keeps its size.
/// </summary>
[MemoryDiagnoser]
public class RoadStreamingBenchmarks
{
    GameLoop loop;
    RoadManager manager;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        LevelManager.level = 2;
        loop = new GameLoop();
        manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        manager.lightType = RoadManager.sunny;
        manager.Setup();
        loop.Tick(1f / 60f);
        // A whole pattern's worth first, so every kind of tile has been laid once.
        for (int i = 0; i < 30; i++) StreamOneTile();
        if (manager.activeRoads.Count != manager.numberOfRoads)
            throw new InvalidOperationException("the window holds " + manager.activeRoads.Count + " tiles, not " + manager.numberOfRoads);
    }

    [Benchmark]
    public void StreamOneTile()
    {
        manager.CreateRoad();
        manager.DeleteRoad();
        loop.Tick(1f / 60f);
    }
}
