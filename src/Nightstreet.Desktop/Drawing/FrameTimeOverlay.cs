/*
 * Keeps the latest 120 frame times in a ring and draws them as a bar graph with a line of text
 * below. Record is meant to run once a frame even while the overlay is hidden, so the graph
 * already has a history when it is shown. Draw sorts a copy for the median and worst, then walks
 * the ring from oldest to newest. The buffers are reused, so drawing allocates no new arrays.
 */
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>The F3 overlay: the last frame times as a graph with the median and the worst.</summary>
public sealed class FrameTimeOverlay
{
    private const int Count = 120;
    private readonly float[] _times = new float[Count];
    /// <summary>
    /// Scratch copy for sorting; sorting _times itself would lose the order in time that the bars
    /// need.
    /// </summary>
    private readonly float[] _sorted = new float[Count];
    private readonly char[] _text = new char[64];
    /// <summary>
    /// The slot written next, which is also the oldest sample once the ring is full.
    /// </summary>
    private int _next;
    private int _filled;

    public void Record(float seconds)
    {
        _times[_next] = seconds;
        _next = (_next + 1) % Count;
        _filled = Math.Min(Count, _filled + 1);
    }

    /// <summary>Draws at the top right, <paramref name="top"/> pixels down.</summary>
    public void Draw(int screenWidth, int top = 10)
    {
        if (_filled == 0)
            return;
        Array.Copy(_times, _sorted, Count);
        // Until the ring is full the samples fill slots 0 to _filled - 1, so the unused zeros stay
        // out of the sort.
        Array.Sort(_sorted, 0, _filled);
        // With an even count this takes the upper of the two middle values: index 60 of 120.
        var median = _sorted[_filled / 2] * 1000f;
        var worst = _sorted[_filled - 1] * 1000f;

        const int w = Count * 2;
        const int h = 60;
        var x0 = screenWidth - w - 10;
        var y0 = top;
        Raylib.DrawRectangle(x0 - 4, y0 - 4, w + 8, h + 30, new Color(0, 0, 0, 170));
        // 16.7 ms marks a 60 Hz frame.
        var mark = y0 + h - (int)(h * 16.7f / 33.3f);
        Raylib.DrawLine(x0, mark, x0 + w, mark, new Color(255, 255, 255, 90));
        for (var i = 0; i < _filled; i++)
        {
            // Adding Count * 2 keeps the left side of % from going negative. With _next 5 and a
            // full ring, i = 0 gives 125 % 120 = 5, the oldest sample.
            var t = _times[(_next - _filled + i + Count * 2) % Count] * 1000f;
            // 33.3 ms fills the 60 pixel height and longer frames are cut off there; 16.7 ms gives
            // 30.
            var bar = (int)Math.Min(h, h * t / 33.3f);
            var c = t <= 16.7f ? new Color(90, 220, 120, 255) : new Color(240, 90, 70, 255);
            Raylib.DrawRectangle(x0 + i * 2, y0 + h - bar, 2, bar, c);
        }
        var n = Format(median, worst);
        Text.DrawAscii(_text.AsSpan(0, n), x0, y0 + h + 6, 16, Color.RayWhite);
    }

    private int Format(float median, float worst)
    {
        var span = _text.AsSpan();
        var n = 0;
        n += Write(span[n..], "median ");
        median.TryFormat(span[n..], out var a, "F1", System.Globalization.CultureInfo.InvariantCulture);
        n += a;
        n += Write(span[n..], " ms  worst ");
        worst.TryFormat(span[n..], out var b, "F1", System.Globalization.CultureInfo.InvariantCulture);
        n += b;
        n += Write(span[n..], " ms");
        return n;
    }

    private static int Write(Span<char> into, string s)
    {
        s.AsSpan().CopyTo(into);
        return s.Length;
    }
}
