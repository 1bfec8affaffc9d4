namespace BalancePoint.Engine.Core;

/// <summary>Game clock. Scaled time stops when <see cref="timeScale"/> is 0; unscaled time never does.</summary>
public static class Time
{
    /// <summary>Physics runs 50 steps a second of real time; the race keeps this at 0.02 × time scale.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float timeSinceLevelLoad => time - levelLoadTime;
    public static int frameCount { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float timeScale
    {
        get => scale;
        set => scale = MathF.Max(0f, value);
    }

    /// <summary>The frame's scaled duration, or the fixed step while physics steps run.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>Longest frame the clock accepts, so a stall does not run hundreds of physics steps.</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;

    internal static bool inFixedStep;
    internal static float frameDelta;
    internal static float levelLoadTime;
    static float scale = 1f;

    internal static void Reset()
    {
        time = unscaledTime = fixedTime = 0f;
        frameCount = 0;
        unscaledDeltaTime = frameDelta = 0f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        scale = 1f;
        inFixedStep = false;
        levelLoadTime = 0f;
    }
}
