using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Layout;

/// <summary>The pieces of a built gameplay scene.</summary>
public sealed record GameplayParts(List<LevelParts> Levels, HudParts Hud, PlayerParts Player, EnemyParts Enemy, SceneObject PauseCamera, SceneObject Scripts);
