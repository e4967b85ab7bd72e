using System.Globalization;
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// The street's best run walked again beside the player as a faint figure, and at each task how far ahead or
/// behind it the player is. It only shows: it has no collider or tag, so his sight, the triggers and the kid
/// never meet it, and it takes nothing from the random source. A faster win becomes the street's new ghost.
/// </summary>
public sealed class GhostRunner : Component
{
    public static GhostRunner? instance;

    public static GhostRunner? In(World world) => instance is { IsAlive: true } g && g.World == world ? g : null;

    /// <summary>How see-through the ghost is at its fullest, and how long the task line stays.</summary>
    public const float Alpha = 0.34f;
    public const float LineSeconds = 3f;

    /// <summary>Seconds the ghost fades over once its run is won, and metres from the eye inside which it fades away.</summary>
    public const float EndFade = 1.5f;
    public const float NearFade = 1.6f;

    public SceneObject? figure;
    public AnimationController? animator;
    public Material? material;
    public SceneObject? line;
    public UiText? lineText;

    private GhostRun? _ghost;
    private LevelDefinition? _street;
    private PlayMode _mode;
    private bool _loaded;
    private bool _kept;
    private int _marksSeen;
    private float _lineUntil = -1f;
    private float _alpha = -1f;

    /// <summary>The ghost raced on this try (the street's best before it), or null.</summary>
    public GhostRun? Ghost => _ghost;

    /// <summary>The ghost figure shows now.</summary>
    public bool Showing => figure is { ActiveSelf: true };

    protected override void OnCreated() => instance = this;

    protected override void OnLateFrame()
    {
        var ui = UiManager.instance;
        var run = StreetRun.In(World);
        if (ui is null || run is not { Started: true })
        {
            figure?.SetActive(false);
            return;
        }
        if (!_loaded)
        {
            _loaded = true;
            _street = LevelBook.CurrentIn(World);
            _mode = StreetRecords.Mode(Settings);
            _ghost = GhostStore.Load(World, _street, _mode);
        }
        var on = World.GetSystem<PlayerOptions>().Ghost;
        Tasks(ui, on);
        Place(ui, run.PlaySeconds, on);
        if (line is not null && line.ActiveSelf && World.Time.UnscaledTime >= _lineUntil)
            line.SetActive(false);
    }

    private void Tasks(UiManager ui, bool on)
    {
        if (RunTracer.In(World)?.Trace is not { } trace || _street is null)
            return;
        var marks = trace.Marks;
        // Two tasks in one moment (a grab that wins): the line speaks of the last.
        if (marks.Count > _marksSeen)
        {
            var mark = marks[^1];
            _marksSeen = marks.Count;
            if (on && _ghost?.Mark(mark.Kind) is { } theirs)
                Say(mark, mark.Seconds - theirs);
        }
        if (!_kept && ui.Outcome == LevelOutcome.Won && trace.Marks.Count > 0 && trace.Marks[^1].Kind == RunMarkKind.Finish)
        {
            _kept = true;
            GhostStore.KeepIfBest(World, _street, _mode, trace, _ghost);
        }
    }

    private void Say(RunMark mark, float behind)
    {
        if (lineText is null || line is null)
            return;
        var what = mark.Kind == RunMarkKind.Finish && _street?.HandOver == HandOverRule.Win ? "HAND-OVER" : mark.Label;
        var by = MathF.Abs(behind).ToString("0.0", CultureInfo.InvariantCulture);
        var ahead = behind <= 0f;
        lineText.Text = ahead ? $"{what}   {by} s ahead of your best" : $"{what}   {by} s behind your best";
        lineText.Color = ahead ? Palette.Mint : Palette.Orange;
        line.SetActive(true);
        _lineUntil = World.Time.UnscaledTime + LineSeconds;
    }

    private void Place(UiManager ui, float seconds, bool on)
    {
        if (figure is null)
            return;
        var shown = on && _ghost is not null && ui.Outcome == LevelOutcome.Undecided && seconds <= _ghost.FinishSeconds + EndFade;
        figure.SetActive(shown);
        if (!shown || _ghost is null)
            return;
        var at = _ghost.At(seconds);
        figure.Position = at.Position;
        figure.EulerAngles = new Vector3(0f, at.Yaw, 0f);
        if (animator is not null)
        {
            var before = _ghost.At(seconds - 0.2f).Position;
            var speed = Vector2.Distance(new Vector2(at.Position.X, at.Position.Z), new Vector2(before.X, before.Z)) / 0.2f;
            var state = seconds > _ghost.FinishSeconds || speed < 0.3f ? "idle" : speed < 3f ? "Walk" : "Run";
            if (animator.StateName != state)
                animator.Play(state, 0.2f);
        }
        var alpha = Alpha * Math.Clamp(1f - (seconds - _ghost.FinishSeconds) / EndFade, 0f, 1f);
        if (Camera.Main(World) is { } eye)
            alpha *= Math.Clamp((Vector3.Distance(eye.Object.Position, at.Position) - 0.6f) / NearFade, 0f, 1f);
        if (material is not null && MathF.Abs(alpha - _alpha) > 0.005f)
        {
            _alpha = alpha;
            var c = material.Colour;
            material.Colour = new Colour(c.R, c.G, c.B, alpha);
        }
    }
}
