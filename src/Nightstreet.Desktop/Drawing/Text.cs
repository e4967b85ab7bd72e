/*
 * Draws or measures text one char at a time, moving right by each glyph's advance scaled to the
 * wanted size, plus a gap for raylib's default font. Draw and Measure add up the same steps, so a
 * measured width matches what is drawn. RichTextLayout shares Advance.
 */
using System.Numerics;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>Plain single-line text drawn from a span, so overlays allocate nothing.</summary>
public static class Text
{
    /// <summary>In raylib's own font (debug overlays).</summary>
    public static void DrawAscii(ReadOnlySpan<char> text, float x, float y, float size, Color color) =>
        Draw(Raylib.GetFontDefault(), text, x, y, size, color);

    public static float MeasureAscii(ReadOnlySpan<char> text, float size) => Measure(Raylib.GetFontDefault(), text, size);

    public static void Draw(Font font, ReadOnlySpan<char> text, float x, float y, float size, Color color)
    {
        var scale = size / Math.Max(1, font.BaseSize);
        var spacing = Spacing(font, size);
        foreach (var ch in text)
        {
            Raylib.DrawTextCodepoint(font, ch, new Vector2(x, y), size, color);
            x += Advance(font, ch) * scale + spacing;
        }
    }

    /// <summary>
    /// Includes the gap after the last letter: in the default font at size 20, each char adds 2
    /// pixels.
    /// </summary>
    public static float Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        var scale = size / Math.Max(1, font.BaseSize);
        var w = 0f;
        foreach (var ch in text)
            w += Advance(font, ch) * scale + Spacing(font, size);
        return w;
    }

    // raylib's pixel font needs air between letters; a real typeface carries its own.
    private static float Spacing(Font font, float size) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    /// <summary>
    /// In units of the font's base size, so callers must scale it. A glyph with no advance uses its
    /// atlas rectangle's width.
    /// </summary>
    internal static unsafe float Advance(Font font, int codepoint)
    {
        var i = Raylib.GetGlyphIndex(font, codepoint);
        var adv = font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : font.Recs[i].Width;
    }
}
