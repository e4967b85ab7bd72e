using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Scenes;

/// <summary>The ten levels side by side, the player, the enemy and the HUD.</summary>
public static class GameplayScene
{
    public static void Build(Scene scene) => GameplayBuilder.Build(scene);
}
