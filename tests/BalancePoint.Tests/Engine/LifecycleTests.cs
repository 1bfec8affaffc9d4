
/*
 * Checks when the loop calls a component's hooks, using two small components that record the calls
 * they get. One destroys its own object while waking, the other goes through a whole life from
 * Awake to OnDestroy.
 */
namespace BalancePoint.Tests.Engine;

using BalancePoint.Engine.Core;

public class LifecycleTests
{
    sealed class SelfDestroying : Component
    {
        public int starts, updates;
        /// <summary>
        /// Destroys the object during AddComponent, before any frame has run, so both counters must
        /// stay at zero.
        /// </summary>
        public override void Awake() => Destroy(gameObject);
        public override void Start() => starts++;
        public override void Update() => updates++;
    }

    sealed class Counting : Component
    {
        public readonly List<string> calls = new();
        public override void Awake() => calls.Add("Awake");
        public override void OnEnable() => calls.Add("OnEnable");
        public override void Start() => calls.Add("Start");
        /// <summary>
        /// Recorded once only, since the number of updates depends on how many frames are run.
        /// </summary>
        public override void Update() { if (!calls.Contains("Update")) calls.Add("Update"); }
        public override void OnDisable() => calls.Add("OnDisable");
        public override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void An_object_destroyed_while_waking_gets_no_start_and_no_update()
    {
        var loop = new GameLoop();
        var c = new GameObject("duplicate").AddComponent<SelfDestroying>();
        loop.RunFrames(3);
        Assert.Equal(0, c.starts);
        Assert.Equal(0, c.updates);
        Assert.True(c.gameObject.destroyed);
    }

    [Fact]
    public void Hooks_run_in_their_order_and_deactivation_disables()
    {
        var loop = new GameLoop();
        var c = new GameObject("counting").AddComponent<Counting>();
        loop.RunFrames(2);
        c.gameObject.SetActive(false);
        // The object is already inactive here, so destroying it must not add a second OnDisable to
        // the list.
        GameObject.Destroy(c.gameObject);
        loop.Tick(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy" }, c.calls);
    }
}
