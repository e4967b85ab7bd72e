using BenchmarkDotNet.Attributes;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Benchmarks;

/// <summary>
/// One steady frame of a menu screen with the real scenes: the cash refresh, the face shop's lock view,
/// the level strip's snapping and marks, and the tap routing, without drawing.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(GameScenes.MainMenu, GameScenes.FaceSelection, GameScenes.LevelSelection)]
    public string Screen { get; set; } = GameScenes.MainMenu;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemorySettingsStore();
        AdsPluginScript.MarkConsentAsked(store);
        store.SetInt(StoreKeys.UnlockedMission, 10);
        _host = new HeadlessHost(GameScenes.Register, settings: store);
        _host.Start(0);
        _host.Frames(5);
        _host.World.Scenes.Load(Screen);
        // Past the screen's first run, the strip's easing and any ad the way here opened.
        _host.Frames(120);
        if (_host.Ads.Showing is not null)
            _host.Ads.CloseShowing();
        _host.Frames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Frame();
}
