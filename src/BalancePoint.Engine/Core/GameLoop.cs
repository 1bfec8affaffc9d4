namespace BalancePoint.Engine.Core;

using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>
/// The engine's main loop. One frame: finish a pending scene load, wake and start new components,
/// run the fixed physics steps the elapsed time calls for, then Update, due delayed calls and LateUpdate.
/// The desktop calls <see cref="Tick"/> once per rendered frame; headless tests call it with 0.02 s.
/// </summary>
public sealed class GameLoop
{
    // One list per hook, in the order the components came: a step walks only those that have work in it.
    readonly List<Component> updates = new(), fixedUpdates = new(), lateUpdates = new();
    readonly List<Component> toAwake = new();
    readonly List<Component> toStart = new();
    readonly List<(GameObject obj, float at)> objectsToDestroy = new();
    readonly List<Component> componentsToDestroy = new();
    readonly List<Component> iteration = new();
    readonly List<Component> startBatch = new();
    int deferAwake;
    float fixedAccumulator;
    bool ended;

    public GameLoop()
    {
        // One game runs at a time. The one before ends first, or its objects would stay listed in what the
        // process shares (drawn renderers, cameras, sound sources, static events) and keep answering them.
        Current?.End();
        Current = this;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        RenderSettings.Reset();
        Scenes = new SceneManager();
        Physics = new PhysicsWorld();
    }

    /// <summary>
    /// Ends this loop's game: every object of its scenes, the ones kept across loads too, is destroyed with its
    /// disable and destroy hooks, and its physics world is freed. The loop does nothing afterwards.
    /// </summary>
    public void End()
    {
        if (ended) return;
        ended = true;
        // The hooks look things up through the running loop: while they run, that is this one.
        var running = Current;
        Current = this;
        try
        {
            Scenes.DestroyAll();
            objectsToDestroy.Clear();
            componentsToDestroy.Clear();
            toAwake.Clear();
            toStart.Clear();
            DropDestroyed();
            Physics.Dispose();
        }
        finally { Current = running == this ? null : running; }
    }

    /// <summary>The running loop. Engine statics (Time, Input, Physics, scenes) belong to it.</summary>
    public static GameLoop Current { get; private set; }

    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    internal Invoker Invoker { get; } = new();

    /// <summary>Pointer events for the UI, dispatched each frame before physics and Update.</summary>
    internal EventSystem UiEvents { get; } = new();

    /// <summary>Where the last <see cref="Tick"/> spent its time.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Physics steps run during the last <see cref="Tick"/>.</summary>
    public int StepsLastFrame { get; private set; }

    /// <summary>Raised after each physics step (after contacts were reported).</summary>
    public event Action AfterFixedStep;

    public void Tick(float unscaledDelta)
    {
        if (ended) return;
        unscaledDelta = MathF.Max(0f, MathF.Min(unscaledDelta, Time.maximumDeltaTime));
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaledDelta;
        Time.unscaledTime += unscaledDelta;
        Time.frameDelta = unscaledDelta * Time.timeScale;

        long stage = FrameTimings.Now();
        Input.UpdateAxes(unscaledDelta);
        Scenes.CompletePendingLoad();
        WakeAndStart();
        try { UiEvents.Process(); }
        catch (Exception ex) { Log.Exception(ex); }
        Timings.events = FrameTimings.Since(stage);

        stage = FrameTimings.Now();
        Time.time += Time.frameDelta;
        RunFixedSteps(Time.frameDelta);
        Timings.physics = FrameTimings.Since(stage);

        stage = FrameTimings.Now();
        Run(updates, static c => c.Update());
        Invoker.RunDue(Time.time);
        WakeAndStart();
        Run(lateUpdates, static c => c.LateUpdate());
        FlushDestroyed();
        Input.EndFrame();
        Timings.update = FrameTimings.Since(stage);
    }

    void RunFixedSteps(float scaledDelta)
    {
        StepsLastFrame = 0;
        float step = Time.fixedDeltaTime;
        if (step <= 0f || Time.timeScale <= 0f) return;
        fixedAccumulator += scaledDelta;
        // A little slack so a frame of exactly one step length runs exactly one step.
        while (fixedAccumulator >= step - 1e-6f && StepsLastFrame < 10)
        {
            fixedAccumulator -= step;
            Time.inFixedStep = true;
            try
            {
                Run(fixedUpdates, static c => c.FixedUpdate());
                Physics.Step(step);
            }
            finally { Time.inFixedStep = false; }
            Time.fixedTime += step;
            StepsLastFrame++;
            AfterFixedStep?.Invoke();
        }
        if (StepsLastFrame == 10) fixedAccumulator = 0f;
    }

