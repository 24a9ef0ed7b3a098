/*
 * Keeps running sums that each Add call extends, and divides them into means only when the object
 * from ReportOnExit is disposed. That object reads the live totals, so it can be taken before the
 * first frame and must be disposed after the last.
 */
using System.Globalization;
using Stovetown.Engine;

namespace Stovetown.Desktop;

/// <summary>Measures the frames of a run (the game's work per frame, the whole frame interval and what the
/// main thread allocated) and logs them when the run ends, the first second left out as the warm-up.</summary>
internal sealed class FrameTiming
{
    private const int WarmUpFrames = 60;
    private int frames;
    private double step;
    private long meshes;
    private long reused;
    private double repainted;
    private double work;
    private double interval;
    private double worstWork;
    private long allocatedBefore;
    private long allocated;

    public void Add(double stepMs, double workMs, float intervalSeconds, int meshCount, int reusedCount, int repaintedArea, int windowArea)
    {
        // Frames 1 to 60 only move the allocation baseline, so frame 61 is the first one summed.
        if (++frames <= WarmUpFrames)
        {
            // The counter belongs to the calling thread, so every Add must come from the same one
            // for the difference to mean anything.
            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            return;
        }

        // Overwritten rather than summed: the difference already spans all frames since the
        // warm-up.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        step += stepMs;
        meshes += meshCount;
        reused += reusedCount;
        // A window without area counts as nothing repainted, which avoids a division by zero.
        repainted += windowArea > 0 ? repaintedArea / (double)windowArea : 0.0;
        work += workMs;
        interval += intervalSeconds * 1000.0;
        worstWork = Math.Max(worstWork, workMs);
    }

    public IDisposable ReportOnExit() => new Report(this);

    private sealed class Report(FrameTiming timing) : IDisposable
    {
        public void Dispose()
        {
            var n = timing.frames - WarmUpFrames;
            // A run that ended within the warm-up has no means to give.
            if (n <= 0)
            {
                return;
            }

            // The solid counts are whole-number divisions, rounded down (7 over 2 frames shows 3),
            // and the bytes are the run's total, not a mean. The rate comes from the mean
            // interval: 20 ms gives 50 FPS.
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Frame timing over {0} frames: game step {5:0.00} ms mean, step and drawing {1:0.00} ms mean, {2:0.00} ms worst; frame interval {3:0.00} ms mean ({4:0.0} FPS), {6} solids drawn per frame ({8} of them from the still picture), {9:0.0} % of the window repainted per frame, {7} bytes allocated",
                n, timing.work / n, timing.worstWork, timing.interval / n, 1000.0 / (timing.interval / n), timing.step / n, timing.meshes / n, timing.allocated, timing.reused / n, 100.0 * timing.repainted / n));
        }
    }
}
