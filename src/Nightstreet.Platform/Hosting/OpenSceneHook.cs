using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Hosting;

/// <summary>
/// Opens a named scene once the first scene has had a frame, as if the player had gone there. A question the
/// start-up asks first (the game says so through <c>ready</c>) is answered before: the scene waits under it.
/// </summary>
public sealed class OpenSceneHook : IHostHook
{
    private readonly string _scene;
    private readonly Func<World, bool>? _ready;
    private bool _opened;

    public OpenSceneHook(string scene, Func<World, bool>? ready = null)
    {
        _scene = scene;
        _ready = ready;
    }

    public void BeforeFrame(GameHost host)
    {
        if (_opened || host.FramesRun < 1 || (_ready is not null && !_ready(host.World)))
            return;
        _opened = true;
        host.World.Scenes.Load(_scene);
    }
}
