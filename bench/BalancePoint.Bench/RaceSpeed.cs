using System.Diagnostics;
using System.Globalization;

namespace BalancePoint.Bench;

/// <summary>
/// How many times faster than real time the headless race runs: over its first second of riding (fresh code,
/// as on the first minute of a run) and once warmed up. Run it on one core to see a small machine:
/// <c>taskset -c 0 dotnet run -c Release --project bench/BalancePoint.Bench -- --race-speed</c>.
/// </summary>
public static class RaceSpeed
{
    const double WarmUpSeconds = 10, MeasuredSeconds = 3;

    public static int Run()
    {
        var race = new RaceSceneBenchmarks();
        race.Setup();
        double first = Measure(race, 1.0);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) Measure(race, 1.0);
        double warmed = Measure(race, MeasuredSeconds);
        double total = events + physics + update;
        race.Cleanup();
        Console.WriteLine("Headless race: " + Times(first) + " real time over its first second, " + Times(warmed) + " warmed up (" +
                          Environment.ProcessorCount + " processor(s) visible). Warmed, the tick's time goes to physics " +
                          Share(physics, total) + ", update " + Share(update, total) + ", events " + Share(events, total) + ".");
        return 0;
    }

    /// <summary>Rides for about <paramref name="wallSeconds"/> of ticking and returns game time over ticking time.</summary>
    static double events, physics, update;

    static double Measure(RaceSceneBenchmarks race, double wallSeconds)
    {
        events = physics = update = 0;
        var ticking = new Stopwatch();
        double game = 0;
        while (ticking.Elapsed.TotalSeconds < wallSeconds)
        {
            race.BeforeIteration();   // starts the ride over near the road's end; not timed
            ticking.Start();
            for (int f = 0; f < 60; f++)
            {
                race.RideFrames(1);
                events += race.Timings.events;
                physics += race.Timings.physics;
                update += race.Timings.update;
            }
            ticking.Stop();
            game += 1.0;
        }
        return game / ticking.Elapsed.TotalSeconds;
    }

    static string Share(double part, double total) => (100 * part / Math.Max(total, 1e-9)).ToString("0", CultureInfo.InvariantCulture) + " %";

    static string Times(double factor) => factor.ToString("0", CultureInfo.InvariantCulture) + "×";
}
