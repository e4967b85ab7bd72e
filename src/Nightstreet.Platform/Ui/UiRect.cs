using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// Where a widget sits inside its parent: anchors (0..1 of the parent, y down), a pivot, an offset of the
/// pivot from the anchors and a size added to the anchors' span. The object's local scale grows it about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>
    /// A panel that must stay whole: when the canvas is too small for it (a large UI on a narrow window)
    /// it and everything in it are drawn smaller, keeping this many units clear at the parent's edges.
    /// </summary>
    public float? FitMargin { get; set; }

    private float _fit = 1f;
    private UiSystem? _ui;

    /// <summary>Places the rectangle by its anchor point only (anchor = pivot), a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Offset = offset;
        Size = size;
        return this;
    }

    /// <summary>Stretches over the parent with the given margins (left, top, right, bottom).</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Offset = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>
    /// The rectangle in canvas units for a window of the given pixel size. A scaled parent scales what lies
    /// inside it too: anchors follow the parent's scaled rectangle, and offsets and sizes grow with it.
    /// </summary>
    public UiRectangle Resolve(Vector2 screen)
    {
        var parent = ParentRect(screen, out var parentScale);
        var aMin = parent.Min + (parent.Max - parent.Min) * AnchorMin;
        var aMax = parent.Min + (parent.Max - parent.Min) * AnchorMax;
        var scale = Object.LocalScale;
        var size = (aMax - aMin + Size * parentScale) * new Vector2(scale.X, scale.Y);
        if (FitMargin is { } margin && size.X > 0f && size.Y > 0f)
        {
            var room = parent.Max - parent.Min - new Vector2(margin * 2f);
            _fit = Math.Clamp(Math.Min(room.X / size.X, room.Y / size.Y), 0.1f, 1f);
            size *= _fit;
        }
        var pivotPoint = aMin + (aMax - aMin) * Pivot + Offset * parentScale;
        var min = pivotPoint - size * Pivot;
        return new UiRectangle(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The scale of this rectangle and every rectangle above it, multiplied; texts grow by it.</summary>
    public Vector2 HierarchyScale
    {
        get
        {
            var s = new Vector2(Object.LocalScale.X, Object.LocalScale.Y) * _fit;
            for (var p = Object.Parent; p is not null; p = p.Parent)
            {
                if (p.GetComponent<UiCanvas>() is not null)
                    break;
                if (p.GetComponent<UiRect>() is { } r)
                    s *= new Vector2(p.LocalScale.X, p.LocalScale.Y) * r._fit;
            }
            return s;
        }
    }

    private UiRectangle ParentRect(Vector2 screen, out Vector2 parentScale)
    {
        for (var p = Object.Parent; p is not null; p = p.Parent)
        {
            var r = p.GetComponent<UiRect>();
            if (r is not null)
            {
                parentScale = r.HierarchyScale;
                return r.Resolve(screen);
            }
            if (p.GetComponent<UiCanvas>() is not null)
                break;
        }
        parentScale = Vector2.One;
        _ui ??= World.GetSystem<UiSystem>();
        var size = UiCanvas.SizeFor(screen, _ui.Zoom);
        return new UiRectangle(0, 0, size.X, size.Y);
    }
}
