/*
 * Runs the game's traffic and a bare Jitter2 world in turn, one simulated second each, times both
 * with a stopwatch, and prints averages in which the physics stages come from the engine's own
 * timings and the remaining shares from subtraction.
 */
using System.Diagnostics;
using System.Globalization;

namespace BalancePoint.Bench;

using BalancePoint.Engine.Core;

/// <summary>
/// Where a simulated second of the densest traffic goes, stage by stage, beside the bare Jitter2 world of the
/// traffic benchmark: <c>dotnet run -c Release --project bench/BalancePoint.Bench -- --traffic-split</c>.
/// </summary>
public static class TrafficSplit
{
    const int WarmSeconds = 20, MeasuredSeconds = 40;

    public static int Run()
    {
        var bench = new TrafficBenchmarks();
        bench.Setup();
        for (int i = 0; i < WarmSeconds; i++) { bench.TrafficOneSecond(); bench.BareJitterOneSecond(); }
        var timings = bench.Loop.Physics.Timings;
        // Drops what the warm-up added, since the stage sums are later divided by the measured
        // seconds alone.
        timings.Reset();
        double hooks = 0, whole = 0, bare = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredSeconds; i++)
        {
            double before = timings.Total;
            watch.Restart();
            double fixedStage = bench.TrafficSecondTimed();
            whole += watch.Elapsed.TotalMilliseconds;
            // The fixed stage includes the physics, so the growth of its total is taken off: 5 ms
            // with a growth of 4 leaves 1 for the hooks.
            hooks += fixedStage - (timings.Total - before);
            watch.Restart();
            bench.BareJitterOneSecond();
            bare += watch.Elapsed.TotalMilliseconds;
        }
        double n = MeasuredSeconds;
        Console.WriteLine("Per simulated second of traffic (ms): whole " + F(whole / n) + ", bare Jitter2 " + F(bare / n) + " (ratio " + F(whole / bare) + ")");
        // Hooks plus the physics total add up to the fixed stages, so the last figure is the time
        // spent outside them.
        Console.WriteLine("  step hooks (cars, bike) " + F(hooks / n) + ", structure " + F(timings.structure / n) + ", forces " + F(timings.forces / n) +
                          ", wheels " + F(timings.wheels / n) + ", solve " + F(timings.solve / n) + ", poses " + F(timings.poses / n) +
                          ", contacts " + F(timings.contacts / n) + "; the rest (update, late update, the treadmill) " + F((whole - hooks - timings.Total) / n));
        return 0;
    }

    static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
