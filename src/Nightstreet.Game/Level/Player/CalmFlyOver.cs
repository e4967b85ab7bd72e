using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Cutscenes;

namespace Nightstreet.Game.Level.Player;

/// <summary>
/// With reduced motion chosen, a fly-over is not flown: it jumps to its end in the frame it starts, so
/// everything its end raises still happens and the camera never sweeps.
/// </summary>
public sealed class CalmFlyOver : Component
{
    protected override void OnFrame()
    {
        if (GetComponent<CutscenePlayer>() is { IsPlaying: true } player && World.GetSystem<PlayerOptions>().ReducedMotion)
            player.Skip();
    }
}
