using System.Numerics;

namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// One moment of a try as it was played: where the player stood and looked, where he stood and looked, whether
/// his light was on (he is blind for a while after giving up) and whether it fell on the player.
/// </summary>
public readonly record struct RunFrame(
    float Seconds,
    Vector3 Player,
    float PlayerYaw,
    float PlayerPitch,
    Vector3 Enemy,
    float EnemyYaw,
    bool EnemyShown,
    bool Sighted,
    bool Seen)
{
    /// <summary>Between two moments: positions and turns eased from <paramref name="a"/> to <paramref name="b"/>, flags from the nearer.</summary>
    public static RunFrame Lerp(in RunFrame a, in RunFrame b, float t)
    {
        var near = t < 0.5f ? a : b;
        return new RunFrame(
            a.Seconds + (b.Seconds - a.Seconds) * t,
            Vector3.Lerp(a.Player, b.Player, t),
            LerpAngle(a.PlayerYaw, b.PlayerYaw, t),
            a.PlayerPitch + (b.PlayerPitch - a.PlayerPitch) * t,
            // He may be placed anew (the patrol's second round): no sliding across the street.
            Vector3.DistanceSquared(a.Enemy, b.Enemy) > 4f ? near.Enemy : Vector3.Lerp(a.Enemy, b.Enemy, t),
            LerpAngle(a.EnemyYaw, b.EnemyYaw, t),
            near.EnemyShown,
            near.Sighted,
            near.Seen);
    }

    public static float LerpAngle(float from, float to, float t)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return from + d * t;
    }
}
