using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>
/// A cone of light along its object's forward axis, like a torch. Where something blocks the cone, the
/// owner fills <see cref="Reach"/> with the distance the light gets to at evenly spaced angles across it,
/// left edge first, so the drawing layer stops the light there and leaves a shadow behind.
/// </summary>
public sealed class SpotLight : Component
{
    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres the light reaches when nothing is in the way.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 60f;

    /// <summary>Reached distance per angle across the cone; empty means nothing blocks it.</summary>
    public float[] Reach { get; set; } = [];

    /// <summary>How many entries of <see cref="Reach"/> are in use (the buffer may be longer).</summary>
    public int ReachCount { get; set; }

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderSystem>().Remove(this);
}
