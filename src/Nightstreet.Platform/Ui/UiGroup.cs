using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>An opacity, and whether what is below takes taps, for a whole subtree.</summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksTaps { get; set; } = true;
}
