using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Sound;

/// <summary>
/// Puts the steps of the ground the player stands on into the footsteps source: a hard heel on the road,
/// a gritty scrape on the slabs, a swish on the lawns.
/// </summary>
public sealed class FootstepGround : Component
{
    public SoundSource? steps;

    public List<StreetGround> streets = new();

    /// <summary>The ground under the player at the last frame.</summary>
    public GroundKind Ground { get; private set; }

    protected override void OnFrame()
    {
        if (steps is null)
            return;
        var ground = GroundKind.Pavement;
        var at = Object.Position;
        for (var i = 0; i < streets.Count; i++)
        {
            if (streets[i].At(at) is { } kind)
            {
                ground = kind;
                break;
            }
        }
        var clip = SoundBank.StepsOn(ground);
        Ground = ground;
        if (steps.Clip == clip)
            return;
        steps.Clip = clip;
        if (steps.IsPlaying)
            steps.Play();
    }
}
