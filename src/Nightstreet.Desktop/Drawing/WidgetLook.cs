using System.Numerics;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// Everything that decides the pixels of one widget drawn this frame: where, how opaque, clipped by what,
/// and its kind's own state. Two equal looks draw the same pixels.
/// </summary>
public readonly record struct WidgetLook(
    UiWidget Widget, Vector4 Rect, Vector4 Clip, float Alpha, Vector4 Colour, Vector4 Second, Vector4 Numbers, int Flags,
    object? First, object? Other)
{
    /// <summary>The look of <paramref name="w"/> at this place; <paramref name="live"/> when it shows a picture that may change any frame.</summary>
    public static WidgetLook Of(UiWidget w, Vector4 rect, Vector4 clip, float alpha, bool focused, out bool live)
    {
        live = false;
        switch (w)
        {
            case UiText t:
                var flags = (t.Bold ? 1 : 0) | (t.Wrap ? 2 : 0) | (t.ShrinkToFit ? 4 : 0) | (t.RichText ? 8 : 0) | ((int)t.Alignment << 4);
                return new(w, rect, clip, alpha, t.Color, default, new Vector4(t.FontSize, t.Rect.HierarchyScale.Y, 0f, 0f), flags, t.Text, null);
            case UiButton b:
                var state = (b.IsPressed ? 1 : 0) | (b.Interactable ? 2 : 0) | (focused ? 4 : 0);
                return new(w, rect, clip, alpha, b.CurrentColor, default, new Vector4(b.Roundness, 0f, 0f, 0f), state, null, null);
            case UiImage img:
                var version = 0;
                switch (img.Texture)
                {
                    case Nightstreet.Platform.Rendering.Texture texture:
                        version = texture.Version;
                        break;
                    case string or Nightstreet.Platform.Rendering.Camera:
                        // A camera's picture is drawn anew every frame.
                        live = true;
                        break;
                }
                return new(w, rect, clip, alpha, img.Color, default, new Vector4(img.Roundness, img.Outline, img.Rotation, version), 0, img.Icon, img.Texture);
            case UiSlider s:
                return new(w, rect, clip, alpha, s.Color, s.FillColor, new Vector4(s.NormalizedValue, 0f, 0f, 0f), s.Draggable ? 1 : 0, null, null);
            case UiScrollbar sb:
                return new(w, rect, clip, alpha, sb.Color, sb.HandleColor, new Vector4(sb.Value, sb.HandleSize, 0f, 0f), 0, null, null);
            case UiJoystick j:
                return new(w, rect, clip, alpha, j.Color, default, new Vector4(j.Value.X, j.Value.Y, j.Travel, 0f), 0, null, null);
            default:
                return new(w, rect, clip, alpha, w.Color, default, default, 0, null, null);
        }
    }
}
