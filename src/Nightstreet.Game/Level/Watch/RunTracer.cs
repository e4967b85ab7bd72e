using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Replays;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// Keeps the try being played for WATCH: from START to the outcome's panel (so a capture shows him reaching the
/// player), at most <see cref="Rate"/> moments a second. It only reads: nothing in play knows it is there.
/// Made after everything that moves in the scene, so its late step sees each moment finished.
/// </summary>
public sealed class RunTracer : Component
{
    public static RunTracer? instance;

    public static RunTracer? In(World world) => instance is { IsAlive: true } t && t.World == world ? t : null;

    /// <summary>Moments kept per second of play, at most.</summary>
    public const float Rate = 120f;

    private readonly float[] _reach = new float[RunTrace.Rays];
    private float _start = -1f;
    private bool _grabbed;
    private bool _done;

    public RunTrace Trace { get; } = new();

    /// <summary>Recording has ended: the try's panel is up.</summary>
    public bool Done => _done;

    protected override void OnCreated() => instance = this;

    protected override void OnLateFrame()
    {
        if (_done)
            return;
        var ui = UiManager.instance;
        var run = StreetRun.In(World);
        if (ui is null || run is not { Started: true })
            return;
        var now = World.Time.GameTime;
        if (_start < 0f)
            _start = now - run.PlaySeconds;
        var seconds = now - _start;
        var player = PlayerController.instance;
        if (!_grabbed && player is { isGrab: true })
        {
            _grabbed = true;
            Trace.Mark(RunMarkKind.Grab, seconds);
        }
        if (ui.Outcome == LevelOutcome.Won)
            Trace.Mark(RunMarkKind.Finish, Math.Max(0f, ui.DecidedAt - _start));
        var panel = ui.completePanal is { ActiveInHierarchy: true } || ui.failPanal is { ActiveInHierarchy: true };
        if (Trace.FrameCount > 0 && seconds - Trace.Duration < 1f / Rate && !panel)
            return;
        Keep(seconds);
        if (panel)
            _done = true;
    }

    private void Keep(float seconds)
    {
        // The pose as a replay reads it, so WATCH and a replayed run agree on what each moment was.
        var pose = RunPose.Read(World);
        var enemy = GameplayController.instance?.Enemy;
        var eyes = FieldOfView.In(World);
        var sighted = eyes is not null && eyes.IsActiveAndEnabled;
        var reach = ReadOnlySpan<float>.Empty;
        if (pose.Present)
        {
            Trace.ViewAngle = pose.ConeAngle;
            Trace.ViewRadius = pose.ConeReach;
        }
        if (eyes?.torch is { Reach: { } r } torch && torch.ReachCount > 0)
            reach = r.AsSpan(0, Math.Min(torch.ReachCount, r.Length));
        if (!sighted)
        {
            _reach.AsSpan().Clear();
            reach = _reach;
        }
        var frame = new RunFrame(
            seconds,
            pose.PlayerPosition,
            pose.PlayerYaw,
            pose.PlayerPitch,
            pose.EnemyPosition,
            pose.EnemyYaw,
            enemy is { ActiveInHierarchy: true },
            sighted,
            pose.Seen);
        if (pose.Present)
            Trace.Add(frame, reach);
    }
}
