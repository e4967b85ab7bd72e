using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Editor;

/// <summary>
/// The street being edited and the steps back and forward from it. Each step keeps the whole street as it
/// was, so undoing gives back exactly that street.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Steps kept back; the oldest go first.</summary>
    public const int Limit = 500;

    private readonly List<StreetText> _back = new();
    private readonly List<StreetText> _forward = new();

    public EditHistory(StreetText start) => Current = start;

    public StreetText Current { get; private set; }

    public int UndoCount => _back.Count;

    public int RedoCount => _forward.Count;

    /// <summary>Makes <paramref name="next"/> the street; one step back leads to the street before. False when nothing changed.</summary>
    public bool Do(StreetText next)
    {
        if (next.SameAs(Current))
            return false;
        _back.Add(Current);
        if (_back.Count > Limit)
            _back.RemoveAt(0);
        _forward.Clear();
        Current = next;
        return true;
    }

    public bool Undo()
    {
        if (_back.Count == 0)
            return false;
        _forward.Add(Current);
        Current = _back[^1];
        _back.RemoveAt(_back.Count - 1);
        return true;
    }

    public bool Redo()
    {
        if (_forward.Count == 0)
            return false;
        _back.Add(Current);
        Current = _forward[^1];
        _forward.RemoveAt(_forward.Count - 1);
        return true;
    }

    /// <summary>Starts afresh on another street (a new or an opened file): nothing to undo.</summary>
    public void Reset(StreetText street)
    {
        _back.Clear();
        _forward.Clear();
        Current = street;
    }
}
