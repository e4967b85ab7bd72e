/*
 * Turns callbacks into "id:event" strings, so that a test can compare the behaviour of several
 * components as one ordered list. The frame and first-run callbacks write their entry before
 * invoking the optional action, so the entry remains even if the action throws. Ping and the two
 * routines give the scheduler something to run.
 */
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Tests.Core;

/// <summary>Records every lifecycle call it receives, with its name, into a shared journal.</summary>
internal sealed class Spy : Component
{
    public List<string> Journal { get; set; } = new();

    public string Id { get; set; } = "spy";

    public Action<Spy>? OnFrameAction { get; set; }

    public Action<Spy>? OnFirstRunAction { get; set; }

    protected internal override void OnCreated() => Journal.Add($"{Id}:created");

    protected internal override void OnEnabled() => Journal.Add($"{Id}:enabled");

    protected internal override void OnDisabled() => Journal.Add($"{Id}:disabled");

    protected internal override void OnFirstRun()
    {
        Journal.Add($"{Id}:first");
        OnFirstRunAction?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        Journal.Add($"{Id}:frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Journal.Add($"{Id}:late");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Id}:physics");

    protected internal override void OnDestroyed() => Journal.Add($"{Id}:destroyed");

    public void Ping() => Journal.Add($"{Id}:ping@{Time.GameTime:0.00}");

    public IEnumerator<Wait> WaitThenMark(float seconds)
    {
        Journal.Add($"{Id}:routine-start");
        yield return Wait.ForSeconds(seconds);
        Journal.Add($"{Id}:routine-end@{Time.GameTime:0.00}");
    }

    /// <summary>
    /// Writes before it waits: a count of 3 gives tick0 at once, then tick1 and tick2 after one
    /// wait each.
    /// </summary>
    public IEnumerator<Wait> EveryFrame(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Journal.Add($"{Id}:tick{i}");
            yield return Wait.NextFrame;
        }
    }
}
