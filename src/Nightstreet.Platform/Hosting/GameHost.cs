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

    public void Exit(int code) => ExitCode ??= code;

    /// <summary>One frame of the back end's length.</summary>
    public void Frame() => Frame(Backend.NextFrameSeconds());

    public void Frame(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            seconds = 0f;
        for (var i = 0; i < _hooks.Count; i++)
            _hooks[i].BeforeFrame(this);

        var input = World.Input;
        Backend.ReadInput(World, seconds);
        input.BeginFrame();
        for (var i = 0; i < _pointerLayers.Count; i++)
        {
            if (_pointerLayers[i].TakesPointer(input))
            {
                input.CoverPointer();
                break;
            }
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
