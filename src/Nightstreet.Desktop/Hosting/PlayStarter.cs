using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Layout;

namespace Nightstreet.Desktop.Hosting;

/// <summary>Presses the briefing's start control as a player would, so the enemy, the kid and the doors are live.</summary>
internal static class PlayStarter
{
    /// <summary>False when no gameplay scene is running.</summary>
    public static bool Press()
    {
        var gameplay = GameplayController.instance;
        if (gameplay is null || !gameplay.IsAlive)
            return false;
        if (GameplayBuilder.Last?.Hud.Start is { IsActiveAndEnabled: true } start)
            start.Click();
        else
            gameplay.StartMove();
        return true;
    }
}
