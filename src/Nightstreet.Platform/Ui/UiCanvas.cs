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

    /// <summary>
    /// Window pixels per canvas unit. A zoom above 1 (the player's larger UI) makes every unit bigger, so
    /// the canvas is fewer units high and edge-anchored widgets keep to the window's edges.
    /// </summary>
    public static float ScaleFor(Vector2 screen, float zoom = 1f) => screen.Y <= 0 ? 1f : screen.Y / ReferenceHeight * Math.Max(0.5f, zoom);

    public static Vector2 SizeFor(Vector2 screen, float zoom = 1f)
    {
        var s = ScaleFor(screen, zoom);
        return new Vector2(screen.X / s, screen.Y <= 0 ? ReferenceHeight : screen.Y / s);
    }

    protected internal override void OnCreated() => World.GetSystem<UiSystem>().Register(this);

    protected internal override void OnDestroyed() => World.GetSystem<UiSystem>().Unregister(this);
}
