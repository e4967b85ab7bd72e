using System.Numerics;
using System.Text;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>
/// Captions for the sounds that tell the player something: his running steps near, the van's jingle, the
/// alarm when he sees the player, his giving up, the kid humming. Read from the sound sources themselves
/// (playing, and how far and which way from the ears), not from the volume, so a player with the sound off
/// reads what a hearing player hears.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>Seconds a one-off sound's caption stays.</summary>
    public const float CueSeconds = 2.5f;

    /// <summary>Below this share of its full loudness a sound is too faint to caption.</summary>
    public const float Faint = 0.04f;

    /// <summary>
    /// Seconds a steady sound's caption (the jingle, the hum) stays once it is heard anew or has come markedly
    /// nearer: a line that never leaves stops being read and only hides the street.
    /// </summary>
    public const float SteadySeconds = 4f;

    /// <summary>A steady sound is said again once it is this share of the farthest it was since it was last said.</summary>
    public const float Nearer = 0.6f;

    /// <summary>Unheard for this long, a steady sound that comes back is heard anew.</summary>
    public const float Forgotten = 3f;

    private const float FontSize = 30f;
    private const float LineHeight = 40f;
    private const float Padding = 14f;
    private const float MaxWidth = 900f;

    // The chase mark sits at the bottom centre; the captions stand just above it, low, like subtitles.
    private const float AboveBottom = 130f;

    public UiText? text;
    public SceneObject? plate;

    private readonly List<SoundSource> _hums = new();
    private readonly StringBuilder _lines = new();
    private int _cueStarts;
    private AudioClip? _cueClip;
    private float _cueAt = float.NegativeInfinity;
    private string _shown = "";
    private Steady _jingle = Steady.Unheard;
    private Steady _hum = Steady.Unheard;

    /// <summary>When a steady sound was last said, how far it was at most since, and when it was last heard.</summary>
    private struct Steady
    {
        public float SaidAt;
        public float Farthest;
        public float HeardAt;

        public static Steady Unheard => new() { SaidAt = float.NegativeInfinity, HeardAt = float.NegativeInfinity };

        /// <summary>Heard now at this distance; true while its caption is to show.</summary>
        public bool Hear(float distance, float now)
        {
            if (now - HeardAt > Forgotten || (distance <= Farthest * Nearer && now - SaidAt >= SteadySeconds))
            {
                SaidAt = now;
                Farthest = distance;
            }
            else if (now - SaidAt >= SteadySeconds)
            {
                Farthest = MathF.Max(Farthest, distance);
            }
            HeardAt = now;
            return now - SaidAt < SteadySeconds;
        }
    }

    /// <summary>The captions shown now, one a line (empty when none).</summary>
    public string Shown => _shown;

    public static SoundCaptions Build(SceneObject canvas)
    {
        var plate = UiFactory.Panel(canvas, "Captions", UiFactory.Bottom, new Vector2(0f, -AboveBottom), new Vector2(MaxWidth, LineHeight + 2f * Padding),
            Palette.WithAlpha(Palette.Street, 0.88f), 0.3f);
        plate.GetComponent<UiImage>()!.TakesTaps = false;
        var t = UiFactory.Text(plate, "Lines", "", UiFactory.Center, Vector2.Zero, new Vector2(MaxWidth - 2f * Padding, LineHeight), FontSize, Palette.White);
        t.TakesTaps = false;
        t.RichText = false;
        var c = canvas.AddComponent<SoundCaptions>();
        c.text = t;
        c.plate = plate;
        plate.SetActive(false);
        return c;
    }

    protected override void OnFirstRun()
    {
        _hums.Clear();
        foreach (var o in Object.Scene.AllObjects)
        {
            if (o.GetComponent<SoundSource>() is { } s && s.Clip == SoundBank.KidHumming)
                _hums.Add(s);
        }
    }

    protected override void OnLateFrame()
    {
        var options = World.GetSystem<PlayerOptions>();
        var ears = World.GetSystem<AudioSystem>().Listener?.Object;
        var ui = UiManager.instance;
        _lines.Clear();
        if (options.CaptionsShown && ears is not null && ui is not null && ui.Outcome == LevelOutcome.Undecided)
            Collect(ears);
        if (!_lines.Equals(_shown.AsSpan()))
            Show(_lines.ToString());
    }

    // Built into one reused buffer, so a frame that shows the same captions as the last makes no string.
    private void Collect(SceneObject ears)
    {
        var now = World.Time.UnscaledTime;
        if (ChaseSounds.instance?.cue is { } cue && cue.StartCount != _cueStarts)
        {
            _cueStarts = cue.StartCount;
            _cueClip = cue.Clip;
            _cueAt = now;
        }
        if (now - _cueAt < CueSeconds)
        {
            if (_cueClip == SoundBank.Spotted)
                Line("[Alarm: he has seen you!");
            else if (_cueClip == SoundBank.LostYou)
                Line("[He gives up the chase");
            if (_cueClip == SoundBank.Spotted || _cueClip == SoundBank.LostYou)
                _lines.Append(']');
        }
        var steadyNow = World.Time.GameTime;
        var enemy = EnemyController.instance;
        if (enemy is { IsAlive: true } && enemy.run is { IsPlaying: true } run && Gain(run, ears) > Faint)
        {
            Line("[His running steps, ");
            Where(run, ears, withDistance: false);
        }
        if (enemy is { IsAlive: true } && enemy.GetComponent<SoundSource>() is { IsPlaying: true } jingle && jingle.Clip == SoundBank.VanJingle && Gain(jingle, ears) > Faint
            && _jingle.Hear(FlatDistance(jingle, ears), steadyNow))
        {
            Line("[Van jingle, ");
            Where(jingle, ears, withDistance: true);
        }
        foreach (var hum in _hums)
        {
            if (hum.IsPlaying && hum.IsActiveAndEnabled && Gain(hum, ears) > Faint)
            {
                if (_hum.Hear(FlatDistance(hum, ears), steadyNow))
                {
                    Line("[A kid humming, ");
                    Where(hum, ears, withDistance: true);
                }
                break;
            }
        }
    }

    private void Line(string start)
    {
        if (_lines.Length > 0)
            _lines.Append('\n');
        _lines.Append(start);
    }

    private void Show(string lines)
    {
        _shown = lines;
        if (text is not null)
            text.Text = lines;
        if (plate is not null && lines.Length > 0)
            Fit(lines);
        plate?.SetActive(lines.Length > 0);
    }

    // The plate as small as its lines, so it covers no more of the street than the words need.
    private void Fit(string lines)
    {
        var count = 1;
        var longest = 0;
        var run = 0;
        foreach (var c in lines)
        {
            if (c == '\n')
            {
                count++;
                run = 0;
                continue;
            }
            longest = Math.Max(longest, ++run);
        }
        var size = new Vector2(MathF.Min(MaxWidth, PlateWidth(longest)), count * LineHeight + 2f * Padding);
        if (plate!.GetComponent<UiRect>() is { } box)
            box.Size = size;
        if (text?.Object.GetComponent<UiRect>() is { } inner)
            inner.Size = size - new Vector2(2f * Padding, 2f * Padding);
    }

    /// <summary>Canvas units wide a caption plate needs for a line of this many characters (the font's widest average, with room).</summary>
    public static float PlateWidth(int characters) => characters * FontSize * 0.62f + 4f * Padding;

    private static float FlatDistance(SoundSource s, SceneObject ears)
    {
        var offset = s.Object.Position - ears.Position;
        offset.Y = 0f;
        return offset.Length();
    }

    private static float Gain(SoundSource s, SceneObject ears) =>
        s.Spatial ? AudioSystem.DistanceGain(Vector3.Distance(s.Object.Position, ears.Position), s.MinDistance, s.MaxDistance) : 1f;

    // Which way the sound is from the ears, in words, and how far in whole metres (fives past ten).
    private void Where(SoundSource s, SceneObject ears, bool withDistance)
    {
        var offset = s.Object.Position - ears.Position;
        offset.Y = 0f;
        var distance = offset.Length();
        if (distance < 1.5f)
        {
            _lines.Append("right here]");
            return;
        }
        if (withDistance)
            _lines.Append(distance < 10f ? (int)MathF.Round(distance) : (int)(MathF.Round(distance / 5f) * 5f)).Append(" m ");
        _lines.Append(Direction(offset, ears.Forward, ears.Right)).Append(']');
    }

    /// <summary>A flat offset from the ears in words: ahead, to your left, behind you and the four between.</summary>
    public static string Direction(Vector3 offset, Vector3 forward, Vector3 right)
    {
        forward.Y = 0f;
        right.Y = 0f;
        if (forward.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f)
            return "near";
        var f = Vector3.Dot(offset, Vector3.Normalize(forward));
        var r = Vector3.Dot(offset, Vector3.Normalize(right));
        var angle = MathF.Atan2(r, f) * 180f / MathF.PI;
        return angle switch
        {
            >= -22.5f and <= 22.5f => "ahead",
            > 22.5f and <= 67.5f => "ahead, right",
            > 67.5f and <= 112.5f => "to your right",
            > 112.5f and <= 157.5f => "behind, right",
            < -22.5f and >= -67.5f => "ahead, left",
            < -67.5f and >= -112.5f => "to your left",
            < -112.5f and >= -157.5f => "behind, left",
            _ => "behind you",
        };
    }
}
