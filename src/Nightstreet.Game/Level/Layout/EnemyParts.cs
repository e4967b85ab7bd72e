using Nightstreet.Game.Level.Enemy;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Layout;

/// <summary>The enemy's root, its chase and sight components and its six faces.</summary>
public sealed record EnemyParts(SceneObject Root, EnemyController Chase, FieldOfView Eyes, List<SceneObject> Faces);
