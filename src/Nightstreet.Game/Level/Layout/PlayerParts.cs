using Nightstreet.Game.Level.Player;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Movement;

namespace Nightstreet.Game.Level.Layout;

/// <summary>The player's body, cameras, sight target and hands.</summary>
public sealed record PlayerParts(SceneObject Body, SceneObject MainCam, SceneObject AttackCam, SceneObject SightTarget,
    FirstPersonController Movement, PlayerController Controller, List<SceneObject> Hands);
