/*
 * Synthesises the music, footsteps, street sounds and interface clicks as audio clips, working
 * from note tables and small waveform functions. Each clip sits behind a lazy field: the first
 * read of its property runs the factory, which passes through OneShot, Loop or Made to build an
 * AudioClip from a name, a sample count and a delegate that yields the samples. Most of those
 * delegates open a Score, let one of the tune methods add notes to it, and return its clamped
 * buffer. The level music, chase layer and near layer share one bar length and bar count, so a
 * change to either moves all three together.
 */
using Nightstreet.Platform.Audio;
using static Nightstreet.Game.Content.Timbre;

namespace Nightstreet.Game.Content;

/// <summary>
/// The game's sounds, synthesised so the repository carries no audio files. Each clip is made once per
/// process and shared, on a worker thread from the moment it is first named, so the first frame never
/// waits for music. The music tracks run over half a minute with a change of section before they come
/// round again; the loops are written so their end runs straight into their start.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Made gives this rate to the clip beside a sample count worked out at Score.Rate. Were the
    /// two to differ, pitch and duration would both shift.
    /// </summary>
    public const int Rate = Score.Rate;

    /// <summary>
    /// Must match the tables read by bar: NightChords has 11 rows, and NightMelody and NightAnswer
    /// have 11 * 8 = 88 entries each. A larger value would index past their ends.
    /// </summary>
    private const int NightBars = 11;

    // The level music plays its eleven bars three times, each time arranged anew.
    private const int NightSections = 3;
    /// <summary>
    /// Seconds in a bar, so an eighth note is 3 / 8 = 0.375 s and one pass of eleven bars is 33 s.
    /// </summary>
    private const float NightBar = 3f;
    /// <summary>
    /// Seconds from one jingle step to the next. A phrase takes 20 steps, 4.4 s, of which the tune
    /// fills 16.
    /// </summary>
    private const float JingleNote = 0.22f;

    // Chords as MIDI notes, one a bar.
    private static readonly int[][] MenuChords =
    [
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62],
        [53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64],
        [53, 57, 60], [55, 59, 62],
    ];

    // Eight eighth notes a bar, 0 a rest: a tune, its answer, a middle part, and a turn back to the start.
    private static readonly int[] MenuMelody =
    [
        76, 79, 84, 79, 76, 0, 74, 76, 72, 0, 76, 72, 69, 0, 71, 72,
        77, 76, 74, 72, 74, 0, 77, 81, 79, 0, 74, 0, 71, 74, 79, 0,
        76, 79, 84, 86, 84, 79, 76, 79, 81, 0, 79, 76, 72, 0, 76, 79,
        77, 81, 84, 81, 77, 76, 74, 72, 74, 79, 83, 79, 74, 0, 0, 0,
        69, 72, 77, 72, 69, 72, 77, 81, 79, 0, 74, 71, 67, 71, 74, 79,
        76, 0, 71, 76, 79, 76, 71, 67, 69, 72, 76, 81, 79, 76, 72, 69,
        77, 0, 81, 0, 79, 77, 76, 74, 74, 0, 71, 0, 67, 0, 71, 74,
    ];

    /// <summary>
    /// Lowest note first and three notes to a row: the tunes take entry 0, an octave down, as the
    /// bass root, and index entries 0 to 2 for their running figures.
    /// </summary>
    private static readonly int[][] NightChords =
    [
        [57, 60, 64], [57, 60, 64], [53, 57, 60], [52, 56, 59],
        [57, 60, 64], [60, 64, 67], [50, 53, 57], [52, 56, 59],
        [53, 57, 60], [50, 53, 57], [52, 56, 59],
    ];

    /// <summary>
    /// Read as bar * 8 + step, both counted from 0, with 0 a rest. Bar 4 starts at index 32, the 81
    /// that opens the third row.
    /// </summary>
    private static readonly int[] NightMelody =
    [
        76, 0, 0, 72, 0, 0, 69, 0, 72, 0, 74, 76, 0, 0, 0, 0,
        77, 0, 76, 0, 72, 0, 69, 0, 68, 0, 71, 0, 76, 0, 0, 0,
        81, 0, 0, 76, 0, 0, 72, 0, 79, 0, 76, 0, 72, 0, 76, 79,
        77, 0, 0, 74, 0, 0, 69, 0, 71, 0, 68, 0, 64, 0, 0, 0,
        72, 0, 77, 0, 81, 0, 77, 0, 74, 0, 77, 0, 81, 0, 0, 0,
        80, 0, 0, 76, 0, 71, 0, 68,
    ];

    // The second time round: an answer, low and sparse, that leaves room for the street.
    private static readonly int[] NightAnswer =
    [
        69, 0, 0, 0, 72, 0, 0, 0, 76, 0, 0, 0, 74, 0, 72, 0,
        72, 0, 0, 0, 69, 0, 0, 0, 71, 0, 0, 0, 68, 0, 0, 0,
        69, 0, 72, 0, 76, 0, 0, 0, 79, 0, 0, 0, 76, 0, 72, 0,
        77, 0, 0, 0, 74, 0, 69, 0, 71, 0, 0, 0, 0, 0, 0, 0,
        72, 0, 0, 0, 77, 0, 76, 0, 74, 0, 0, 0, 72, 0, 71, 0,
        68, 0, 0, 0, 71, 0, 0, 0,
    ];

    // The third time: the tune comes back an octave down on the reed, over running chords.
    private static readonly int[] ArpeggioSteps = [0, 1, 2, 1, 0, 1, 2, 1];

    /// <summary>
    /// Sixteen steps to a tune, 0 a rest. The row number is the Tune in JinglePhrases and also
    /// picks the row of JingleBass, so the two tables must keep the same order.
    /// </summary>
    private static readonly int[][] JingleTunes =
    [
        [79, 76, 79, 84, 83, 79, 76, 0, 77, 81, 79, 76, 74, 0, 0, 0],
        [76, 79, 84, 88, 86, 84, 79, 0, 81, 79, 77, 74, 72, 0, 0, 0],
        [72, 76, 79, 76, 72, 76, 79, 84, 83, 81, 79, 77, 76, 74, 72, 0],
    ];

    /// <summary>
    /// One bass note for every four steps of the tune in the same row, written an octave below
    /// where JingleTune sounds it.
    /// </summary>
    private static readonly int[][] JingleBass = [[48, 48, 53, 55], [48, 52, 53, 48], [48, 48, 55, 48]];

    // Which tune each phrase plays and how far it is raised: the fourth phrase moves up a fourth.
    private static readonly (int Tune, int Shift)[] JinglePhrases = [(0, 0), (1, 0), (0, 5), (2, 0), (0, 0), (1, 0), (2, 0)];

    /// <summary>
    /// The decay has fallen to exp(-3), about 0.05, by the end of the clip; the release takes what
    /// is left down to zero.
    /// </summary>
    private static readonly Lazy<AudioClip> _click = new(() => OneShot("click", 0.05f, s =>
        s.Add(0f, 0.05f, t => MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-60f * t) * 0.5f, release: 0.01f)));
    private static readonly Lazy<AudioClip> _typing = new(() => OneShot("typing", 0.03f, s =>
        s.Add(0f, 0.03f, Tick(0.6f, 5), release: 0.01f)));
    /// <summary>
    /// The bracket is a phase in cycles, so the pitch is its slope, 300 + 3600t: a sweep from 300
    /// Hz up to about 1300 Hz at 0.28 s.
    /// </summary>
    private static readonly Lazy<AudioClip> _grab = new(() => OneShot("grab", 0.3f, s =>
        s.Add(0f, 0.28f, t => MathF.Sin(2f * MathF.PI * (300f * t + 1800f * t * t)) * MathF.Exp(-8f * t) * 0.5f, release: 0.05f)));
    /// <summary>
    /// Lasts 4 * 0.18 + 0.6 = 1.32 s; the failing one below, with slower falling notes, lasts 4 *
    /// 0.28 + 0.8 = 1.92 s.
    /// </summary>
    private static readonly Lazy<AudioClip> _complete = new(() => Fanfare("level complete", [72, 76, 79, 84], 0.18f, 0.6f));
    private static readonly Lazy<AudioClip> _failed = new(() => Fanfare("level failed", [67, 66, 65, 60], 0.28f, 0.8f));
    private static readonly Lazy<AudioClip> _attack = new(() => OneShot("attack", 0.9f, s =>
        s.Add(0f, 0.9f, t =>
        {
            // A phase in cycles around 70 Hz. Because the sine is multiplied by t, the pitch swing
            // widens as the sound goes on, at roughly five wobbles a second.
            var x = t * (70f + 30f * MathF.Sin(t * 30f));
            // Turns the phase into a sawtooth from -1 up to 1: x = 0.25 gives 0.5, and x = 0.75
            // has wrapped round to -0.5.
            var saw = 2f * (x - MathF.Floor(x + 0.5f));
            // Noise takes a whole number, so the time is turned back into a sample index.
            return (saw * 0.5f + Noise((int)(t * Rate)) * 0.4f) * 0.7f;
        }, attack: 0.02f, release: 0.4f)));
    private static readonly Lazy<AudioClip> _spotted = new(() => OneShot("spotted", 0.75f, s =>
    {
        s.Add(0f, 0.5f, Drum(0.6f), release: 0.1f);
        // Four notes swapping between 76 and 83. Each lasts 0.16 s but the next starts after 0.14
        // s, so the fades overlap and leave no gap.
        for (var k = 0; k < 4; k++)
            s.Add(k * 0.14f, 0.16f, Reed(Hz(k % 2 == 0 ? 76 : 83), 0.28f), release: 0.04f);
        // Falls where a fifth step would, 4 * 0.14 = 0.56 s, and repeats the 83 more softly. It
        // ends at 0.74 s, just inside the clip; a one-shot drops whatever runs over.
        s.Add(0.56f, 0.18f, Reed(Hz(83), 0.2f), release: 0.1f);
    }));
    private static readonly Lazy<AudioClip> _lost = new(() => OneShot("lost you", 1.1f, s =>
    {
        s.Add(0f, 0.5f, Bell(Hz(79), 0.3f), release: 0.1f);
        s.Add(0.3f, 0.8f, Bell(Hz(72), 0.3f), release: 0.3f);
        s.Add(0.3f, 0.8f, Pad(Hz(60), 0.08f), attack: 0.1f, release: 0.3f);
    }));
    private static readonly Lazy<AudioClip> _footsteps = new(() => Loop("footsteps", 0.8f, s => NightSounds.Steps(s, GroundKind.Pavement, 0.8f)));
    private static readonly Lazy<AudioClip> _roadSteps = new(() => Loop("footsteps road", 0.8f, s => NightSounds.Steps(s, GroundKind.Road, 0.8f)));
    private static readonly Lazy<AudioClip> _grassSteps = new(() => Loop("footsteps grass", 0.8f, s => NightSounds.Steps(s, GroundKind.Grass, 0.8f)));
    /// <summary>
    /// Steps at 0 and 0.25 s in a 0.5 s loop, so the gap across the wrap equals the gap inside it
    /// and the pace stays even.
    /// </summary>
    private static readonly Lazy<AudioClip> _run = new(() => Loop("run", 0.5f, s =>
    {
        s.Add(0f, 0.22f, Step(0.75f, 13), release: 0.06f);
        s.Add(0.25f, 0.22f, Step(0.7f, 57), release: 0.06f);
    }));
    private static readonly Lazy<AudioClip> _kid = new(() => Loop("kid humming", 7f, KidTune));
    /// <summary>
    /// 14 is the number of rows in MenuChords and 2.4 the bar length in MenuTune. All must change
    /// together: a bar written past the end would wrap and sound over the opening.
    /// </summary>
    private static readonly Lazy<AudioClip> _menuMusic = new(() => Loop("menu music", 14 * 2.4f, MenuTune));
    /// <summary>
    /// 3 * 11 * 3 = 99 s.
    /// </summary>
    private static readonly Lazy<AudioClip> _gameMusic = new(() => Loop("night music", NightSections * NightBars * NightBar, NightTune));
    /// <summary>
    /// One pass of the chords, 33 s. Three passes fill the 99 s of level music exactly, and each of
    /// its sections uses the same chords, so a layer started level with a section meets the same
    /// chord in every bar.
    /// </summary>
    private static readonly Lazy<AudioClip> _chase = new(() => Loop("chase layer", NightBars * NightBar, ChaseTune));
    private static readonly Lazy<AudioClip> _near = new(() => Loop("near layer", NightBars * NightBar, NearTune));
    /// <summary>
    /// Goes through Made because NightAir returns a whole sample array and is given no Score to
    /// write into. The length appears twice, once for the clip's sample count and once for the
    /// generator, so change both.
    /// </summary>
    private static readonly Lazy<AudioClip> _air = new(() => Made("night air", 47f, () => NightSounds.NightAir(47f)));
    private static readonly Lazy<AudioClip> _crickets = new(() => Loop("crickets", 31f, NightSounds.Crickets));
    private static readonly Lazy<AudioClip> _dog = new(() => Made("dog barking", 1.8f, () => NightSounds.Dog(1.8f, 3, 0.2f, 3)));
    private static readonly Lazy<AudioClip> _farDog = new(() => Made("dog far off", 1.4f, () => NightSounds.Dog(1.4f, 2, 0.8f, 29)));
    private static readonly Lazy<AudioClip> _car = new(() => Made("car passing", 8f, () => NightSounds.CarPassing(8f, 5)));
    private static readonly Lazy<AudioClip> _owl = new(() => OneShot("owl", 1.7f, NightSounds.Owl));
    /// <summary>
    /// 7 phrases * 20 steps * 0.22 s = 30.8 s, following the phrase table if it grows.
    /// </summary>
    private static readonly Lazy<AudioClip> _jingle = new(() => Loop("van jingle", JinglePhrases.Length * 20 * JingleNote, JingleTune));

    /// <summary>
    /// Lazy's default mode runs its factory once even if threads race for the first read, so all
    /// callers share one instance. The other properties work the same way.
    /// </summary>
    public static AudioClip Click => _click.Value;
    public static AudioClip Typing => _typing.Value;
    public static AudioClip Grab => _grab.Value;
    public static AudioClip LevelComplete => _complete.Value;
    public static AudioClip LevelFailed => _failed.Value;
    public static AudioClip Attack => _attack.Value;
    /// <summary>The player's steps on pavement (the sound manager's footsteps).</summary>
    public static AudioClip Footsteps => _footsteps.Value;

    public static AudioClip RoadSteps => _roadSteps.Value;

    public static AudioClip GrassSteps => _grassSteps.Value;

    /// <summary>The player's steps on <paramref name="ground"/>.</summary>
    public static AudioClip StepsOn(GroundKind ground) => ground switch
    {
        GroundKind.Road => RoadSteps,
        GroundKind.Grass => GrassSteps,
        _ => Footsteps,
    };
    public static AudioClip MenuMusic => _menuMusic.Value;
    public static AudioClip GameplayMusic => _gameMusic.Value;
    public static AudioClip VanJingle => _jingle.Value;
    public static AudioClip Run => _run.Value;

    /// <summary>Laid over the level music while he chases; as long as it, so the two stay in step.</summary>
    public static AudioClip ChaseLayer => _chase.Value;

    /// <summary>Laid over the level music as he comes near: a heartbeat of drums, in step with it.</summary>
    public static AudioClip NearLayer => _near.Value;

    /// <summary>The night's bed: wind in gusts and a town's far traffic.</summary>
    public static AudioClip NightAir => _air.Value;

    public static AudioClip Crickets => _crickets.Value;

    /// <summary>Now-and-then sounds of the night around the street, each heard from a side of its own.</summary>
    public static IReadOnlyList<AudioClip> NightEvents => [_dog.Value, _farDog.Value, _car.Value, _owl.Value];

    /// <summary>The first moment he sees the player.</summary>
    public static AudioClip Spotted => _spotted.Value;

    /// <summary>He has given up the chase.</summary>
    public static AudioClip LostYou => _lost.Value;

    /// <summary>The kid, heard when the player is near.</summary>
    public static AudioClip KidHumming => _kid.Value;

    /// <summary>Every clip, one-shots first; the loops are the ones that repeat.</summary>
    public static IReadOnlyList<AudioClip> OneShots => [Click, Typing, Grab, LevelComplete, LevelFailed, Attack, Spotted, LostYou, .. NightEvents];

    /// <summary>
    /// Each read builds a new list and creates any clip in it that nobody has asked for yet; the
    /// clips themselves are the shared ones.
    /// </summary>
    public static IReadOnlyList<AudioClip> Loops =>
        [Footsteps, RoadSteps, GrassSteps, Run, KidHumming, MenuMusic, GameplayMusic, ChaseLayer, NearLayer, VanJingle, NightAir, Crickets];

    private static void MenuTune(Score s)
    {
        // The bar must stay eight eighths long, 8 * 0.3 = 2.4 s, or the melody drifts off the
        // chords.
        const float eighth = 0.3f, bar = 2.4f;
        for (var b = 0; b < MenuChords.Length; b++)
        {
            var at = b * bar;
            // Each chord runs 0.3 s into the next bar, fading as the new one rises. The last bar's
            // tail wraps onto the first, which hides the seam.
            foreach (var m in MenuChords[b])
                s.Add(at, bar + 0.3f, Pad(Hz(m), 0.05f), attack: 0.25f, release: 0.4f);
            var root = MenuChords[b][0] - 12;
            s.Add(at, 1.1f, Pluck(Hz(root), 0.22f), release: 0.2f);
            // Seven semitones above the root, a fifth, placed at the half bar.
            s.Add(at + 1.2f, 1.1f, Pluck(Hz(root + 7), 0.18f), release: 0.2f);
            for (var k = 0; k < 8; k++)
            {
                var m = MenuMelody[b * 8 + k];
                // Rests must be skipped here, since 0 is itself a valid MIDI note number.
                if (m > 0)
                    s.Add(at + k * eighth, 0.55f, Bell(Hz(m), 0.22f), release: 0.12f);
            }
        }
    }

    private static void NightTune(Score s)
    {
        const float eighth = NightBar / 8f;
        for (var section = 0; section < NightSections; section++)
        {
            for (var b = 0; b < NightBars; b++)
            {
                // Bars count on across sections: bar 3 of section 2 starts at (2 * 11 + 3) * 3 =
                // 75 s.
                var at = (section * NightBars + b) * NightBar;
                var chord = NightChords[b];
                var root = chord[0] - 12;
                switch (section)
                {
                    case 0:
                        foreach (var m in chord)
                            s.Add(at, NightBar + 0.4f, Pad(Hz(m), 0.045f), attack: 0.5f, release: 0.6f);
                        // Four beats 0.75 s apart, the first louder to mark the bar.
                        for (var beat = 0; beat < 4; beat++)
                            s.Add(at + beat * 2 * eighth, 0.7f, Pluck(Hz(root), beat == 0 ? 0.24f : 0.15f), release: 0.2f);
                        Melody(s, NightMelody, b, at, eighth, m => Bell(Hz(m), 0.16f), 0.9f);
                        break;
                    case 1:
                        // Thinner: the chord a little lower and softer, the bass on the first and third beats.
                        foreach (var m in chord)
                            s.Add(at, NightBar + 0.4f, Pad(Hz(m), 0.035f), attack: 0.8f, release: 0.8f);
                        s.Add(at, 1.4f, Pluck(Hz(root), 0.22f), release: 0.3f);
                        s.Add(at + 4 * eighth, 1.2f, Pluck(Hz(root + 7), 0.14f), release: 0.3f);
                        Melody(s, NightAnswer, b, at, eighth, m => Bell(Hz(m), 0.13f), 1.6f);
                        break;
                    default:
                        // Fuller: running chords, a walking bass and the tune on the reed.
                        foreach (var m in chord)
                            s.Add(at, NightBar + 0.4f, Pad(Hz(m - 12), 0.03f), attack: 0.4f, release: 0.6f);
                        for (var k = 0; k < 8; k++)
                        {
                            // The second half of the bar repeats the figure an octave up: chord
                            // 57, 60, 64 gives 57, 60, 64, 60, then 69, 72, 76, 72.
                            var note = chord[ArpeggioSteps[k]] + (k >= 4 ? 12 : 0);
                            s.Add(at + k * eighth, eighth * 1.6f, Pluck(Hz(note), 0.07f), release: 0.12f);
                            s.Add(at + k * eighth, 0.5f, Pluck(Hz(k % 2 == 0 ? root : root + 7), k == 0 ? 0.2f : 0.12f), release: 0.12f);
                        }
                        // The same tune is written twice, on the reed an octave down and softly on
                        // the bell at its own pitch.
                        Melody(s, NightMelody, b, at, eighth, m => Reed(Hz(m - 12), 0.06f), 0.8f);
                        Melody(s, NightMelody, b, at, eighth, m => Bell(Hz(m), 0.07f), 0.8f);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Writes one bar of a tune, which must hold at least (bar + 1) * 8 entries. Every note gets
    /// the same length, so it may ring on through rests and under later notes; a rest only means
    /// nothing new starts.
    /// </summary>
    private static void Melody(Score s, int[] tune, int bar, float at, float eighth, Func<int, Func<float, float>> voice, float length)
    {
        for (var k = 0; k < 8; k++)
        {
            var m = tune[bar * 8 + k];
            if (m > 0)
                s.Add(at + k * eighth, length, voice(m), release: 0.25f);
        }
    }

    private static void NearTune(Score s)
    {
        // Harmless under any chord: a heartbeat on the drum and a soft tick between, thickening towards
        // the bar's end now and then.
        const float eighth = NightBar / 8f;
        for (var b = 0; b < NightBars; b++)
        {
            var at = b * NightBar;
            foreach (var beat in (ReadOnlySpan<int>)[0, 4])
            {
                // With the softer hit 0.2 s later this makes a double beat, twice a bar, at 0 and
                // 1.5 s.
                s.Add(at + beat * eighth, 0.4f, Drum(0.5f), attack: 0.012f, release: 0.08f);
                s.Add(at + beat * eighth + 0.2f, 0.35f, Drum(0.32f), attack: 0.012f, release: 0.08f);
            }
            // Ticks fall midway between eighths. Their second argument runs from 500 to 587, clear
            // of the 0 to 87 that ChaseTune passes.
            for (var k = 0; k < 8; k++)
                s.Add(at + k * eighth + eighth * 0.5f, 0.06f, Tick(0.07f, 500 + b * 8 + k), release: 0.02f);
            // Bars 2, 5 and 8 end in four quickening hits, 0.19 s apart from 2.25 s on, growing
            // from 0.18 to 0.33.
            if (b % 3 == 2)
            {
                for (var k = 0; k < 4; k++)
                    s.Add(at + 6 * eighth + k * eighth * 0.5f, 0.2f, Drum(0.18f + 0.05f * k), attack: 0.012f, release: 0.05f);
            }
        }
    }

    private static void ChaseTune(Score s)
    {
        const float eighth = NightBar / 8f;
        for (var b = 0; b < NightBars; b++)
        {
            var at = b * NightBar;
            var chord = NightChords[b];
            var root = chord[0] - 12;
            for (var k = 0; k < 8; k++)
            {
                var t = at + k * eighth;
                s.Add(t, eighth * 0.9f, Pluck(Hz(k % 2 == 0 ? root : root + 12), 0.2f), attack: 0.012f, release: 0.04f);
                s.Add(t + eighth / 2f, 0.08f, Tick(0.12f, b * 8 + k), release: 0.03f);
                // Drum hits at 0, 1.125 and 1.5 s, the middle one pushing into the half bar.
                if (k is 0 or 3 or 4)
                    s.Add(t, 0.35f, Drum(0.45f), attack: 0.012f, release: 0.08f);
                // Three chord notes cycle over eight steps and start afresh each bar: 57, 60, 64
                // gives 69, 72, 76, 69, 72, 76, 69, 72.
                s.Add(t, eighth * 0.8f, Reed(Hz(chord[k % 3] + 12), 0.05f), attack: 0.01f, release: 0.05f);
            }
        }
    }

    private static void JingleTune(Score s)
    {
        for (var p = 0; p < JinglePhrases.Length; p++)
        {
            // The shift is in semitones and moves tune and bass alike; the entry (0, 5) plays the
            // first tune five semitones up.
            var (tune, shift) = JinglePhrases[p];
            var at = p * 20 * JingleNote;
            var notes = JingleTunes[tune];
            for (var k = 0; k < notes.Length; k++)
            {
                // The rest is tested before the shift is added, as 0 + 5 would otherwise pass for
                // a note.
                if (notes[k] > 0)
                    s.Add(at + k * JingleNote, 0.5f, Chime(Hz(notes[k] + shift), 0.42f), release: 0.1f);
            }
            for (var q = 0; q < 4; q++)
                s.Add(at + q * 4 * JingleNote, 0.8f, Chime(Hz(JingleBass[tune][q] + shift + 12), 0.17f), release: 0.15f);
        }
    }

    /// <summary>
    /// The last note ends at 5 s and the loop lasts 7 s, so two seconds of quiet come before the
    /// tune repeats.
    /// </summary>
    private static void KidTune(Score s)
    {
        (int Note, float At, float Length)[] tune =
            [(67, 0f, 0.4f), (69, 0.45f, 0.4f), (67, 0.9f, 0.4f), (64, 1.35f, 0.8f), (67, 3f, 0.35f), (72, 3.4f, 0.6f), (69, 4.1f, 0.9f)];
        foreach (var (note, at, length) in tune)
            s.Add(at, length, Hum(Hz(note), 0.3f), attack: 0.04f, release: 0.12f);
    }

    private static AudioClip Fanfare(string name, int[] notes, float noteSeconds, float tail)
    {
        var total = notes.Length * noteSeconds + tail;
        return OneShot(name, total, s =>
        {
            for (var k = 0; k < notes.Length; k++)
            {
                var f = Hz(notes[k]);
                // Every note rings to the end of the clip, so they pile into a chord and fade
                // together. In the 1.32 s fanfare the fourth starts at 0.54 s and lasts 0.78 s.
                var length = total - k * noteSeconds;
                s.Add(k * noteSeconds, length, t => (MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t)) * MathF.Exp(-4f * t) * 0.3f,
                    release: 0.15f);
            }
        });
    }

    /// <summary>
    /// Without looping, Score drops the part of a note that lies beyond the end; Loop below carries
    /// it round to the start.
    /// </summary>
    private static AudioClip OneShot(string name, float seconds, Action<Score> write) => Written(name, seconds, false, write);

    private static AudioClip Loop(string name, float seconds, Action<Score> write) => Written(name, seconds, true, write);

    /// <summary>
    /// The Score is created inside the delegate, so no buffer exists until the clip asks for its
    /// samples. Its size comes from LengthOf, as does the count in Made, so the two agree.
    /// </summary>
    private static AudioClip Written(string name, float seconds, bool loop, Action<Score> write) => Made(name, seconds, () =>
    {
        var s = new Score(seconds, loop);
        write(s);
        return s.Finish();
    });

    /// <summary>
    /// The sample count is fixed before make runs, so make has to return an array of
    /// Score.LengthOf(seconds) samples at Rate.
    /// </summary>
    private static AudioClip Made(string name, float seconds, Func<float[]> make) => new(name, Score.LengthOf(seconds), Rate, make);
}
