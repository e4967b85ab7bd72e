using Nightstreet.Platform.Physics;

namespace Nightstreet.Game.Level.Layout;

/// <summary>The layers the level's colliders sit on, and the masks made of them.</summary>
public static class LevelLayers
{
    public const int Ground = 8;
    public const int Obstacle = 9;

    /// <summary>The player's sight target: seen by the enemy's rays, never bumped into by the player.</summary>
    public const int Target = 10;

    public const int Player = 11;
    public const int Zone = 12;

    /// <summary>Street furniture: bumped into and walked round, but low enough that his eyes and the player's see over it.</summary>
    public const int Prop = 13;

    /// <summary>What the enemy's sight rays can strike: walls and the player's sight target.</summary>
    public static LayerMask Sight => LayerMask.Of(Obstacle, Target);

    public static LayerMask Walls => LayerMask.Of(Obstacle);

    /// <summary>What his and the kid's walk goes round: walls and the props.</summary>
    public static LayerMask Walking => LayerMask.Of(Obstacle, Prop);

    public static LayerMask PlayerCollision => LayerMask.Of(Ground, Obstacle, Prop);
}
