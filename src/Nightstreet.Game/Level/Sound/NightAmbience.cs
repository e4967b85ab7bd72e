using Nightstreet.Game.Level.Hud;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Sound;

/// <summary>
/// The night around the street: wind and far traffic, crickets, and now and then a dog, a car a block
/// away or an owl, each from a side of its own and never the same one twice running. It goes on through
/// the briefing and the panels, where the music is off, and turns down while the game is paused.
/// </summary>
public sealed class NightAmbience : Component
{
    /// <summary>The bed of wind and traffic, looping.</summary>
    public SoundSource? air;

    /// <summary>The crickets, looping; a loop of another length, so the two never fall in step.</summary>
    public SoundSource? crickets;

    /// <summary>Plays the now-and-then sounds.</summary>
    public SoundSource? events;

    public List<AudioClip> eventClips = new();

    public float airVolume = 0.55f;
    public float cricketVolume = 0.4f;
    public float eventVolume = 0.5f;

    /// <summary>Seconds between two of the now-and-then sounds, at least and at most.</summary>
    public float shortestGap = 5f;
    public float longestGap = 15f;

    /// <summary>Share of its level the night keeps while the game is paused.</summary>
    public float pausedLevel = 0.35f;

    // The world's cosmetic dice: the game's decide payouts and the night must not shift them, yet a replay sounds alike.
    private float _untilNext;
    private int _last = -1;
    private float _level = 1f;

    protected override void OnFirstRun()
    {
        Start(air);
        Start(crickets);
        _untilNext = Between(2f, 6f);
    }

    protected override void OnFrame()
    {
        var dt = World.Time.UnscaledDeltaTime;
        var paused = UiManager.instance?.pausePanal is { ActiveInHierarchy: true };
        // The night gives way a little to his jingle as he comes near, as the music does.
        var target = paused ? pausedLevel : 1f - 0.7f * (MusicDirector.instance?.Closeness ?? 0f);
        _level += Math.Clamp(target - _level, -dt, dt);
        if (air is not null)
            air.Volume = airVolume * _level;
        if (crickets is not null)
            crickets.Volume = cricketVolume * _level;

        _untilNext -= dt;
        if (_untilNext > 0f)
            return;
        _untilNext = Between(shortestGap, longestGap);
        if (events is null || eventClips.Count == 0)
            return;
        var pick = World.Cosmetic.Range(0, eventClips.Count);
        if (pick == _last && eventClips.Count > 1)
            pick = (pick + 1) % eventClips.Count;
        _last = pick;
        events.Clip = eventClips[pick];
        events.Pan = Between(-0.9f, 0.9f);
        events.Volume = eventVolume * _level * Between(0.6f, 1f);
        events.Play();
    }

    private float Between(float a, float b) => World.Cosmetic.Range(a, b);

    private static void Start(SoundSource? source)
    {
        if (source is { IsPlaying: false })
            source.Play();
    }
}
