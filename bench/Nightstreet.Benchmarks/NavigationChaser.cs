using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Benchmarks;

/// <summary>Sets its agent's destination to the target's position every frame, as the enemy's chase does.</summary>
public sealed class NavigationChaser : Component
{
    public SceneObject? Target { get; set; }

    protected override void OnFrame()
    {
        if (Target is not null)
            GetComponent<NavAgent>()?.SetDestination(Target.Position);
    }
}
