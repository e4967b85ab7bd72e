using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>The levels side by side, the player, the enemy and the HUD.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene) => GameplayBuilder.Build(scene);

    /// <summary>
    /// Starts play as a player would, by pressing the briefing's start control (or starting the level's
    /// moves when the briefing is not up), so the enemy, the kid and the doors are live. False when the
    /// world is not showing a level.
    /// </summary>
    public static bool StartPlay(World world)
    {
        if (world.Scenes.Current?.Name != GameScenes.Gameplay)
            return false;
        var gameplay = world.Scenes.FindComponent<GameplayController>();
        // Before its first run the level would put up its briefing again after the start.
        if (gameplay is null || !gameplay.IsAlive || !gameplay.IsSetUp)
            return false;
        var ui = world.Scenes.FindComponent<UiManager>();
        if (ui?.objPanal?.GetComponentInChildren<UiButton>() is { IsActiveAndEnabled: true } start)
            start.Click();
        else
            gameplay.StartMove();
        return true;
    }
}
