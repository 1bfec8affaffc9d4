
namespace BalancePoint.Tests.Engine;

using BalancePoint.Engine.Core;

public class ScheduledCallTests
{
    sealed class FlagClearer : Component
    {
        public bool flag;
        public readonly List<float> clearedAt = new();

        public override void FixedUpdate()
        {
            // The game's timer pattern: while the flag is set, each step queues a call that clears it.
            if (flag) Invoke(ClearFlag, 0.1f);
        }

        public void ClearFlag()
        {
            flag = false;
            clearedAt.Add(Time.time);
        }
    }

    sealed class Counter : Component
    {
        public int calls;
        public void Count() => calls++;
    }

    [Fact]
    public void Queued_calls_of_one_name_all_run_and_the_first_clears_the_flag_after_its_delay()
    {
        var loop = new GameLoop();
        var c = new GameObject("timer").AddComponent<FlagClearer>();
        loop.Tick(0.02f);
        c.flag = true;
        float setAt = Time.time;
        loop.RunFrames(3);              // three steps queue three calls
        Assert.True(c.flag);
        loop.RunFrames(3);
        Assert.False(c.flag);
        Assert.InRange(c.clearedAt[0] - setAt, 0.099f, 0.141f);

        // Set again while older calls are still queued: one of them clears it early.
        c.flag = true;
        loop.Tick(0.02f);
        Assert.False(c.flag);
    }

    [Fact]
    public void Repeating_calls_follow_their_rate_and_stop_when_cancelled_or_paused()
    {
        var loop = new GameLoop();
        var counter = new GameObject("counter").AddComponent<Counter>();
        loop.Tick(0.02f);
        counter.InvokeRepeating(counter.Count, 0.25f, 0.25f);
        Assert.True(counter.IsInvoking(nameof(Counter.Count)));
        loop.RunSeconds(1.01f);
        Assert.Equal(4, counter.calls);

        Time.timeScale = 0f;            // scaled time stops, so do the calls
        loop.RunSeconds(1f);
        Assert.Equal(4, counter.calls);

        Time.timeScale = 1f;
        counter.CancelInvoke(nameof(Counter.Count));
        Assert.False(counter.IsInvoking(nameof(Counter.Count)));
        loop.RunSeconds(1f);
        Assert.Equal(4, counter.calls);
    }

    [Fact]
    public void Physics_steps_follow_the_time_scale_and_stop_at_zero()
    {
        var loop = new GameLoop();
        loop.Tick(0.02f);
        Assert.Equal(1, loop.StepsLastFrame);
        Time.timeScale = 0.1f;
        Time.fixedDeltaTime = 0.02f * Time.timeScale;
        loop.Tick(0.02f);
        Assert.Equal(1, loop.StepsLastFrame); // still fifty steps a real second, each shorter
        Time.timeScale = 0f;
        loop.Tick(0.02f);
        Assert.Equal(0, loop.StepsLastFrame);
    }
}
