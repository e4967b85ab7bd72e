namespace Nightstreet.Platform.Core;

/// <summary>An ordered list of callbacks set up in a scene and fired by a component.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _firing = [];
    private bool _dirty = true;

    public int Count => _listeners.Count;

    public void Add(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(Action listener)
    {
        if (_listeners.Remove(listener))
            _dirty = true;
    }

    public void Clear()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Calls every listener in order. A listener that throws is reported through <paramref name="onError"/>
    /// (or rethrown when none is given) and does not stop the others.
    /// </summary>
    public void Fire(Action<Exception>? onError = null)
    {
        if (_dirty)
        {
            _firing = _listeners.ToArray();
            _dirty = false;
        }
        var list = _firing;
        List<Exception>? errors = null;
        foreach (var l in list)
        {
            try
            {
                l();
            }
            catch (Exception ex) when (onError is not null)
            {
                onError(ex);
            }
            catch (Exception ex)
            {
                (errors ??= new()).Add(ex);
            }
        }
        if (errors is not null)
            throw errors.Count == 1 ? errors[0] : new AggregateException(errors);
    }
}
