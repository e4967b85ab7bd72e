using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level;

/// <summary>Turns the sky slowly with the total game time.</summary>
public sealed class SkyBoxMove : Component
{
    public float rotationspeed = 0.2f;

    protected override void OnFrame() =>
        World.GetSystem<RenderSystem>().Sky.Material.SetFloat(SkySettings.RotationProperty, Time.GameTime * rotationspeed);
}
