using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// Marks a subtree of widgets that never changes once built (a backdrop), so the drawing layer may draw
/// it once into a picture and show that picture until the window's size changes. The subtree should
/// cover its area opaquely and lie together in draw order; its picture is shown where its first widget
/// would be drawn. <see cref="Touch"/> asks for a redraw when code does change it.
/// </summary>
public sealed class UiStillLayer : Component
{
    public int Version { get; private set; }

    public void Touch() => Version++;
}
