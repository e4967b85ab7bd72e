using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Tests.Core;

/// <summary>A base whose frame step its subclasses inherit without overriding it themselves.</summary>
internal abstract class Ticking : Component
{
    public List<string> Journal { get; set; } = new();

    public string Id { get; set; } = "tick";

    protected internal override void OnFrame() => Journal.Add($"{Id}:frame");
}
