using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// The root of a UI tree. Laid out in reference units: 1080 high, as wide as the window's aspect makes it,
/// so anchors keep widgets at the window's edges whatever its shape.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Higher orders are drawn later and take taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Canvas units per window pixel is 1 / <see cref="Scale"/>.</summary>
    public static float ScaleFor(Vector2 screen) => screen.Y <= 0 ? 1f : screen.Y / ReferenceHeight;

    public static Vector2 SizeFor(Vector2 screen)
    {
        var s = ScaleFor(screen);
        return new Vector2(screen.X / s, ReferenceHeight);
    }

    protected internal override void OnCreated() => World.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDestroyed() => World.GetSystem<UiSystem>().Unregister(this);
}
