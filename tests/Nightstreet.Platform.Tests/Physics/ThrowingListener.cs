using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Tests.Physics;

/// <summary>A listener that fails on entry, to show one faulty component does not silence the rest.</summary>
public sealed class ThrowingListener : Component, ITriggerListener
{
    public void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");

    public void OnTriggerStayed(Collider other) { }

    public void OnTriggerLeft(Collider other) { }
}
