using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// The one frame loop, for the window and for tests alike: input snapshot, what is drawn over the game
/// takes the pointer, the world's step, camera effects, drawing, the end of the frame. Only the back end differs.
/// </summary>
public sealed class GameHost
{
    private readonly List<IHostHook> _hooks = new();
    private readonly List<IPointerLayer> _pointerLayers = new();

    public GameHost(World world, IHostBackend backend)
    {
        World = world;
        Backend = backend;
    }

    public World World { get; }

    public IHostBackend Backend { get; }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Real seconds run so far, as the frames were told them.</summary>
    public double SecondsRun { get; private set; }

    /// <summary>Set by <see cref="Exit"/>; <see cref="Run"/> stops after the frame in which it was set.</summary>
    public int? ExitCode { get; private set; }

    public GameHost Add(IHostHook hook)
    {
        _hooks.Add(hook);
        return this;
    }

    /// <summary>Layers drawn over the game, top first; the first that takes the pointer hides it from the game.</summary>
    public GameHost Add(IPointerLayer layer)
    {
        _pointerLayers.Add(layer);
        return this;
    }

    /// <summary>Sees and rounds each frame's length and input before the game does (a run recorder), or null.</summary>
    public IFrameTap? Tap { get; set; }

    /// <summary>Supplies each frame's length and input in place of the back end (a replay), or null.</summary>
    public IFrameFeed? Feed { get; set; }

    public void Exit(int code) => ExitCode ??= code;

    /// <summary>One frame of the back end's length.</summary>
    public void Frame() => Frame(Backend.NextFrameSeconds());

    public void Frame(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            seconds = 0f;
        for (var i = 0; i < _hooks.Count; i++)
            _hooks[i].BeforeFrame(this);

        var feed = Feed;
        var tap = feed is null ? Tap : null;
        if (feed is not null)
            seconds = feed.FrameSeconds(seconds);
        else if (tap is not null)
            seconds = tap.FrameSeconds(seconds);

        var input = World.Input;
        Backend.ReadInput(World, seconds);
        if (feed is not null)
        {
            // The recorded snapshot already holds what lay over the game.
            var covered = feed.WriteInput(input);
            input.BeginFrame();
            if (covered)
                input.CoverPointer();
        }
        else
        {
            var pointerDown = input.PointerDown;
            input.BeginFrame();
            var covered = false;
            for (var i = 0; i < _pointerLayers.Count; i++)
            {
                if (_pointerLayers[i].TakesPointer(input))
                {
                    input.CoverPointer();
                    covered = true;
                    break;
                }
            }
            tap?.InputTaken(input, pointerDown, covered);
        }

        World.Step(seconds);
        World.PrepareDraw();
        Backend.Draw(World, seconds);
        World.EndFrame();
        input.ClearEdges();

        FramesRun++;
        SecondsRun += seconds;
        for (var i = 0; i < _hooks.Count; i++)
            _hooks[i].AfterFrame(this);
    }

    /// <summary>Runs frames until the back end closes or something exits; the exit code, 0 by default.</summary>
    public int Run()
    {
        while (ExitCode is null && !Backend.ShouldClose)
            Frame();
        return ExitCode ?? 0;
    }
}
