using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// Runs a world without a window: the one <see cref="GameHost"/> loop on the <see cref="HeadlessBackend"/>,
/// with in-memory settings by default, a seeded random source, a captured log, recorded device calls and a
/// scripted ads platform whose clock moves with the frames. The same seed and inputs give the same run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HeadlessBackend _backend;

    public HeadlessHost(Action<SceneManager> registerScenes, int seed = 1, ISettingsStore? settings = null,
        float frameSeconds = 1f / 60f, AdsSimulationOptions? ads = null, IDataFiles? files = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Log = new CapturedLog();
        Device = new RecordingDevice();
        Audio = new RecordingAudioOutput();
        var log = new GameLog(Log);
        Ads = SimulatedAdsPlatform.Scripted(ads, log.Write);
        World = new World(new WorldServices
        {
            Settings = Settings,
            Log = log,
            Ads = Ads,
            Device = Device,
            Random = new SeededRandom(seed),
            Audio = Audio,
            Files = files ?? new MemoryDataFiles(),
        });
        registerScenes(World.Scenes);
        _backend = new HeadlessBackend(frameSeconds, Ads);
        Loop = new GameHost(World, _backend);
    }

    /// <summary>The loop the frames run through, for hooks and pointer layers.</summary>
    public GameHost Loop { get; }

    public World World { get; }

    public ISettingsStore Settings { get; }

    public CapturedLog Log { get; }

    public RecordingDevice Device { get; }

    public RecordingAudioOutput Audio { get; }

    /// <summary>The scripted ads platform: script its loads, read its requests, close its showings.</summary>
    public SimulatedAdsPlatform Ads { get; }

    /// <summary>
    /// When true (the default) every frame moves the ads clock by the frame time and waits for the reports
    /// that fell due, so they reach the executor before the frame runs it.
    /// </summary>
    public bool AdsFollowFrames
    {
        get => _backend.AdsFollowFrames;
        set => _backend.AdsFollowFrames = value;
    }

    public float FrameSeconds
    {
        get => _backend.FrameSeconds;
        set => _backend.FrameSeconds = value;
    }

    /// <summary>Called between the frame step and the end of the frame, where the Desktop layer draws.</summary>
    public Action? Draw
    {
        get => _backend.Drawing;
        set => _backend.Drawing = value;
    }

    /// <summary>Builds the scene at the build position and starts it, as a program does at launch.</summary>
    public HeadlessHost Start(int buildIndex = 0)
    {
        World.Scenes.LoadNow(buildIndex);
        return this;
    }

    /// <summary>The window loses the focus before the next frame, as when the player switches away.</summary>
    public void LoseFocus() => _backend.LoseFocus();

    public void Frame() => Loop.Frame();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Runs frames for the given seconds of real (unscaled) time.</summary>
    public void RunRealSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Frames(frames);
    }

    /// <summary>Runs until the given seconds of game time have passed, or the frame limit is reached.</summary>
    public void RunGameSeconds(float seconds, int maxFrames = 1_000_000)
    {
        var target = World.Time.GameTime + seconds - 1e-5f;
        for (var i = 0; i < maxFrames && World.Time.GameTime < target; i++)
            Frame();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxRealSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 60f)
    {
        var frames = (int)Math.Ceiling(maxRealSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    /// <summary>
    /// Taps the centre of a widget as a player would (whatever lies on top there takes it), then runs one
    /// frame. Returns the widget that took the tap.
    /// </summary>
    public UiWidget? Tap(UiWidget target)
    {
        var hit = World.GetSystem<UiSystem>().Tap(target);
        Frame();
        return hit;
    }

    /// <summary>Taps the button on the object (or below it); fails loudly when there is none.</summary>
    public UiWidget? Tap(SceneObject buttonObject)
    {
        var b = buttonObject.GetComponentInChildren<UiButton>(includeInactive: true)
            ?? throw new InvalidOperationException($"'{buttonObject.Name}' has no button.");
        return Tap(b);
    }

    public void Dispose() => World.Shutdown();
}
