namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// The looks of the widgets drawn this frame beside those of the last one, so a screen whose widgets look
/// the same need not be drawn again. Reuses its buffers.
/// </summary>
public sealed class ScreenLooks
{
    private WidgetLook[] _now = new WidgetLook[64];
    private WidgetLook[] _before = new WidgetLook[64];
    private int _count;
    private int _beforeCount = -1;
    private bool _live;

    /// <summary>Starts this frame's list.</summary>
    public void Begin()
    {
        _count = 0;
        _live = false;
    }

    public void Add(in WidgetLook look, bool live)
    {
        if (_count == _now.Length)
            Array.Resize(ref _now, _now.Length * 2);
        _now[_count++] = look;
        _live |= live;
    }

    /// <summary>Ends this frame's list: true when something drawn may look different from the last frame.</summary>
    public bool End()
    {
        var same = !_live && _count == _beforeCount && _now.AsSpan(0, _count).SequenceEqual(_before.AsSpan(0, _count));
        (_now, _before) = (_before, _now);
        _beforeCount = _count;
        return !same;
    }

    /// <summary>The looks of the frame last ended.</summary>
    public ReadOnlySpan<WidgetLook> Last => _before.AsSpan(0, Math.Max(0, _beforeCount));

    /// <summary>Forgets the last frame, so the next one counts as changed.</summary>
    public void Forget()
    {
        if (_beforeCount < 0)
            return;
        // Nor keep its widgets alive.
        Array.Clear(_before);
        _beforeCount = -1;
    }
}
