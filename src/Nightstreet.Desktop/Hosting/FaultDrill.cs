using Nightstreet.Platform.Hosting;

namespace Nightstreet.Desktop.Hosting;

/// <summary>
/// For the crash tests: NIGHTSTREET_FAULT=component or thread makes the running game fail a moment after its
/// first frames, from a component of the open scene or from a background thread.
/// </summary>
internal sealed class FaultDrill(string kind) : IHostHook
{
    public const string Variable = "NIGHTSTREET_FAULT";

    private const int AtFrame = 20;

    public static FaultDrill? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { } kind && kind is "component" or "thread" ? new FaultDrill(kind) : null;

    public void AfterFrame(GameHost host)
    {
        if (host.FramesRun != AtFrame)
            return;
        if (kind == "component")
        {
            host.World.Scenes.Current?.CreateObject("fault drill").AddComponent<FaultDrillComponent>();
            return;
        }
        var thread = new Thread(static () => throw new InvalidOperationException("fault drill: a background thread failed"))
        {
            IsBackground = true,
            Name = "fault drill",
        };
        thread.Start();
    }
}
