/*
 * Measures how long stages of a frame take on the GPU, when the PROFILE_GPU environment variable
 * is set. Mark ends one stage and starts the next, adding the elapsed milliseconds to that slot's
 * sum; Print divides the sums by Frames, which this class itself does not advance.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Drawing;

internal static class GpuProbe
{
    public static readonly bool On = Environment.GetEnvironmentVariable("PROFILE_GPU") is not null;
    public static readonly double[] Sums = new double[8];
    public static int Frames;
    private static long _last;

    /// <summary>
    /// Bound on its first call, so the library is not needed while the probe is off.
    /// </summary>
    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    public static void Mark(int slot)
    {
        if (!On)
            return;
        // Send raylib's queued draws first, then wait for the GPU; otherwise their cost would fall
        // into a later slot.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        glFinish();
        var now = Stopwatch.GetTimestamp();
        // Slot 0 only starts the clock, as there is no earlier mark in the frame to measure from.
        if (slot > 0)
            Sums[slot] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    public static void Print()
    {
        if (!On)
            return;
        Console.WriteLine($"gpu per frame: clear {Sums[1] / Frames:F2} opaque {Sums[2] / Frames:F2} sky {Sums[3] / Frames:F2} seethrough {Sums[4] / Frames:F2} ui {Sums[5] / Frames:F2} swap {Sums[6] / Frames:F2}");
    }
}
