using System.Diagnostics;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// A short line at the foot of the window for two seconds: what the window's own keys did (F12) or what could not be
/// done (a link). Any thread may post one; the newest replaces the last.
/// </summary>
public sealed class NoticeLine
{
    public static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private string? _text;
    private long _since;

    /// <summary>The line on screen now, if any.</summary>
    public string? Current
    {
        get
        {
            lock (_gate)
                return _text is not null && Stopwatch.GetElapsedTime(_since) < ShownFor ? _text : null;
        }
    }

    public void Show(string text)
    {
        lock (_gate)
        {
            _text = text;
            _since = Stopwatch.GetTimestamp();
        }
    }

    public void Draw(Font font, int width, int height)
    {
        if (Current is not { } text)
            return;
        var size = Math.Clamp(height / 32f, 14f, 30f);
        var pad = size * 0.6f;
        var w = Math.Min(Text.Measure(font, text, size), width - 4 * pad);
        var x = (width - w) / 2f;
        var y = height - size * 4f;
        Raylib.DrawRectangleRounded(new Rectangle(x - pad, y - pad * 0.6f, w + 2 * pad, size + pad * 1.2f), 0.35f, 8, new Color(10, 12, 20, 215));
        Raylib.BeginScissorMode((int)(x - pad), 0, (int)(w + 2 * pad), height);
        Text.Draw(font, text, x, y, size, new Color(240, 240, 245, 255));
        Raylib.EndScissorMode();
    }
}
