/*
 * Drives the host loop with a fake back end and checks the order of a frame, pointer blocking,
 * exit codes and the hook that opens a scene. The back end, layers, hooks and a component in the
 * scene all write to one journal, which shows the sequence across them. Make borrows the world of
 * a headless host but runs its own GameHost over it, so that host is kept and disposed only when
 * the test ends.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Tests.Hosting;

public sealed class GameHostTests : IDisposable
{
    private sealed class Backend(List<string> journal) : IHostBackend
    {
        public int CloseAfterDraws { get; set; } = int.MaxValue;

        public int Draws { get; private set; }

        /// <summary>
        /// Depends on the number of draws, so the loop is asked to close only after whole frames
        /// have been drawn.
        /// </summary>
        public bool ShouldClose => Draws >= CloseAfterDraws;

        public float NextFrameSeconds() => 0.25f;

        /// <summary>
        /// Holds the pointer down in every frame, so whatever the game sees differently comes from
        /// the layers.
        /// </summary>
        public void ReadInput(World world, float seconds)
        {
            journal.Add($"input {seconds}");
            world.Input.PointerPosition = new Vector2(10, 10);
            world.Input.PointerDown = true;
        }

        public void Draw(World world, float seconds)
        {
            journal.Add("draw");
            Draws++;
        }
    }

    private sealed class Layer(List<string> journal, bool takes) : IPointerLayer
    {
        public bool TakesPointer(InputState input)
        {
            journal.Add($"layer pressed={input.RawPointerPressed}");
            return takes;
        }
    }

    private sealed class Hook(List<string> journal) : IHostHook
    {
        /// <summary>
        /// Records FramesRun on both sides of the frame; it reads 0 before the first frame and 1
        /// after it.
        /// </summary>
        public void BeforeFrame(GameHost host) => journal.Add($"before {host.FramesRun}");

        public void AfterFrame(GameHost host) => journal.Add($"after {host.FramesRun}");
    }

    private sealed class Watcher : Component
    {
        public List<string>? Journal;

        protected internal override void OnFrame() => Journal!.Add($"step pointer={World.Input.PointerDown}");
    }

    private readonly List<HeadlessHost> _owners = new();

    public void Dispose()
    {
        foreach (var o in _owners)
            o.Dispose();
    }

    /// <summary>
    /// Adds one layer per argument, in order; true means that the layer takes the pointer.
    /// </summary>
    private (GameHost Host, Backend Backend, List<string> Journal) Make(params bool[] layers)
    {
        var journal = new List<string>();
        // Only the headless host's world; the loop under test runs on its own back end.
        var owner = new HeadlessHost(s => s.Register("Only", scene =>
            scene.CreateObject("w").AddComponent<Watcher>().Journal = journal));
        _owners.Add(owner);
        var world = owner.World;
        // Loads the scene directly, since the headless host is never started here.
        world.Scenes.LoadNow(0);
        var backend = new Backend(journal);
        var host = new GameHost(world, backend).Add(new Hook(journal));
        foreach (var takes in layers)
            host.Add(new Layer(journal, takes));
        return (host, backend, journal);
    }

    [Fact]
    public void A_frame_runs_hooks_input_layers_step_and_drawing_in_that_order_and_a_taken_pointer_is_hidden_from_the_game()
    {
        var (host, _, journal) = Make(true, false);
        host.Frame();
        // The first layer takes the pointer, so the second is not asked and the game sees it as
        // up, although the raw state was pressed.
        Assert.Equal(["before 0", "input 0.25", "layer pressed=True", "step pointer=False", "draw", "after 1"], journal);

        journal.Clear();
        var (open, _, seen) = Make(false, false);
        open.Frame();
        // With no taker, both layers are asked and the press reaches the component.
        Assert.Equal(["before 0", "input 0.25", "layer pressed=True", "layer pressed=True", "step pointer=True", "draw", "after 1"], seen);
        Assert.Equal(0.25, open.SecondsRun, 6);
    }

    [Fact]
    public void Run_stops_when_the_back_end_closes_or_after_the_frame_that_exits_and_keeps_the_first_code()
    {
        var (host, backend, _) = Make();
        backend.CloseAfterDraws = 3;
        // Closing through the back end, with no call to Exit, gives code 0.
        Assert.Equal(0, host.Run());
        Assert.Equal(3, host.FramesRun);

        var (exiting, _, _) = Make();
        // Both hooks exit after frame 2 with different codes; the one added first wins with 7.
        exiting.Add(new ExitAt(2, 7)).Add(new ExitAt(2, 9));
        Assert.Equal(7, exiting.Run());
        Assert.Equal(2, exiting.FramesRun);
    }

    private sealed class ExitAt(int frame, int code) : IHostHook
    {
        public void AfterFrame(GameHost host)
        {
            if (host.FramesRun == frame)
                host.Exit(code);
        }
    }

    [Fact]
    public void The_open_scene_hook_opens_its_scene_after_the_first_frame()
    {
        using var headless = new HeadlessHost(s =>
        {
            s.Register("First", _ => { });
            s.Register("Asked", _ => { });
        });
        headless.Loop.Add(new OpenSceneHook("Asked"));
        headless.Start();
        // The hook acts after this frame, so the first scene is still current; the following
        // frames carry out the change.
        headless.Frame();
        Assert.Equal("First", headless.World.Scenes.Current!.Name);
        headless.Frames(2);
        Assert.Equal("Asked", headless.World.Scenes.Current!.Name);
    }
}
