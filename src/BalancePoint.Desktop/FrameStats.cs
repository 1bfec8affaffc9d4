using System.Globalization;
using System.Text;

namespace BalancePoint.Desktop;

using BalancePoint.Engine.Core;

/// <summary>
/// Where each frame's time went: the desktop's stages around the loop (input, 3D, UI, present) and the loop's
/// own (events, physics, update). The F3 overlay shows a half-second average; the frame-time mode keeps every
/// frame and reports the median and the 95th percentile at the end.
/// </summary>
internal sealed class FrameStats
{
    public enum Stage { Input, Events, Physics, Update, Scene3D, Ui, Present }

    static readonly string[] StageNames = { "input", "events", "physics", "update", "3D", "UI", "present" };
    const int StageCount = 7;
    /// <summary>How often the overlay's figures change: often enough to follow, slow enough to read.</summary>
    const double OverlayPeriodSeconds = 0.5;

    readonly double[] current = new double[StageCount];
    readonly double[] summed = new double[StageCount];
    readonly StringBuilder text = new(160);
    readonly List<double> frameTimes = new();
    readonly List<double>[] stageTimes = new List<double>[StageCount];
    readonly bool keepAll;
    double summedTotal, summedSeconds;
    int summedFrames;
    long frameStart, bytesAtStart;
    readonly List<long> allocated = new();

    public FrameStats(bool keepEveryFrame)
    {
        keepAll = keepEveryFrame;
        for (int i = 0; i < StageCount; i++) stageTimes[i] = new List<double>();
    }

    /// <summary>The overlay's text; a new string only when the figures were refreshed.</summary>
    public string OverlayText { get; private set; } = "";

    public void BeginFrame()
    {
        frameStart = FrameTimings.Now();
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Set(Stage stage, double milliseconds) => current[(int)stage] = milliseconds;

    public void TakeLoopStages(FrameTimings t)
    {
        current[(int)Stage.Events] = t.events;
        current[(int)Stage.Physics] = t.physics;
        current[(int)Stage.Update] = t.update;
    }

    /// <summary>Closes the frame; <paramref name="counted"/> false leaves it out of the report (warm-up frames).</summary>
    public void EndFrame(bool counted, bool overlay, int fps, int drawn, int culled)
    {
        double total = FrameTimings.Since(frameStart);
        if (keepAll && counted)
        {
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - bytesAtStart);
            frameTimes.Add(total);
            for (int i = 0; i < StageCount; i++) stageTimes[i].Add(current[i]);
        }
        for (int i = 0; i < StageCount; i++) summed[i] += current[i];
        summedTotal += total;
        summedSeconds += total / 1000.0;
        summedFrames++;
        if (!overlay || (summedSeconds < OverlayPeriodSeconds && OverlayText.Length > 0)) return;
        text.Clear();
        text.Append(fps).Append(" fps  ").Append(Ms(summedTotal / summedFrames)).Append(" ms  ").Append(drawn).Append(" drawn  ")
            .Append(culled).Append(" culled\n");
        for (int i = 0; i < StageCount; i++)
        {
            if (i > 0) text.Append("  ");
            text.Append(StageNames[i]).Append(' ').Append(Ms(summed[i] / summedFrames));
            summed[i] = 0;
        }
        OverlayText = text.ToString();
        summedTotal = summedSeconds = 0;
        summedFrames = 0;
    }

    /// <summary>The frame-time report: median and 95th percentile of the whole frame, then each stage's median.</summary>
    public string Report(int warmUpFrames)
    {
        if (frameTimes.Count == 0) return "Frame time: no frames measured.";
        var sb = new StringBuilder();
        double median = Percentile(frameTimes, 0.5), p95 = Percentile(frameTimes, 0.95);
        sb.Append("Frame time over ").Append(frameTimes.Count).Append(" frames (after ").Append(warmUpFrames)
            .Append(" warm-up frames): median ").Append(Ms(median)).Append(" ms, 95th percentile ").Append(Ms(p95))
            .Append(" ms (").Append((1000.0 / median).ToString("0", CultureInfo.InvariantCulture)).Append(" fps at the median).");
        long allocatedFrames = 0, allocatedBytes = 0;
        foreach (long b in allocated)
            if (b > 0) { allocatedFrames++; allocatedBytes += b; }
        sb.Append("\nAllocated: ").Append(allocatedBytes).Append(" bytes in ").Append(allocatedFrames).Append(" of ")
            .Append(allocated.Count).Append(" frames.");
        sb.Append("\nStage medians (ms):");
        for (int i = 0; i < StageCount; i++) sb.Append(' ').Append(StageNames[i]).Append(' ').Append(Ms(Percentile(stageTimes[i], 0.5)));
        return sb.ToString();
    }

    static double Percentile(List<double> values, double q)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    static string Ms(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture);
}
