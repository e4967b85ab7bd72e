using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;

namespace Nightstreet.Platform.Tests.Rendering;

/// <summary>A headless world with one empty scene; objects are added after it started, as at run time.</summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture(float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(static s => s.Register("Test", static _ => { }), frameSeconds: frameSeconds);
        Host.Start(0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Scene Scene => World.Scenes.Current!;

    public SceneObject Create(string name, SceneObject? parent = null) => Scene.CreateObject(name, parent);

    public void Dispose() => Host.Dispose();
}
