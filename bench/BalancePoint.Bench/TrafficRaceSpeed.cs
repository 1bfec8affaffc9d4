/*
 * Times the race scene with a stopwatch instead of BenchmarkDotNet and prints one line of results.
 * The order matters: saves are pointed at a fresh temporary folder and static state is reset
 * before the scene boots, then the race starts, the city fills with cars, the code warms up, and
 * only then does measuring begin. Level, forced traffic and data folder are process-wide, so they
 * are set before the boot.
 */
using System.Diagnostics;
using System.Globalization;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.UI.Popups;

/// <summary>
/// How many times faster than real time the whole headless race tick runs in the city at its densest traffic
/// (the HUD, race rules, camera, traffic manager and every car), the rider waiting at the kerb while the cars
/// drive their streets round him: <c>taskset -c 0 dotnet run -c Release --project bench/BalancePoint.Bench -- --traffic-race-speed</c>.
/// </summary>
public static class TrafficRaceSpeed
{
    const double WarmUpSeconds = 10, MeasuredSeconds = 5;

    public static int Run()
    {
        Log.Sink = null;
        string dir = Path.Combine(Path.GetTempPath(), "bp-bench-traffic-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.SetRoot(dir);
        PlayerPrefs.ReloadFromDisk();
        Settings.ResetProcessState();
        DataManager.ResetProcessState();
        PopupTutorial.offered = false;
        LevelManager.level = 3;
        CarsManager.forcedTraffic = 3;
        var loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
        // Waits at most 300 ticks, five simulated seconds; the check below turns a timeout into an
        // exception.
        for (int i = 0; i < 300 && !Game.raceStart; i++) loop.Tick(1f / 60f);
        LevelManager.level = 3;
        var moto = Game.GetBikeScript();
        if (!Game.raceStart || moto == null) throw new InvalidOperationException("the race did not start");
        moto.transform.position += moto.transform.right * 3.5f;
        moto.LockBike();
        var cm = GameObject.FindObjectOfType<CarsManager>();
        // The city fills up to its most cars, then rides on at that.
        for (int s = 0; s < 120 && cm.activeCars.Count < cm.maxCars; s++) loop.RunFrames(60, 1f / 60f);
        // Fewer cars would make the result look faster than the densest traffic allows, so no
        // figure is printed.
        if (cm.activeCars.Count < cm.maxCars) throw new InvalidOperationException("only " + cm.activeCars.Count + " of " + cm.maxCars + " cars in the city");
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) loop.RunFrames(60, 1f / 60f);
        var physics = loop.Physics.Timings;
        // Cleared after the warm-up so these sums cover the same frames as fixedStage and the
        // stopwatch.
        physics.Reset();
        double game = 0, fixedStage = 0;
        var ticking = Stopwatch.StartNew();
        // The clock is read only between whole simulated seconds, so the run may slightly
        // overshoot its limit.
        while (ticking.Elapsed.TotalSeconds < MeasuredSeconds)
        {
            for (int f = 0; f < 60; f++)
            {
                loop.RunFrames(1, 1f / 60f);
                // The loop's timings cover its last frame only, so frames run singly and are
                // summed here.
                fixedStage += loop.Timings.physics;
            }
            game += 1.0;
        }
        double wall = ticking.Elapsed.TotalMilliseconds;
        // With 500 simulated seconds in 5000 ms, this prints 100× and 10.00 ms per second. Step
        // hooks and update are remainders, found by subtraction.
        Console.WriteLine("Headless race in the city with " + cm.activeCars.Count + " cars: " + F(game * 1000.0 / wall, "0") + "× real time warmed up (" +
                          Environment.ProcessorCount + " processor(s) visible); per simulated second " + F(wall / game, "0.00") + " ms: step hooks " +
                          F((fixedStage - physics.Total) / game, "0.00") + ", wheels " + F(physics.wheels / game, "0.00") + ", library step " + F(physics.solve / game, "0.00") +
                          ", poses " + F(physics.poses / game, "0.00") + ", contacts " + F(physics.contacts / game, "0.00") + ", structure " + F(physics.structure / game, "0.00") +
                          ", the frame's update and late update " + F((wall - fixedStage) / game, "0.00") + ".");
        CarsManager.forcedTraffic = -1;
        DataFolder.SetRoot(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine: 0.25, never 0,25.
    /// </summary>
    static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}
