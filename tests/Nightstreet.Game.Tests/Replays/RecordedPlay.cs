using System.Numerics;
using Nightstreet.Game.Input;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Replays;
using Nightstreet.Game.Tests.Level;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Replays;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Replays;

/// <summary>
/// A street played by a bot through the input alone (the move axis, the look delta, a pointer press on START,
/// the grab key) with a run recorder on the host, so the recording holds everything the play depended on.
/// </summary>
internal sealed class RecordedPlay : IDisposable
{
    private RecordedPlay(int level, Random? frames)
    {
        RunKeeper? keeper = null;
        Fixture = LevelFixture.Start(level, seed: 7, beforeLevel: h =>
        {
            keeper = RunKeeper.Attach(h.Loop);
            if (frames is not null)
                h.Loop.Add(new RandomFrameLengths(h, frames));
            else
                h.FrameSeconds = 1f / 30f;
        });
        Keeper = keeper!;
    }

    public LevelFixture Fixture { get; }

    public RunKeeper Keeper { get; }

    /// <summary>Frames of a random length, 4 to 250 ms, instead of a steady 1/30 s.</summary>
    public static RecordedPlay Start(int level, Random? frames = null)
    {
        var play = new RecordedPlay(level, frames);
        play.PressStart();
        return play;
    }

    /// <summary>Plays on until the run has ended (its panel shows) and returns its tape; a try the bot left undecided is stopped as it stands.</summary>
    public RunTape Finish(float maxSeconds = 40f)
    {
        var f = Fixture;
        f.World.Input.MoveAxis = Vector2.Zero;
        var running = Keeper.Recording ?? throw new InvalidOperationException($"level {f.Current.Level}: no run is being recorded");
        if (f.Ui.Outcome == LevelOutcome.Undecided)
            return Keeper.Stop()!;
        var end = f.World.Time.UnscaledTime + maxSeconds;
        while (Keeper.LastRun != running && f.World.Time.UnscaledTime < end)
            f.Host.Frame();
        return Keeper.LastRun == running ? running : throw new InvalidOperationException(
            $"level {f.Current.Level}: the run did not end (outcome {f.Ui.Outcome}, scene {f.World.Scenes.Current?.Name})");
    }

    /// <summary>The way a player who watches the screen wins: to the kid, grab, to the finish, hand over (see <see cref="SightBot"/>).</summary>
    public void PlayToWin()
    {
        var f = Fixture;
        var rules = f.Current.Definition;
        var kidFirst = rules.FinishDelay is null || rules.Grab != GrabRule.Carry || rules.Hands is not null;
        var bot = new SightBot(f) { ThroughInput = true };
        bool Decided() => f.Ui.Outcome != LevelOutcome.Undecided;
        if (kidFirst)
        {
            bot.GoTo(f.Current.KidPoint, () => f.Active(f.Hud.Grab.Object) || Decided(), 200f);
            if (f.Active(f.Hud.Grab.Object))
                PressGrab();
        }
        if (!Decided() && f.Current.Finish is { } zone)
        {
            bot.GoTo(zone.Position - new Vector3(0f, 1.5f, 0f), () => f.Active(f.Hud.HandOver.Object) || Decided(), 200f);
            if (f.Active(f.Hud.HandOver.Object))
                PressGrab();
        }
    }

    /// <summary>Walks straight at him, turning by the look input, until he has caught the player.</summary>
    public void WalkIntoHim(float maxSeconds = 90f)
    {
        var f = Fixture;
        var grid = f.Current.Root.GetComponent<NavGrid>()!;
        var corners = new List<Vector3>();
        var input = f.World.Input;
        var end = f.World.Time.GameTime + maxSeconds;
        var replan = 0f;
        var next = 0;
        while (f.Ui.Outcome == LevelOutcome.Undecided && f.World.Time.GameTime < end)
        {
            var feet = f.Player.Position - new Vector3(0f, StreetBuilder.PlayerHeight, 0f);
            if (f.World.Time.GameTime >= replan)
            {
                grid.FindPath(feet, f.Parts.Enemy.Root.Position, corners);
                next = 0;
                replan = f.World.Time.GameTime + 0.5f;
            }
            while (next < corners.Count - 1 && Flat(corners[next] - feet) < 0.4f)
                next++;
            var to = (next < corners.Count ? corners[next] : f.Parts.Enemy.Root.Position) - feet;
            var yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            input.LookDelta = new Vector2(MathUtil.DeltaAngle(f.Player.EulerAngles.Y, yaw), 0f);
            input.MoveAxis = new Vector2(0f, Flat(to) > 0.2f ? 1f : 0f);
            f.Host.Frame();
        }
        input.MoveAxis = Vector2.Zero;
    }

    /// <summary>The pointer goes down on START for a frame and lets go on the next, as a click.</summary>
    public void PressStart() => Click(Fixture.Hud.Start);

    /// <summary>The pointer goes down on a button for a frame and lets go on the next, as a click.</summary>
    public void Click(UiButton button)
    {
        var f = Fixture;
        var ui = f.World.GetSystem<UiSystem>();
        f.World.Input.PointerPosition = ui.ToPixels(button.Rect.Resolve(f.World.Input.ScreenSize).Center);
        f.World.Input.PointerDown = true;
        f.Host.Frame();
        f.World.Input.PointerDown = false;
        f.Host.Frame();
    }

    /// <summary>The pause key, a second under the pause panel, and the key again to play on.</summary>
    public void PauseAMoment()
    {
        var f = Fixture;
        f.World.Input.MoveAxis = Vector2.Zero;
        f.World.Input.Press(GameActions.Pause);
        f.Host.Frame();
        f.Host.RunRealSeconds(1f);
        f.World.Input.Press(GameActions.Pause);
        f.Host.Frame();
    }

    public void PressGrab()
    {
        Fixture.World.Input.Press(GameActions.Grab);
        Fixture.Host.Frame();
    }

    public void Dispose() => Fixture.Dispose();

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Sets the length of each next frame, as a stuttering machine would.</summary>
    private sealed class RandomFrameLengths(HeadlessHost host, Random random) : IHostHook
    {
        public void AfterFrame(GameHost loop) => host.FrameSeconds = random.Next(4, 251) / 1000f;
    }
}
