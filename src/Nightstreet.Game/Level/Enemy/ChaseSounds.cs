using Nightstreet.Game.Services;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// Makes being seen heard: an alarm the first frame the sight flag sets, a chase layer over the level music
/// while he chases, and a cue when he gives up. Runs late in the frame, after the sight rays.
/// </summary>
public sealed class ChaseSounds : Component
{
    public static ChaseSounds? instance;

    /// <summary>The chase layer: looping on the music bus, started in step with the level music.</summary>
    public SoundSource? layer;

    /// <summary>Plays the alarm and the give-up cue; its own source, so they cut nothing else off.</summary>
    public SoundSource? cue;

    public AudioClip? spotted;
    public AudioClip? lostYou;

    /// <summary>Seconds for the layer to come in, and to die away after the chase.</summary>
    public float fadeIn = 0.4f;
    public float fadeOut = 2f;

    private bool _seen;
    private float _level;

    /// <summary>How far the chase layer is in, 0 to 1.</summary>
    public float LayerLevel => _level;

    protected override void OnCreated() => instance = this;

    protected override void OnLateFrame()
    {
        var eyes = FieldOfView.In(World);
        var enemy = EnemyController.instance;
        var seen = eyes is not null && eyes.isTarget;
        var caught = enemy is { IsAlive: true } && enemy.isAnim;
        if (seen && !_seen)
            PlayCue(spotted);
        else if (!seen && _seen && !caught)
            PlayCue(lostYou);
        _seen = seen;

        var chasing = seen && !caught && enemy is { Object.ActiveInHierarchy: true };
        SteerLayer(chasing, World.Time.UnscaledDeltaTime);
    }

    private void PlayCue(AudioClip? clip)
    {
        if (cue is null || clip is null)
            return;
        cue.Clip = clip;
        cue.Play();
    }

    private void SteerLayer(bool chasing, float dt)
    {
        if (layer is null)
            return;
        var rate = chasing ? 1f / MathF.Max(fadeIn, 0.01f) : -1f / MathF.Max(fadeOut, 0.01f);
        _level = Math.Clamp(_level + rate * dt, 0f, 1f);
        var music = SoundManager.instance?.BackGroundSoundSource;
        if (music is not { IsPlaying: true } || _level <= 0f)
        {
            layer.Stop();
            return;
        }
        layer.SyncWith = music;
        layer.Mute = music.Mute;
        layer.Volume = _level * music.Volume;
        if (!layer.IsPlaying)
            layer.Play();
    }
}
