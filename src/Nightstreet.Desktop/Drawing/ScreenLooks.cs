using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// The looks of the widgets drawn this frame beside those of the last one, so a screen whose widgets look
/// the same need not be drawn again, and one where a few changed need only be drawn again around them.
/// Reuses its buffers.
/// </summary>
public sealed class ScreenLooks
{
    private readonly List<int> _changed = new(16);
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

    /// <summary>Ends this frame's list and tells how it differs from the last frame's.</summary>
    public ScreenChange End()
    {
        var change = Compare();
        (_now, _before) = (_before, _now);
        _beforeCount = _count;
        return change;
    }

    private ScreenChange Compare()
    {
        _changed.Clear();
        if (_live || _count != _beforeCount)
            return ScreenChange.All;
        for (var i = 0; i < _count; i++)
        {
            if (_now[i].Equals(_before[i]))
                continue;
            if (!ReferenceEquals(_now[i].Widget, _before[i].Widget))
                return ScreenChange.All;
            _changed.Add(i);
        }
        return _changed.Count == 0 ? ScreenChange.None : ScreenChange.Some;
    }

    /// <summary>The looks of the frame last ended.</summary>
    public ReadOnlySpan<WidgetLook> Last => _before.AsSpan(0, Math.Max(0, _beforeCount));

    /// <summary>After <see cref="ScreenChange.Some"/>: where the looks differ, by their place in <see cref="Last"/>.</summary>
    /// <remarks>A span, since walking a list through its interface boxes the walker on every changed frame.</remarks>
    public ReadOnlySpan<int> Changed => CollectionsMarshal.AsSpan(_changed);

    /// <summary>After <see cref="ScreenChange.Some"/>: the look the widget at this place had the frame before.</summary>
    public ref readonly WidgetLook Before(int index) => ref _now[index];

    /// <summary>Forgets the last frame, so the next one counts as changed.</summary>
    public void Forget()
    {
        if (_beforeCount < 0)
            return;
        // Nor keep its widgets alive.
        Array.Clear(_before);
        Array.Clear(_now);
        _beforeCount = -1;
    }
}
