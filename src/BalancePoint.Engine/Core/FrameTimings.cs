using System.Diagnostics;

namespace BalancePoint.Engine.Core;

/// <summary>
/// Milliseconds the last frame spent in each stage of the loop, for the frame-rate overlay. The desktop adds
/// its own stages (input, 3D, UI drawing, present) around the loop's.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>Scene load, waking and starting components, and the UI's pointer events.</summary>
    public double events;

    /// <summary>The fixed steps: the bikes' per-step work and the physics world, all steps of the frame.</summary>
    public double physics;

    /// <summary>Update, the delayed calls and LateUpdate (the race rules, the HUD, the camera).</summary>
    public double update;

    public static long Now() => Stopwatch.GetTimestamp();

    public static double Since(long start) => (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
}
