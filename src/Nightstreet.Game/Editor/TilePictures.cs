/*
 * Draws a 16-pixel picture for each tile character in code and stamps those pictures into a larger
 * one to show a whole street. The first call to Of builds the full dictionary, and later calls
 * share the same textures. Make lays down the ground, then picks shapes by character and draws
 * them through Painter, which writes colour bytes straight into the texture, so later shapes cover
 * earlier ones. Paint copies every cell and marks the target changed once at the end, while
 * PaintCell only writes the bytes.
 */
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Editor;

/// <summary>
/// A small top-down picture of every tile, as the editor's palette and grid show it: the street seen from
/// above at night. Made once by code; the grid's picture is these laid side by side.
/// </summary>
public static class TilePictures
{
    /// <summary>Pixels across one tile's picture.</summary>
    public const int Size = 16;

    /// <summary>
    /// Lazy puts MakeAll off until the first lookup. By then the static fields below, Ground and
    /// GroundLine, have their values; calling MakeAll directly here would draw with unset colours,
    /// because static fields initialise in the order they are written.
    /// </summary>
    private static readonly Lazy<Dictionary<char, Texture>> Made = new(MakeAll);

    /// <summary>The picture of a tile; an unknown character shows as a red question mark.</summary>
    public static Texture Of(char tile) => Made.Value.TryGetValue(tile, out var t) ? t : Made.Value['?'];

    /// <summary>Draws a street's tiles into a picture of its size (width × Size by height × Size), all of it.</summary>
    public static void Paint(Texture into, StreetText street)
    {
        // Whole cells only: a picture 40 pixels wide gives 2 columns, and its last 8 pixels are
        // left as they were.
        var (w, h) = (into.Width / Size, into.Height / Size);
        for (var z = 0; z < h; z++)
        {
            for (var x = 0; x < w; x++)
                Copy(Of(StreetDraft.At(street, x, z)), into, x * Size, z * Size);
        }
        into.MarkChanged();
    }

    /// <summary>Draws one cell again.</summary>
    public static void PaintCell(Texture into, int x, int z, char tile) => Copy(Of(tile), into, x * Size, z * Size);

    /// <summary>
    /// Copies one row at a time, since a tile's rows lie apart in the wider target. Offsets are in
    /// bytes, 4 to a pixel: left 16, top 32 in a target 64 wide starts at (32 * 64 + 16) * 4 =
    /// 8256. Nothing is clipped, so the cell must lie wholly inside the target; one beyond the
    /// right edge would spill into the following rows.
    /// </summary>
    private static void Copy(Texture tile, Texture into, int left, int top)
    {
        for (var y = 0; y < Size; y++)
            Buffer.BlockCopy(tile.Pixels, y * Size * 4, into.Pixels, ((top + y) * into.Width + left) * 4, Size * 4);
    }

    private static Dictionary<char, Texture> MakeAll()
    {
        var all = new Dictionary<char, Texture>();
        // Assigning by index lets a repeated character replace the earlier picture, where Add
        // would throw.
        foreach (var t in StreetTiles.All)
            all[t.Char] = Make(t.Char);
        // Of falls back on this entry for unknown characters, so it has to exist whatever the tile
        // list holds.
        all['?'] = Make('?');
        return all;
    }

    private static readonly Colour Ground = Rgb(0x1c, 0x22, 0x36);
    private static readonly Colour GroundLine = Rgb(0x24, 0x2b, 0x44);

