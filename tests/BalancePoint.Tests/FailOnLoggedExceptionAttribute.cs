using System.Reflection;
using Xunit.Sdk;

namespace BalancePoint.Tests;

using BalancePoint.Engine.Core;

/// <summary>
/// The game loop logs and swallows exceptions from component hooks so one broken component cannot stop the
/// game; a test that stepped a scene must not pass over one. Any exception logged while a test ran fails it,
/// even when a fixture cleared the log's tail in between.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedExceptionAttribute : BeforeAfterTestAttribute
{
    // Counted from the end of the last test, not from Before: a fixture built in the test class's constructor
    // has already stepped its scene when Before runs.
    static long seenUpTo;

    public override void After(MethodInfo methodUnderTest)
    {
        long logged = Log.ExceptionsSinceStart - seenUpTo;
        seenUpTo = Log.ExceptionsSinceStart;
        if (logged == 0) return;
        var lines = Log.Recent.Where(l => l.StartsWith("EXCEPTION:", StringComparison.Ordinal)).TakeLast(3);
        throw new XunitException(logged + " exception(s) logged during the test:\n" + string.Join("\n", lines));
    }
}
