using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Audio;

/// <summary>The ears of a camera: while no listener is switched on, nothing is heard.</summary>
public sealed class SoundListener : Component
{
    protected internal override void OnCreated() => World.GetSystem<AudioSystem>().Register(this);

    protected internal override void OnDestroyed() => World.GetSystem<AudioSystem>().Unregister(this);
}
