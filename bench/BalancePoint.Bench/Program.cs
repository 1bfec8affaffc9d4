/*
 * Runs one of three stopwatch speed reports if the first argument names it, otherwise passes the
 * arguments to BenchmarkDotNet.
 */
using BalancePoint.Bench;
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "--race-speed") return RaceSpeed.Run();
if (args.Length > 0 && args[0] == "--traffic-split") return TrafficSplit.Run();
if (args.Length > 0 && args[0] == "--traffic-race-speed") return TrafficRaceSpeed.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