    private static Texture Make(char c)
    {
        var t = new Texture("tile " + c, Size, Size) { Repeats = false };
        var p = new Painter(t);
        p.Fill(0, 0, Size, Size, Ground);
        // Only the bottom and right edges get a line, so tiles laid side by side are parted by one
        // pixel, not two. Cases that fill the whole square cover it.
        p.Fill(0, Size - 1, Size, 1, GroundLine);
        p.Fill(Size - 1, 0, 1, Size, GroundLine);
        switch (c)
        {
            case '#':
                p.Fill(0, 0, Size, Size, Rgb(0x6b, 0x6f, 0x86));
                for (var y = 0; y < Size; y += 4)
                {
                    p.Fill(0, y, Size, 1, Rgb(0x45, 0x48, 0x5c));
                    // Joints shift by half a brick in every other course: y = 4 gives 1 % 2 * 4 =
                    // 4, so they stand at 4 and 12, between those at 0 and 8 in the course above.
                    for (var x = (y / 4) % 2 * 4; x < Size; x += 8)
                        p.Fill(x, y, 1, 4, Rgb(0x45, 0x48, 0x5c));
                }
                break;
            case 'H':
                p.Fill(0, 0, Size, Size, Rgb(0x8c, 0x3b, 0x32));
                p.Fill(0, 7, Size, 2, Rgb(0xc0, 0x5a, 0x45));
                for (var x = 1; x < Size; x += 3)
                    p.Fill(x, 0, 1, Size, Rgb(0x74, 0x30, 0x29));
                break;
            case 'F':
                p.Fill(0, 7, Size, 2, Rgb(0xb0, 0x80, 0x4a));
                // The step of 4 divides 16 evenly, so the posts keep their spacing across
                // neighbouring tiles.
                for (var x = 1; x < Size; x += 4)
                    p.Fill(x, 5, 2, 6, Rgb(0xd8, 0xa8, 0x66));
                break;
            case '=':
                p.Fill(0, 0, Size, Size, Rgb(0x2c, 0x2c, 0x32));
                p.Fill(2, 7, 5, 2, Rgb(0xe6, 0xe6, 0xdc));
                p.Fill(10, 7, 5, 2, Rgb(0xe6, 0xe6, 0xdc));
                break;
            case 'L':
                // Largest disc first: each smaller one covers the middle of the last and leaves a
                // ring showing.
                p.Disc(8, 8, 6.5f, Rgb(0x6e, 0x5e, 0x2c));
                p.Disc(8, 8, 4.5f, Rgb(0xc8, 0xa6, 0x40));
                p.Disc(8, 8, 2.5f, Rgb(0xff, 0xe6, 0x8a));
                p.Fill(7, 7, 2, 2, Rgb(0x30, 0x30, 0x30));
                break;
            case 'T':
                p.Disc(8, 8, 7f, Rgb(0x1f, 0x5e, 0x2e));
                p.Disc(7, 7, 5f, Rgb(0x2f, 0x8a, 0x44));
                p.Disc(6, 6, 2.5f, Rgb(0x4c, 0xb0, 0x5e));
                break;
            case 'V':
                p.Fill(1, 3, 14, 10, Rgb(0xf4, 0xee, 0xf2));
                p.Fill(1, 3, 14, 2, Rgb(0xff, 0x4f, 0x9a));
                p.Fill(11, 5, 3, 6, Rgb(0x5a, 0x8c, 0xc8));
                p.Fill(3, 9, 6, 2, Rgb(0xff, 0x4f, 0x9a));
                break;
            case 'D':
                p.Fill(0, 0, Size, Size, Rgb(0x6b, 0x6f, 0x86));
                p.Fill(2, 4, 12, 8, Rgb(0x8a, 0x56, 0x2c));
                p.Fill(2, 4, 12, 1, Rgb(0xb0, 0x74, 0x40));
                p.Fill(11, 7, 2, 2, Rgb(0xff, 0xc8, 0x3d));
                break;
            case 'S':
                p.Disc(8, 8, 7f, Rgb(0x5c, 0xf2, 0xc8));
                // A smaller disc in the ground colour hollows the first into a ring, so it must
                // come before the bars inside.
                p.Disc(8, 8, 5f, Ground);
                p.Fill(7, 3, 2, 9, Rgb(0x5c, 0xf2, 0xc8));
                p.Fill(5, 5, 6, 2, Rgb(0x5c, 0xf2, 0xc8));
                break;
            case 'K':
                p.Disc(8, 5, 3f, Rgb(0xff, 0xc8, 0x3d));
                p.Fill(5, 8, 6, 6, Rgb(0xff, 0xc8, 0x3d));
                p.Fill(7, 8, 2, 6, Rgb(0xe0, 0x98, 0x20));
                break;
            case 'E':
                for (var y = 0; y < Size; y += 4)
                {
                    // Squares alternate by the parity of column plus row: (4, 0) gives 1 and is
                    // pale, (4, 4) gives 2 and is green.
                    for (var x = 0; x < Size; x += 4)
                        p.Fill(x, y, 4, 4, (x + y) / 4 % 2 == 0 ? Rgb(0x3b, 0xc7, 0x6a) : Rgb(0xe8, 0xff, 0xee));
                }
                break;
            case 'I':
                p.Disc(8, 8, 6.5f, Rgb(0x4f, 0xb6, 0xff));
                p.Fill(7, 4, 2, 2, Rgb(0xff, 0xff, 0xff));
                p.Fill(7, 7, 2, 6, Rgb(0xff, 0xff, 0xff));
                break;
            case 'O':
                // Dots start at 1, 4, 7, 10 and 13. The far sides use Size - 3 = 13, so a 2-pixel
                // dot ends at 14 and leaves the same one-pixel margin as the near sides.
                for (var i = 1; i < Size - 1; i += 3)
                {
                    p.Fill(i, 1, 2, 2, Rgb(0x9b, 0x6b, 0xff));
                    p.Fill(i, Size - 3, 2, 2, Rgb(0x9b, 0x6b, 0xff));
                    p.Fill(1, i, 2, 2, Rgb(0x9b, 0x6b, 0xff));
                    p.Fill(Size - 3, i, 2, 2, Rgb(0x9b, 0x6b, 0xff));
                }
                p.Fill(6, 6, 4, 4, Rgb(0x9b, 0x6b, 0xff));
                break;
            case '.':
                p.Fill(4, 4, 1, 1, GroundLine);
                p.Fill(11, 10, 1, 1, GroundLine);
                break;
            case '?':
                p.Fill(0, 0, Size, Size, Rgb(0x5a, 0x12, 0x12));
                p.Glyph('?', Rgb(0xff, 0x6b, 0x6b));
                break;
            default:
                // Characters up to '9' get a pink disc and later ones an orange disc. The colour
                // matters, because the font draws '9' and 'g' alike.
                var first = c <= '9';
                p.Disc(8, 8, 7.5f, first ? Rgb(0xff, 0x4f, 0x9a) : Rgb(0xff, 0x8a, 0x3d));
                p.Glyph(c, Rgb(0x0b, 0x10, 0x22));
                break;
        }
        t.MarkChanged();
        return t;
    }

