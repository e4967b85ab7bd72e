using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Menus;

/// <summary>Turns the showing and hiding of its object into two events set up in the scene.</summary>
public sealed class OnEnableDisableScript : Component
{
    public UiEvent onEnableEvent = new();
    public UiEvent onDisableEvent = new();

    protected override void OnEnabled() => onEnableEvent.Fire(ReportFailure);

    protected override void OnDisabled() => onDisableEvent.Fire(ReportFailure);

    private void ReportFailure(Exception ex) => Log.Write($"{Object.Name} event failed: {ex.Message}");
}
