namespace BalancePoint.Engine.Physics;

using BalancePoint.Engine.Core;

/// <summary>
/// Milliseconds the physics step has spent in each of its stages since the last <see cref="Reset"/>, added
/// up over steps, so a benchmark or the F3 overlay can see where a step goes.
/// </summary>
public sealed class PhysicsStepTimings
{
    /// <summary>New and changed colliders brought in, joints built, moved transforms followed.</summary>
    public double structure;
    /// <summary>Forces and gravity turned into velocities.</summary>
    public double forces;
    /// <summary>The wheels: ground probes, springs, tyres.</summary>
    public double wheels;
    /// <summary>The library's own step: broad phase, contacts, solver, integration.</summary>
    public double solve;
    /// <summary>Poses written back to the transforms.</summary>
    public double poses;
    /// <summary>Trigger overlaps of kinematic bodies and contact reports to the objects.</summary>
    public double contacts;
    public int steps;

    public double Total => structure + forces + wheels + solve + poses + contacts;

    public void Reset()
    {
        structure = forces = wheels = solve = poses = contacts = 0;
        steps = 0;
    }

    internal static double Lap(ref long stage)
    {
        long now = FrameTimings.Now();
        double ms = (now - stage) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        stage = now;
        return ms;
    }
}
