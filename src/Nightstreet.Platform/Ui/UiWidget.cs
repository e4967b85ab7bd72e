using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>Something drawn on a canvas: it has a colour and may take taps.</summary>
public abstract class UiWidget : Component
{
    private UiRect? _rect;

    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether a tap on the widget stops here (and reaches its button, if any).</summary>
    public bool TakesTaps { get; set; }

    public UiRect Rect => _rect ??= Object.GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();

    /// <summary>Opacity of the widget's groups multiplied up the hierarchy.</summary>
    public float GroupAlpha
    {
        get
        {
            var a = 1f;
            for (var p = Object; p is not null; p = p.Parent)
            {
                var g = p.GetComponent<UiGroup>();
                if (g is not null && g.Enabled)
                    a *= MathUtil.Clamp01(g.Alpha);
            }
            return a;
        }
    }

    /// <summary>False when a group above it refuses interaction.</summary>
    public bool GroupsInteractable
    {
        get
        {
            for (var p = Object; p is not null; p = p.Parent)
            {
                var g = p.GetComponent<UiGroup>();
                if (g is not null && g.Enabled && (!g.Interactable || !g.BlocksTaps))
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Takes the mouse wheel while the pointer is over this widget or anything inside it (+1 a notch up,
    /// -1 down); without one under the pointer the wheel walks the focus.
    /// </summary>
    public Action<int>? Wheeled { get; set; }

    /// <summary>Pointer went down on this widget (topmost taker of taps).</summary>
    protected internal virtual void OnPointerDown(Vector2 canvasPoint) { }

    /// <summary>Pointer moved while held after going down on this widget.</summary>
    protected internal virtual void OnPointerDrag(Vector2 canvasPoint, Vector2 canvasDelta) { }

    /// <summary>Pointer released after going down on this widget; <paramref name="inside"/> when still over it.</summary>
    protected internal virtual void OnPointerUp(Vector2 canvasPoint, bool inside) { }
}
