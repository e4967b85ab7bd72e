using Nightstreet.Game.Input;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;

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
        if (!(input.WasPressed(InputActions.Back) || input.WasPressed(GameActions.Pause)) || Top is not { } top)
            return;
        // Taken here, so the pause panel under the options does not also resume.
        input.Consume(InputActions.Back);
        input.Consume(GameActions.Pause);
        top.Back();
    }

    protected override void SceneUnloaded(Scene scene) => _open.RemoveAll(t => !t.IsOpen);
}
