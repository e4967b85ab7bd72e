using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Menus;

/// <summary>
/// Escape and the gamepad's B go back from whatever dialog was opened last (options, a quit question)
/// before any screen sees the press, so closing a dialog never also resumes or leaves what lies below.
/// </summary>
public sealed class BackStack : WorldSystem
{
    private readonly List<IBackTarget> _open = new();

    public int Count => _open.Count;

    public IBackTarget? Top => _open.Count > 0 ? _open[^1] : null;

    public void Push(IBackTarget target)
    {
        _open.Remove(target);
        _open.Add(target);
    }

    public void Remove(IBackTarget target) => _open.Remove(target);

    protected override void InputPhase()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (!_open[i].IsOpen)
                _open.RemoveAt(i);
        }
        var input = World.Input;
        if (!input.BackPressed || Top is not { } top)
            return;
        input.BackPressed = false;
        top.Back();
    }

    protected override void SceneUnloaded(Scene scene) => _open.RemoveAll(t => !t.IsOpen);
}
