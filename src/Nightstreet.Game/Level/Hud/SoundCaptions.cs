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

    public UiText? text;
    public SceneObject? plate;

    private readonly List<SoundSource> _hums = new();
    private readonly StringBuilder _lines = new();
    private int _cueStarts;
    private AudioClip? _cueClip;
    private float _cueAt = float.NegativeInfinity;
    private string _shown = "";

    /// <summary>The captions shown now, one a line (empty when none).</summary>
    public string Shown => _shown;

    public static SoundCaptions Build(SceneObject canvas)
    {
        var plate = UiFactory.Panel(canvas, "Captions", UiFactory.Bottom, new Vector2(0f, -190f), new Vector2(900f, 150f),
            Palette.WithAlpha(Palette.Street, 0.88f), 0.15f);
        plate.GetComponent<UiImage>()!.TakesTaps = false;
        var t = UiFactory.Text(plate, "Lines", "", UiFactory.Center, Vector2.Zero, new Vector2(870f, 140f), 32f, Palette.White);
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
        var enemy = EnemyController.instance;
        if (enemy is { IsAlive: true } && enemy.run is { IsPlaying: true } run && Gain(run, ears) > Faint)
        {
            Line("[His running steps, ");
            Where(run, ears, withDistance: false);
        }
        if (enemy is { IsAlive: true } && enemy.GetComponent<SoundSource>() is { IsPlaying: true } jingle && jingle.Clip == SoundBank.VanJingle && Gain(jingle, ears) > Faint)
        {
            Line("[Van jingle, ");
            Where(jingle, ears, withDistance: true);
        }
        foreach (var hum in _hums)
        {
            if (hum.IsPlaying && hum.IsActiveAndEnabled && Gain(hum, ears) > Faint)
            {
                Line("[A kid humming, ");
                Where(hum, ears, withDistance: true);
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
        plate?.SetActive(lines.Length > 0);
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
