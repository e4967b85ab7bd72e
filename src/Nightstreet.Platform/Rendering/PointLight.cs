using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>Light from a point in the street (a lamp, a porch, a window, a kid's glow), fading to nothing at its range.</summary>
public sealed class PointLight : Component
{
    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres from the object's position at which the light has faded out.</summary>
    public float Range { get; set; } = 8f;

    /// <summary>
    /// A light that stays where it is for the whole level (a lamp, a lit window), so drawing may work out
    /// what it lights once instead of every frame. One that moves or follows something must say false.
    /// </summary>
    public bool IsStatic { get; set; }

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderSystem>().Remove(this);
}
