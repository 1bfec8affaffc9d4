using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;

/// <summary>
/// One second of the whole race scene at the desktop's 60 frames a second: the bike at full throttle on the
/// road with the HUD, touch controls, event system, race rules and camera. The ride starts over before it
/// could leave the road, and each iteration checks the bike is on it. Goals: at least 400 times real time
/// warmed up (a second in under 2.5 ms), at least 200 times on a cold start, and nothing allocated.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, id: "warm")]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 10, id: "cold")]
public class RaceSceneBenchmarks
{
    /// <summary>Well short of the road's end: full throttle from the start covers it in about two minutes.</summary>
    const float RestartAfterMetres = 2000f;
    string dir;
    GameLoop loop;
    Moto moto;
    float startZ;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        dir = Path.Combine(Path.GetTempPath(), "bp-bench-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.SetRoot(dir);
        PlayerPrefs.ReloadFromDisk();
        Settings.ResetProcessState();
        DataManager.ResetProcessState();
        LevelManager.level = 1;
        loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        StartRide();
    }

    void StartRide()
    {
        if (moto != null) loop.Scenes.LoadScene(SceneNames.race);
        Game.raceStart = Game.raceFinish = false;
        for (int i = 0; i < 300 && !Game.raceStart; i++) loop.Tick(1f / 60f);
        moto = Game.GetBikeScript();
        if (!Game.raceStart || moto == null) throw new InvalidOperationException("the race did not start");
        Input.SetKey("w", true);
        loop.RunFrames(60, 1f / 60f);
        startZ = moto.transform.position.Z;
        CheckOnTheRoad();
    }

    void CheckOnTheRoad()
    {
        if (Game.raceFinish || moto.crash || !moto.grounded)
            throw new InvalidOperationException("the bike is not riding on the road (finished " + Game.raceFinish + ", crashed " + moto.crash + ")");
    }

    [IterationSetup]
    public void BeforeIteration()
    {
        if (moto.transform.position.Z - startZ > RestartAfterMetres || Game.raceFinish) StartRide();
        CheckOnTheRoad();
    }

    [Benchmark]
    public void RideOneSecond() => loop.RunFrames(60, 1f / 60f);

    internal void RideFrames(int frames) => loop.RunFrames(frames, 1f / 60f);

    /// <summary>The loop's own stage timings of its last frame, for the speed report.</summary>
    internal FrameTimings Timings => loop.Timings;

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.Reset();
        DataFolder.SetRoot(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
