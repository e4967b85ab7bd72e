using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Tests.Physics;

/// <summary>Reaches for a world system the first time on entry, as a zone that starts the first tween would.</summary>
public sealed class SystemMakingListener : Component, ITriggerListener
{
    public void OnTriggerEntered(Collider other) => World.GetSystem<LateSystem>();

    public void OnTriggerStayed(Collider other) { }

    public void OnTriggerLeft(Collider other) { }
}
