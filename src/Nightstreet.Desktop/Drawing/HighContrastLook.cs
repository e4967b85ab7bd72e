using System.Numerics;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// The high-contrast look: light letters and icons lighter still, dark ones black, and the dark panels behind
/// them solid, so nothing shows through them; buttons get a light edge (drawn by the UI drawer).
/// </summary>
public sealed class HighContrastLook
{
    private static readonly Vector4 Solid = new(0.01f, 0.015f, 0.04f, 1f);

    public bool On { get; set; }

    /// <summary>The colour a widget is drawn in, for its own colour.</summary>
    public Vector4 Colour(UiWidget w, Vector4 c)
    {
        if (!On || c.W <= 0.05f)
            return c;
        switch (w)
        {
            case UiText:
            case UiImage { Icon: not null }:
                if (Luminance(c) < 0.2f)
                    return new Vector4(0f, 0f, 0f, 1f);
                return new Vector4(Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), Vector3.One, 0.5f), 1f);
            case UiImage { Texture: null, Roundness: > 0f } panel when panel.Outline <= 0f && c.W >= 0.5f && Luminance(c) < 0.1f:
                return Solid;
            default:
                return c;
        }
    }

    private static float Luminance(Vector4 c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.X) + 0.7152f * Lin(c.Y) + 0.0722f * Lin(c.Z);
    }
}
