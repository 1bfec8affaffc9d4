// The game keeps process-wide state (settings, race flags, progress), as the game itself does,
// so test classes share one process and must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A scene that swallowed an exception while a test stepped it fails that test.
[assembly: BalancePoint.Tests.FailOnLoggedException]
