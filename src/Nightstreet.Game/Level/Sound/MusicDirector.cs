using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Sound;

/// <summary>
/// Lets the level music follow him: as he comes near, a heartbeat layer rises in step with the music and
/// the music itself gives way, so his jingle is heard from where he is (left or right, near or far) even
/// with the music on. Runs late in the frame, after he and the player have moved.
/// </summary>
public sealed class MusicDirector : Component
{
    public static MusicDirector? instance;

    /// <summary>The heartbeat layer: looping on the music bus, started in step with the level music.</summary>
    public SoundSource? near;

    /// <summary>Within this many metres he is as near as it gets; beyond the far reach the music is untouched.</summary>
    public float nearDistance = 8f;
    public float farDistance = 30f;

    /// <summary>How far the music is turned down with him at his nearest, and the chase layer.</summary>
    public float musicDuck = 0.15f;
    public float chaseDuck = 0.4f;

    /// <summary>Seconds for the music to follow a change of his distance.</summary>
    public float follow = 0.5f;

    private float _closeness;

    /// <summary>How near he is, 0 (far or away) to 1 (at his nearest), as the music hears it.</summary>
    public float Closeness => _closeness;

    protected override void OnCreated() => instance = this;

    protected override void OnLateFrame()
    {
        var dt = World.Time.UnscaledDeltaTime;
        var target = 0f;
        var enemy = EnemyController.instance;
        var player = PlayerController.instance?.player;
        if (enemy is { IsAlive: true, Object.ActiveInHierarchy: true } && enemy.World == World && player is { ActiveInHierarchy: true })
        {
            var d = Vector3.Distance(enemy.Object.Position, player.Position);
            target = Math.Clamp((farDistance - d) / MathF.Max(farDistance - nearDistance, 0.1f), 0f, 1f);
        }
        var step = dt / MathF.Max(follow, 0.01f);
        _closeness += Math.Clamp(target - _closeness, -step, step);

        var music = SoundManager.instance?.BackGroundSoundSource;
        if (music is not null)
            music.Duck = 1f - (1f - musicDuck) * _closeness;
        if (ChaseSounds.instance?.layer is { } layer)
            layer.Duck = 1f - (1f - chaseDuck) * _closeness;
        SteerNear(music);
    }

    protected override void OnDestroyed()
    {
        if (SoundManager.instance?.BackGroundSoundSource is { } music)
            music.Duck = 1f;
        if (instance == this)
            instance = null;
    }

    private void SteerNear(SoundSource? music)
    {
        if (near is null)
            return;
        if (music is not { IsPlaying: true } || _closeness <= 0f)
        {
            near.Stop();
            return;
        }
        near.SyncWith = music;
        near.Mute = music.Mute;
        near.Volume = _closeness * music.Volume * 0.5f;
        if (!near.IsPlaying)
            near.Play();
    }
}
