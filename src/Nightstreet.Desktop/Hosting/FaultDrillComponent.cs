using Nightstreet.Platform.Core;

namespace Nightstreet.Desktop.Hosting;

/// <summary>Fails on its first frame; see <see cref="FaultDrill"/>.</summary>
internal sealed class FaultDrillComponent : Component
{
    protected override void OnFrame() => throw new InvalidOperationException("fault drill: a component failed");
}
