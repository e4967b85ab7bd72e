/*
 * Text becomes positioned glyphs in two steps: Arrange has Layout fill the glyph and line buffers
 * and works out the first line's top, then Draw, Bounds or Extent walks those buffers. Layout
 * reads the text once, with TryTag changing the current colour and size as tags go by. Glyph
 * positions are kept relative to their line's start, and LineX adds the alignment only when they
 * are read. The buffers hold one layout at a time and the next call overwrites it, so calls on one
 * instance must not overlap. TryColour uses none of this state.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// Lays out and draws a text in a rectangle: word wrap, horizontal alignment, vertical centring, and the
/// &lt;color=…&gt; and &lt;size=…&gt; tags of rich text (&lt;b&gt; and &lt;i&gt; are dropped). Buffers are reused,
/// so drawing allocates nothing once they have grown.
/// </summary>
public sealed class RichTextLayout
{
    private const float LineSpacing = 1.15f;
    private Glyph[] _glyphs = new Glyph[256];
    /// <summary>
    /// X is a line's width and Y its height, spacing included.
    /// </summary>
    private Vector2[] _lines = new Vector2[16];
    /// <summary>
    /// Outer colours waiting for their closing tag; the depth is checked before each push and pop,
    /// so unbalanced tags cannot index outside the array.
    /// </summary>
    private readonly Color[] _colourStack = new Color[8];
    private readonly float[] _sizeStack = new float[8];
    /// <summary>
    /// Only the first _count glyphs and _lineCount lines belong to the current text; entries beyond
    /// them are left over from earlier layouts.
    /// </summary>
    private int _count;
    private int _lineCount;

    public void Draw(Font font, ReadOnlySpan<char> text, bool rich, Rectangle rect, float size, float unitScale, Color colour,
        TextAlignment align, bool wrap, bool shrinkToFit = false)
    {
        if (!Arrange(font, text, rich, rect, size, unitScale, colour, wrap, shrinkToFit, out var y))
            return;
        // Runs on across lines without restarting, which relies on Layout storing glyphs in line
        // order.
        var g = 0;
        for (var line = 0; line < _lineCount; line++)
        {
            var (width, height) = (_lines[line].X, _lines[line].Y);
            var x = LineX(rect, width, align);
            for (; g < _count && _glyphs[g].Line == line; g++)
            {
                ref var glyph = ref _glyphs[g];
                if (glyph.Codepoint == ' ' || glyph.Colour.A == 0)
                    continue;
                // Smaller glyphs sit on the line's baseline.
                var dy = (height / LineSpacing - glyph.Size) * 0.8f;
                // Rounded to whole pixels, so glyphs land on the pixel grid. With a line's largest
                // size at 40, a glyph of size 20 is moved down (40 - 20) * 0.8 = 16.
                Raylib.DrawTextCodepoint(font, glyph.Codepoint, new Vector2(MathF.Round(x + glyph.X), MathF.Round(y + dy)), glyph.Size, glyph.Colour);
            }
            y += height;
        }
    }

    /// <summary>
    /// A rectangle holding everything <see cref="Draw"/> would put down for the same arguments, the
    /// text's rectangle included; glyphs that reach past their advance are allowed for.
    /// </summary>
    public Rectangle Bounds(Font font, ReadOnlySpan<char> text, bool rich, Rectangle rect, float size, float unitScale, TextAlignment align,
        bool wrap, bool shrinkToFit = false)
    {
        // White is only a filler here, since colour has no effect on positions.
        if (!Arrange(font, text, rich, rect, size, unitScale, Color.White, wrap, shrinkToFit, out var y))
            return rect;
        var (minX, minY, maxX, maxY) = (rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        var largest = 0f;
        for (var line = 0; line < _lineCount; line++)
        {
            var x = LineX(rect, _lines[line].X, align);
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + _lines[line].X);
            minY = Math.Min(minY, y);
            y += _lines[line].Y;
            maxY = Math.Max(maxY, y);
        }
        for (var g = 0; g < _count; g++)
            largest = Math.Max(largest, _glyphs[g].Size);
        // Half the largest glyph size plus two pixels on each side: 12 for size 20.
        var pad = largest * 0.5f + 2f;
        return new Rectangle(minX - pad, minY - pad, maxX - minX + pad * 2, maxY - minY + pad * 2);
    }

    /// <summary>Where the text's lines lie as drawn, no more: for telling whether it fits and what it covers.</summary>
    public Rectangle Extent(Font font, ReadOnlySpan<char> text, bool rich, Rectangle rect, float size, float unitScale, TextAlignment align,
        bool wrap, bool shrinkToFit = false)
    {
        // With nothing to draw, the result is an empty rectangle at the centre of the given one.
        if (!Arrange(font, text, rich, rect, size, unitScale, Color.White, wrap, shrinkToFit, out var y))
            return new Rectangle(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f, 0f, 0f);
        // The extreme X values are always replaced, because Layout ends at least one line even
        // when the text holds only tags.
        var (minX, minY, maxX, maxY) = (float.MaxValue, y, float.MinValue, y);
        for (var line = 0; line < _lineCount; line++)
        {
            var x = LineX(rect, _lines[line].X, align);
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + _lines[line].X);
            y += _lines[line].Y;
            maxY = Math.Max(maxY, y);
        }
        return new Rectangle(minX, minY, maxX - minX, maxY - minY);
    }

    // Lays the text out and gives the top of its first line; false when nothing is drawn.
    private bool Arrange(Font font, ReadOnlySpan<char> text, bool rich, Rectangle rect, float size, float unitScale, Color colour, bool wrap,
        bool shrinkToFit, out float top)
    {
        top = 0f;
        if (text.IsEmpty || size <= 0.5f)
            return false;
        // Without wrapping, the huge limit means that only newlines end a line.
        Layout(font, text, rich, wrap ? rect.Width : float.MaxValue, size, unitScale, colour);
        if (shrinkToFit && !wrap && _lineCount == 1 && _lines[0].X > rect.Width && rect.Width > 0)
            Layout(font, text, rich, float.MaxValue, size * rect.Width / _lines[0].X, unitScale, colour);
        var total = 0f;
        for (var i = 0; i < _lineCount; i++)
            total += _lines[i].Y;
        // Text taller than the rectangle spills equally above and below: 70 in a height of 50
        // starts 10 above it.
        top = rect.Y + (rect.Height - total) * 0.5f;
        return true;
    }

    private static float LineX(Rectangle rect, float width, TextAlignment align) => align switch
    {
        TextAlignment.Left => rect.X,
        TextAlignment.Right => rect.X + rect.Width - width,
        _ => rect.X + (rect.Width - width) * 0.5f,
    };

    private void Layout(Font font, ReadOnlySpan<char> text, bool rich, float maxWidth, float baseSize, float unitScale, Color baseColour)
    {
        _count = 0;
        _lineCount = 0;
        var colourDepth = 0;
        var sizeDepth = 0;
        var colour = baseColour;
        var size = baseSize;
        var isDefault = font.Texture.Id == Raylib.GetFontDefault().Texture.Id;
        var x = 0f;
        var lineStart = 0;
        // Index of the latest space on this line where it can break, or -1 when there is none.
        var lastSpace = -1;
        var lineHeight = 0f;

        var i = 0;
        while (i < text.Length)
        {
            // A tag that TryTag refuses leaves all state untouched, so its '<' and the rest are
            // laid out as ordinary characters.
            if (rich && text[i] == '<' && TryTag(text, ref i, ref colour, ref size, ref colourDepth, ref sizeDepth, baseColour, baseSize, unitScale))
                continue;
            // An unpaired surrogate decodes to the replacement character; stepping one char on
            // keeps the loop moving.
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
                used = 1;
            i += used;
            var cp = rune.Value;
            if (cp == '\r')
                continue;
            if (cp == '\n')
            {
                // An empty line has no glyphs to give it a height, so it takes that of the current
                // size.
                EndLine(x, Math.Max(lineHeight, size * LineSpacing));
                x = 0f;
                lineHeight = 0f;
                lineStart = _count;
                lastSpace = -1;
                continue;
            }
            if (cp == '\t')
                cp = ' ';
            // The font's advance is scaled from its loaded size, so size 32 from a font loaded at
            // 64 halves it. raylib's built-in font also needs a gap of a tenth of the size between
            // letters.
            var advance = Text.Advance(font, cp) * size / Math.Max(1, font.BaseSize) + (isDefault ? size / 10f : 0f);
            // Spaces may hang past the edge without wrapping, and a word with no earlier space to
            // break at overflows instead of being split.
            if (x + advance > maxWidth && cp != ' ' && lastSpace > lineStart)
            {
                // Move the word after the last space onto a new line.
                var shift = _glyphs[lastSpace].X + _glyphs[lastSpace].Advance;
                // The width stops where the breaking space begins, so that space does not push
                // centred or right-aligned text aside. EndLine also raises _lineCount, which the
                // loop below needs as the new line's index.
                EndLine(_glyphs[lastSpace].X, lineHeight);
                lineHeight = 0f;
                for (var k = lastSpace + 1; k < _count; k++)
                {
                    _glyphs[k].X -= shift;
                    _glyphs[k].Line = _lineCount;
                    lineHeight = Math.Max(lineHeight, _glyphs[k].Size * LineSpacing);
                }
                x -= shift;
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            // Taken before Add, so it is the index this space is about to get.
            if (cp == ' ')
                lastSpace = _count;
            Add(new Glyph(cp, x, advance, size, colour, _lineCount));
            x += advance;
            lineHeight = Math.Max(lineHeight, size * LineSpacing);
        }
        EndLine(x, Math.Max(lineHeight, size * LineSpacing));
    }

    private void Add(Glyph g)
    {
        if (_count == _glyphs.Length)
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_count++] = g;
    }

    private void EndLine(float width, float height)
    {
        if (_lineCount == _lines.Length)
            Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new Vector2(width, height);
    }

    private bool TryTag(ReadOnlySpan<char> text, ref int i, ref Color colour, ref float size, ref int colourDepth, ref int sizeDepth,
        Color baseColour, float baseSize, float unitScale)
    {
        // The nearest '>' closes the tag, whatever lies between; i moves only once the tag is
        // accepted.
        var close = text[i..].IndexOf('>');
        if (close < 0)
            return false;
        var end = i + close;
        var tag = text.Slice(i + 1, end - i - 1);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            // The tag's colour takes the base alpha, so faded text stays faded inside it.
            if (!TryColour(tag[6..].Trim('"'), baseColour.A, out var c))
                return false;
            if (colourDepth < _colourStack.Length)
                _colourStack[colourDepth++] = colour;
            colour = c;
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            colour = colourDepth > 0 ? _colourStack[--colourDepth] : baseColour;
        }
        else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[5..].Trim('"');
            float s;
            // A percentage applies to the current size, so 150% inside 150% of 20 gives 45; a
            // plain number is in the caller's units, so 24 at a scale of 1.5 gives 36.
            if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct))
                s = size * pct / 100f;
            else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var units))
                s = units * unitScale;
            else
                return false;
            if (sizeDepth < _sizeStack.Length)
                _sizeStack[sizeDepth++] = size;
            size = Math.Clamp(s, 1f, 1000f);
        }
        else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            size = sizeDepth > 0 ? _sizeStack[--sizeDepth] : baseSize;
        }
        else if (!(tag is "b" or "/b" or "i" or "/i" or "B" or "/B" or "I" or "/I"))
        {
            return false;
        }
        i = end + 1;
        return true;
    }

    /// <summary>"#rgb", "#rrggbb", "#rrggbbaa" or a common colour name.</summary>
    public static bool TryColour(ReadOnlySpan<char> value, byte alpha, out Color colour)
    {
        colour = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
                return false;
            switch (hex.Length)
            {
                case 3:
                    // Multiplying by 17 repeats the digit: F becomes 255 and 8 becomes 136, so
                    // #f80 equals #ff8800.
                    colour = new Color((byte)((v >> 8 & 0xF) * 17), (byte)((v >> 4 & 0xF) * 17), (byte)((v & 0xF) * 17), alpha);
                    return true;
                case 6:
                    colour = new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, alpha);
                    return true;
                case 8:
                    // The colour's own alpha is scaled by the caller's: 128 with a caller's 128
                    // gives 64.
                    colour = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)((v & 0xFF) * alpha / 255));
                    return true;
                default:
                    return false;
            }
        }
        // Names match in lower case only and give raylib's palette shades; an unknown one makes
        // TryTag leave the tag as text.
        Color? named = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "orange" => Color.Orange,
            "grey" or "gray" => Color.Gray,
            _ => null,
        };
        if (named is not { } n)
            return false;
        colour = new Color(n.R, n.G, n.B, alpha);
        return true;
    }

    /// <summary>
    /// X counts from the line's start before alignment, and Line is an index into _lines; wrapping
    /// rewrites both for the word it moves.
    /// </summary>
    private record struct Glyph(int Codepoint, float X, float Advance, float Size, Color Colour, int Line);
}