    void Run(List<Component> hooked, Action<Component> call)
    {
        // A snapshot: components added by a hook wait for the next frame, as they must start first anyway.
        iteration.Clear();
        iteration.AddRange(hooked);
        for (int i = 0; i < iteration.Count; i++)
        {
            var c = iteration[i];
            if (!c.started || !c.isActiveAndEnabled || c.gameObject.destroying) continue;
            try { call(c); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        iteration.Clear();
    }

    internal void Register(Component c)
    {
        HookMask hooks = c.Hooks;
        if ((hooks & HookMask.Update) != 0) updates.Add(c);
        if ((hooks & HookMask.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((hooks & HookMask.LateUpdate) != 0) lateUpdates.Add(c);
        if (!c.gameObject.activeInHierarchy) return;
        if (deferAwake > 0) toAwake.Add(c);
        else Awake(c);
    }

    internal void QueueAwake(Component c)
    {
        if (deferAwake > 0) toAwake.Add(c);
        else Awake(c);
    }

    void Awake(Component c)
    {
        try { c.RunAwake(); }
        catch (Exception ex) { Log.Exception(ex); }
        if (!c.destroyed) toStart.Add(c);
    }

    /// <summary>While a scene is built, components wake only once all its objects exist.</summary>
    internal void BeginDeferredAwake() => deferAwake++;

    internal void EndDeferredAwake()
    {
        if (--deferAwake > 0) return;
        var batch = toAwake.ToArray();
        toAwake.Clear();
        foreach (var c in batch)
            if (!c.destroyed && c.gameObject.activeInHierarchy) Awake(c);
    }

    void WakeAndStart()
    {
        // Disabled components can wait here for the whole ride (hidden UI): a frame with none ready copies nothing.
        while (AnyReadyToStart())
        {
            startBatch.Clear();
            startBatch.AddRange(toStart);
            toStart.Clear();
            foreach (var c in startBatch)
            {
                if (c.started || c.destroyed || c.gameObject.destroying) continue;
                if (!c.isActiveAndEnabled) { toStart.Add(c); continue; }
                c.started = true;
                try { c.Start(); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            startBatch.Clear();
            // Components that are still disabled wait for a later frame.
            if (toStart.TrueForAll(static c => !c.isActiveAndEnabled)) break;
        }
    }

    bool AnyReadyToStart()
    {
        for (int i = 0; i < toStart.Count; i++)
        {
            var c = toStart[i];
            if (c.started || c.destroyed || c.gameObject.destroying || c.isActiveAndEnabled) return true;
        }
        return false;
    }

    internal void DestroyLater(GameObject obj, float delay) => objectsToDestroy.Add((obj, Time.time + delay));
    internal void DestroyLater(Component c) => componentsToDestroy.Add(c);

    void FlushDestroyed()
    {
        foreach (var c in componentsToDestroy) c.gameObject?.RemoveComponentNow(c);
        componentsToDestroy.Clear();
        for (int i = objectsToDestroy.Count - 1; i >= 0; i--)
        {
            if (objectsToDestroy[i].at > Time.time) continue;
            var obj = objectsToDestroy[i].obj;
            objectsToDestroy.RemoveAt(i);
            obj.DestroyNow();
        }
        DropDestroyed();
    }

    internal void DropDestroyed()
    {
        updates.RemoveAll(IsDestroyed);
        fixedUpdates.RemoveAll(IsDestroyed);
        lateUpdates.RemoveAll(IsDestroyed);
        toStart.RemoveAll(IsDestroyed);
    }

    static readonly Predicate<Component> IsDestroyed = static c => c.destroyed;

    /// <summary>Runs frames of the fixed step length: the headless way to play the game.</summary>
    public void RunFrames(int frames, float frameTime = Time.DefaultFixedDeltaTime, Action<int> beforeEachFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            beforeEachFrame?.Invoke(i);
            Tick(frameTime);
        }
    }

    public void RunSeconds(float seconds, Action<int> beforeEachFrame = null) =>
        RunFrames((int)MathF.Round(seconds / Time.DefaultFixedDeltaTime), Time.DefaultFixedDeltaTime, beforeEachFrame);
}
