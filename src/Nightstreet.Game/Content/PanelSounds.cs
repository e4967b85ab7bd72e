using Nightstreet.Platform.Audio;
using static Nightstreet.Game.Content.Timbre;

namespace Nightstreet.Game.Content;

/// <summary>The sounds of a street's end: the sting as home is reached, a chime for each star that fills, and the ending's tune.</summary>
public static class PanelSounds
{
    // Each star a step higher than the last, so three in a row climb.
    private static readonly int[] ChimeNotes = [76, 79, 84];

    private static readonly Lazy<AudioClip> _sting = new(() => Make("home sting", 1.6f, s =>
    {
        s.Add(0f, 0.5f, Pluck(Hz(67), 0.3f), release: 0.1f);
        s.Add(0.12f, 0.5f, Pluck(Hz(72), 0.3f), release: 0.1f);
        s.Add(0.24f, 1.3f, Bell(Hz(76), 0.32f), release: 0.5f);
        s.Add(0.24f, 1.3f, Pad(Hz(60), 0.1f), attack: 0.08f, release: 0.5f);
    }));

    private static readonly Lazy<AudioClip>[] _chimes =
    [
        new(() => Chime(0)),
        new(() => Chime(1)),
        new(() => Chime(2)),
    ];

    private static readonly Lazy<AudioClip> _ending = new(() => Make("ending", 4.2f, s =>
    {
        int[] tune = [72, 76, 79, 84, 83, 79, 81, 84];
        for (var k = 0; k < tune.Length; k++)
            s.Add(k * 0.42f, 0.9f, Bell(Hz(tune[k]), 0.26f), release: 0.3f);
        s.Add(0f, 4.1f, Pad(Hz(48), 0.1f), attack: 0.4f, release: 1f);
        s.Add(1.7f, 2.4f, Pad(Hz(55), 0.08f), attack: 0.4f, release: 1f);
    }));

    /// <summary>Plays as the kid is home or the street is left behind, before the panel.</summary>
    public static AudioClip HomeSting => _sting.Value;

    /// <summary>The chime of the first, second or third star (0 to 2).</summary>
    public static AudioClip StarChime(int star) => _chimes[Math.Clamp(star, 0, _chimes.Length - 1)].Value;

    public static AudioClip Ending => _ending.Value;

    public static IReadOnlyList<AudioClip> All => [HomeSting, StarChime(0), StarChime(1), StarChime(2), Ending];

    private static AudioClip Chime(int star) => Make("star chime " + (star + 1), 0.7f, s =>
    {
        var f = Hz(ChimeNotes[star]);
        s.Add(0f, 0.68f, Bell(f, 0.34f), release: 0.25f);
        s.Add(0.04f, 0.6f, Bell(f * 2f, 0.1f), release: 0.25f);
    });

    private static AudioClip Make(string name, float seconds, Action<Score> write)
    {
        var score = new Score(seconds, loop: false);
        write(score);
        return score.ToClip(name);
    }
}
