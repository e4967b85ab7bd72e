using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// A horizontal strip that scrolls by dragging: the content's children stand side by side, and the linked
/// scroll bar's value (0 = first child centred, 1 = last child centred) moves the content.
/// </summary>
public sealed class UiScrollStrip : UiWidget
{
    public UiScrollStrip() => TakesTaps = true;

    /// <summary>The object whose children are the entries; it needs a <see cref="UiRect"/>.</summary>
    public SceneObject? Content { get; set; }

    public UiScrollbar? Scrollbar { get; set; }

    /// <summary>Distance between the centres of neighbouring entries, in canvas units.</summary>
    public float Spacing { get; set; } = 420f;

    protected internal override void OnLateFrame() => Layout();

    protected internal override void OnPointerDrag(Vector2 canvasPoint, Vector2 canvasDelta)
    {
        if (Scrollbar is null || Content is null)
            return;
        var span = Spacing * Math.Max(1, Content.ChildCount - 1);
        Scrollbar.Value -= canvasDelta.X / span;
        Layout();
    }

    /// <summary>Places the entries so that the scroll value's entry sits in the middle of the strip.</summary>
    public void Layout()
    {
        if (Content is null)
            return;
        var n = Content.ChildCount;
        var value = Scrollbar?.Value ?? 0f;
        var shift = -value * Spacing * Math.Max(0, n - 1);
        for (var i = 0; i < n; i++)
        {
            var r = Content.GetChild(i).GetComponent<UiRect>();
            if (r is null)
                continue;
            r.AnchorMin = new Vector2(0.5f, 0.5f);
            r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.Offset = new Vector2(shift + i * Spacing, 0);
        }
    }
}
