using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Menus;

/// <summary>
/// Like <see cref="OnEnableDisableScript"/>, and also pops up a dialogue on every n-th showing, counted
/// over every handler for the whole run.
/// </summary>
public sealed class OnEnableDisableEventHandler : Component
{
    /// <summary>Showings of any handler since the game started.</summary>
    public static int dialogueShowCounter;

    public bool haveDialogue;
    public int counter;
    public SceneObject? dialogue;
    public UiEvent onEnableEvent = new();
    public UiEvent onDisableEvent = new();

    protected override void OnEnabled()
    {
        dialogueShowCounter = unchecked(dialogueShowCounter + 1);
        if (IsDialogueTurn(dialogueShowCounter, counter))
            dialogue?.SetActive(true);
        onEnableEvent.Fire(ReportFailure);
    }

    protected override void OnDisabled() => onDisableEvent.Fire(ReportFailure);

    /// <summary>Scenes may bind events here; it does nothing.</summary>
    public void RegisterDesignEvent(string eventString)
    {
    }

    // 0 never shows; a negative count acts like its size. ±1 is tested apart: MinValue % -1 would overflow.
    internal static bool IsDialogueTurn(int shown, int every) =>
        every != 0 && (every == 1 || every == -1 || shown % every == 0);

    private void ReportFailure(Exception ex) => Log.Write($"{Object.Name} event failed: {ex.Message}");
}
