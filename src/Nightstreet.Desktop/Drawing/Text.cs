using System.Numerics;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>Plain single-line text in raylib's own font, drawn from a span so overlays allocate nothing.</summary>
public static class Text
{
    public static void DrawAscii(ReadOnlySpan<char> text, float x, float y, float size, Color color)
    {
        var font = Raylib.GetFontDefault();
        var scale = size / Math.Max(1, font.BaseSize);
        var spacing = size / 10f;
        foreach (var ch in text)
        {
            Raylib.DrawTextCodepoint(font, ch, new Vector2(x, y), size, color);
            x += Advance(font, ch) * scale + spacing;
        }
    }

    public static float MeasureAscii(ReadOnlySpan<char> text, float size)
    {
        var font = Raylib.GetFontDefault();
        var scale = size / Math.Max(1, font.BaseSize);
        var w = 0f;
        foreach (var ch in text)
            w += Advance(font, ch) * scale + size / 10f;
        return w;
    }

    internal static unsafe float Advance(Font font, int codepoint)
    {
        var i = Raylib.GetGlyphIndex(font, codepoint);
        var adv = font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : font.Recs[i].Width;
    }
}
