using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Player;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Movement;

namespace Nightstreet.Game.Replays;

/// <summary>
/// Where the player and the ice-cream man stand after a frame, which way they face, and his cone: what a
/// view of the run from above draws. Read from any world, the live one or a replay's.
/// </summary>
public readonly record struct RunPose(
    bool Present,
    Vector3 PlayerPosition,
    float PlayerYaw,
    float PlayerPitch,
    Vector3 EnemyPosition,
    float EnemyYaw,
    float ConeReach,
    float ConeAngle,
    bool Seen)
{
    public static RunPose Read(World world)
    {
        var player = PlayerController.instance is { IsAlive: true } pc && pc.World == world ? pc : null;
        var eyes = FieldOfView.In(world);
        if (player is null || eyes is null)
            return default;
        var body = player.player ?? player.Object;
        var enemy = eyes.Object;
        var look = body.GetComponent<FirstPersonController>();
        return new RunPose(true, body.Position, Yaw(body.Forward), look?.Pitch ?? 0f,
            enemy.Position, Yaw(enemy.Forward), eyes.viewRadius, eyes.viewAngle, eyes.isTarget);
    }

    /// <summary>Degrees about up, 0 looking along +z.</summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
}
