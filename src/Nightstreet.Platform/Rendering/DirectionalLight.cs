using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>Light from far away shining along its object's forward axis, like the moon over the street.</summary>
public sealed class DirectionalLight : Component
{
    public Colour Colour { get; set; } = Colour.White;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderSystem>().Remove(this);
}
