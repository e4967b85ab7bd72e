using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Platform.Tests.Navigation;

/// <summary>Sets its agent's destination every frame, as a chase does, and notes the remaining distance it saw first.</summary>
public sealed class DestinationSetter : Component
{
    public Vector3? Target { get; set; }

    public List<float> SeenRemaining { get; } = new();

    protected internal override void OnFrame()
    {
        var agent = GetComponent<NavAgent>()!;
        SeenRemaining.Add(agent.RemainingDistance);
        if (Target is { } t)
            agent.SetDestination(t);
    }
}
