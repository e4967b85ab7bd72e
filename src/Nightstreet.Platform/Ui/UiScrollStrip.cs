using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// A horizontal strip that scrolls by dragging: the content's children stand side by side, and the linked
/// scroll bar's value (0 = first child centred, 1 = last child centred) moves the content. A press let go
/// without dragging is a tap at that point (<see cref="Tapped"/>).
/// </summary>
public sealed class UiScrollStrip : UiWidget
{
    public UiScrollStrip() => TakesTaps = true;

    /// <summary>The object whose children are the entries; it needs a <see cref="UiRect"/>.</summary>
    public SceneObject? Content { get; set; }

    public UiScrollbar? Scrollbar { get; set; }

    /// <summary>Distance between the centres of neighbouring entries, in canvas units.</summary>
    public float Spacing { get; set; } = 420f;

    /// <summary>A click on the strip that did not drag it, at this canvas point.</summary>
    public Action<Vector2>? Tapped { get; set; }

    private Vector2 _downAt;
    private bool _dragged;

    protected internal override void OnLateFrame() => Layout();

    protected internal override void OnPointerDown(Vector2 canvasPoint)
    {
        _downAt = canvasPoint;
        _dragged = false;
    }

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside)
    {
        if (inside && !_dragged && Vector2.Distance(canvasPoint, _downAt) <= UiSystem.DragThreshold)
            Tapped?.Invoke(canvasPoint);
    }

    protected internal override void OnPointerDrag(Vector2 canvasPoint, Vector2 canvasDelta)
    {
        // Once it has moved further than a shaky click, letting go is the end of a drag, not a tap.
        if (Vector2.Distance(canvasPoint, _downAt) > UiSystem.DragThreshold)
            _dragged = true;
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
