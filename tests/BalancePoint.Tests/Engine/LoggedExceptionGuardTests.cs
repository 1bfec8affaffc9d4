namespace BalancePoint.Tests.Engine;

using BalancePoint.Engine.Core;
using Xunit.Sdk;

/// <summary>The guard every test runs under: a swallowed exception in a scene fails the test that stepped it.</summary>
public class LoggedExceptionGuardTests
{
    sealed class Breaks : Component
    {
        public override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a fixture that clears the log's tail must not hide it
    public void A_hook_that_throws_while_a_scene_is_stepped_fails_the_test(bool logClearedAfter)
    {
        var guard = new FailOnLoggedExceptionAttribute();
        guard.After(null);   // whatever came before this test is not its fault
        var loop = new GameLoop();
        new GameObject("broken").AddComponent<Breaks>();
        loop.RunFrames(3);
        if (logClearedAfter) Log.ClearRecent();

        var failure = Assert.Throws<XunitException>(() => guard.After(null));
        Assert.StartsWith("3 exception(s)", failure.Message);
        if (!logClearedAfter) Assert.Contains("broken on purpose", failure.Message);
        guard.After(null);   // reported once; the test itself then passes
    }
}
