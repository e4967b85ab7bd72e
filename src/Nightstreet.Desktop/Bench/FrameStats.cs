/*
 * Reduces frame times to two figures by sorting a copy, leaving the caller's array in order.
 */
namespace Nightstreet.Desktop.Bench;

/// <summary>Median and 99th percentile of a set of frame times.</summary>
public readonly record struct FrameStats(double MedianMs, double P99Ms)
{
    public static FrameStats Of(double[] frameMs, int count)
    {
        if (count <= 0)
            return new FrameStats(0, 0);
        var sorted = new double[count];
        Array.Copy(frameMs, sorted, count);
        Array.Sort(sorted);
        return new FrameStats(At(sorted, 0.5), At(sorted, 0.99));
    }

    private static double At(double[] sorted, double q)
    {
        // Nearest rank, without interpolation: of 600 times, 0.5 picks index 299 and 0.99 index
        // 593.
        var i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
