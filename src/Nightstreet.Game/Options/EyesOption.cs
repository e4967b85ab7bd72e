using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Options;

/// <summary>Keeps the player's camera at the field of view the options ask for.</summary>
public sealed class EyesOption : Component
{
    private int _shown = -1;

    protected override void OnFrame()
    {
        var options = World.GetSystem<PlayerOptions>();
        if (_shown == options.Revision || GetComponent<Camera>() is not { } camera)
            return;
        _shown = options.Revision;
        camera.FieldOfView = options.FieldOfView;
    }
}
