using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// Marks a subtree of widgets that does not change while it is shown (a menu's backdrop), so a drawer may
/// keep one picture of it instead of drawing every piece each frame. Raise <see cref="Version"/> after
/// changing anything inside.
/// </summary>
public sealed class UiStaticLayer : Component
{
    public int Version { get; set; }
}
