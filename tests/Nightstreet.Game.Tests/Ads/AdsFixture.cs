/*
 * Builds a headless host whose start-up scene holds the ads facade, runs its first frame, and
 * gives tests the facade, the simulated ad network, the log and the settings. Settings are written
 * before the host is created and the ad script runs before it starts, so both are in place when
 * the start-up scene is built. Facade is filled in by that build, and disposing the fixture
 * disposes the host.
 */
using Nightstreet.Game.Ads;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Ads;

/// <summary>A tiny two-scene build: the facade's start-up scene, then an empty "Next".</summary>
internal sealed class AdsFixture : IDisposable
{
    public AdsFixture(bool consentAnswered = true, int consent = 0, float frameSeconds = 1f / 60f,
        Action<SimulatedAdsPlatform>? script = null, AdsSimulationOptions? options = null, MemorySettingsStore? store = null)
    {
        Store = store ?? new MemorySettingsStore();
        // With consentAnswered false neither key is written, so the consent argument has no
        // effect.
        if (consentAnswered)
        {
            Store.SetInt("GDPRShown", 1);
            Store.SetInt("consent", consent);
        }
        Host = new HeadlessHost(s =>
        {
            s.Register("Startup", scene => Facade = AdsSceneContent.Build(scene));
            s.Register("Next", _ => { });
        }, settings: Store, frameSeconds: frameSeconds, ads: options);
        // Must precede Start: some formats load at initialisation, and a script set later would
        // miss those requests.
        script?.Invoke(Host.Ads);
        Host.Start();
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public MemorySettingsStore Store { get; }

    public AdsPluginScript Facade { get; private set; } = null!;

    public Admob Admob => Facade.admob!;

    public SimulatedAdsPlatform Ads => Host.Ads;

    public IReadOnlyList<string> Lines => Host.Log.Lines;

    public SceneObject Find(string name) => Host.World.Scenes.FindObject(name)!;

    /// <summary>Taps the control as a player would.</summary>
    public void Tap(string name) => Host.World.GetSystem<UiSystem>().Tap(Find(name).GetComponent<UiButton>()!);

    public void Run(float seconds) => Host.RunRealSeconds(seconds);

    /// <summary>Indices into the unit id list of every request of the format so far.</summary>
    public int[] UnitIndices(AdFormat format, IReadOnlyList<string> ids) =>
        Ads.Requests.Of(format).Select(r => ids.ToList().IndexOf(r.UnitId)).ToArray();

    public void Dispose() => Host.Dispose();
}