    private static Colour Rgb(int r, int g, int b) => Colour.FromBytes((byte)r, (byte)g, (byte)b);

    /// <summary>Shapes in whole pixels on a tile's picture.</summary>
    private readonly struct Painter(Texture t)
    {
        public void Fill(int x, int y, int w, int h, Colour c)
        {
            var (r, g, b, a) = c.ToBytes();
            // Clips to the tile, so a shape may overhang: x = 14 with w = 4 paints columns 14 and
            // 15 only.
            for (var j = Math.Max(0, y); j < Math.Min(Size, y + h); j++)
            {
                for (var i = Math.Max(0, x); i < Math.Min(Size, x + w); i++)
                {
                    // Rows run one after another with four bytes a pixel, in the order red, green,
                    // blue, alpha: column 3 of row 2 starts at (2 * 16 + 3) * 4 = 140.
                    var k = (j * Size + i) * 4;
                    t.Pixels[k] = r;
                    t.Pixels[k + 1] = g;
                    t.Pixels[k + 2] = b;
                    t.Pixels[k + 3] = a;
                }
            }
        }

        public void Disc(float cx, float cy, float radius, Colour c)
        {
            for (var j = 0; j < Size; j++)
            {
                for (var i = 0; i < Size; i++)
                {
                    // Measures from each pixel's middle, so a centre of 8, 8 is the exact middle
                    // of the tile and the disc comes out even. With radius 2.5, column 9 is 1.5
                    // away and in, column 10 is 2.5 away and just out once the row's offset is
                    // added.
                    var (dx, dy) = (i + 0.5f - cx, j + 0.5f - cy);
                    if (dx * dx + dy * dy <= radius * radius)
                        Fill(i, j, 1, 1, c);
                }
            }
        }

        /// <summary>A character of a 3 by 5 font, drawn twice its size in the middle.</summary>
        public void Glyph(char c, Colour colour)
        {
            var rows = Font(c);
            for (var j = 0; j < 5; j++)
            {
                for (var i = 0; i < 3; i++)
                {
                    // The highest of the three bits is the left column: 0b110 lights columns 0 and
                    // 1. Doubled, the glyph spans columns 5 to 10 and rows 3 to 12.
                    if ((rows[j] >> (2 - i) & 1) != 0)
                        Fill(5 + i * 2, 3 + j * 2, 2, 2, colour);
                }
            }
        }

        /// <summary>
        /// Five rows from top to bottom, three bits each. The last arm is the question mark, which
        /// also stands in for any character not listed.
        /// </summary>
        private static int[] Font(char c) => c switch
        {
            '1' => [0b010, 0b110, 0b010, 0b010, 0b111],
            '2' => [0b111, 0b001, 0b111, 0b100, 0b111],
            '3' => [0b111, 0b001, 0b011, 0b001, 0b111],
            '4' => [0b101, 0b101, 0b111, 0b001, 0b001],
            '5' => [0b111, 0b100, 0b111, 0b001, 0b111],
            '6' => [0b111, 0b100, 0b111, 0b101, 0b111],
            '7' => [0b111, 0b001, 0b010, 0b010, 0b010],
            '8' => [0b111, 0b101, 0b111, 0b101, 0b111],
            '9' => [0b111, 0b101, 0b111, 0b001, 0b111],
            'a' => [0b000, 0b111, 0b001, 0b111, 0b111],
            'b' => [0b100, 0b100, 0b111, 0b101, 0b111],
            'c' => [0b000, 0b111, 0b100, 0b100, 0b111],
            'd' => [0b001, 0b001, 0b111, 0b101, 0b111],
            'e' => [0b111, 0b101, 0b111, 0b100, 0b111],
            'f' => [0b011, 0b100, 0b111, 0b100, 0b100],
            'g' => [0b111, 0b101, 0b111, 0b001, 0b111],
            'h' => [0b100, 0b100, 0b111, 0b101, 0b101],
            'i' => [0b010, 0b000, 0b010, 0b010, 0b010],
            _ => [0b111, 0b001, 0b011, 0b000, 0b010],
        };
    }
}
