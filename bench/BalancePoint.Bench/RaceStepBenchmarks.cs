using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// One second of riding: 50 physics steps of the road and the bike at full throttle, with the frame work
/// around them. Goal: well under a frame's budget per step, and nothing allocated per step.
/// </summary>
[MemoryDiagnoser]
public class RaceStepBenchmarks
{
    GameLoop loop;

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop();
        new GameObject("Settings").AddComponent<Settings>();
        StraightRoad.Build(length: 20000f, start: -200f);
        BikeBuilder.Build(new BikeTuning(), new Vector3(1.75f, 0.05f, 0f), Quaternion.Identity);
        loop.RunSeconds(1f);
        Input.SetKey("w", true);
    }

    [Benchmark]
    public void RideOneSecond() => loop.RunFrames(50);
}
