// The game keeps process-wide state (settings, race flags, progress), as the game itself does,
// so test classes share one process and must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
