namespace Nightstreet.Platform.Hosting;

/// <summary>Opens a named scene once the first scene has had a frame, as if the player had gone there.</summary>
public sealed class OpenSceneHook : IHostHook
{
    private readonly string _scene;

    public OpenSceneHook(string scene) => _scene = scene;

    public void BeforeFrame(GameHost host)
    {
        if (host.FramesRun == 1)
            host.World.Scenes.Load(_scene);
    }
}
