/*
 * Grows a frost colour texture and a matching normal map from one shared height field, so the
 * bumps line up with the painted crystals. MakeHeight sends random branches in from the border and
 * stamps them into the field; MakeFrost turns the heights into colour and freeze order, and
 * MakeNormals turns their slopes into directions. The three results are lazy: the first read of
 * Frost or Normals does the work and later reads return the same object. The random seed is fixed,
 * so the pattern does not vary between runs.
 */
using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Content;

/// <summary>
/// The frost picture and its normal map, grown by code: ice crystals branch in from the edges, so the
/// middle of the picture frosts last. The alpha channel holds how early each point freezes (edges first).
/// </summary>
public static class FrostTextures
{
    /// <summary>
    /// Walk lengths and stamp radii are in pixels, so a larger size would leave the crystals
    /// smaller in proportion.
    /// </summary>
    public const int Size = 256;

    private static readonly Lazy<float[]> _height = new(MakeHeight);
    private static readonly Lazy<Texture> _frost = new(MakeFrost);
    private static readonly Lazy<Texture> _normals = new(MakeNormals);

    /// <summary>The drawing program the frost material names; it reads _BlendTex, _BumpMap, _BlendAmount, _EdgeSharpness, _SeeThroughness and _Distortion.</summary>
    public static Shader FrostShader { get; } = new("Frost");

    public static Texture Frost => _frost.Value;

    public static Texture Normals => _normals.Value;

    private static float[] MakeHeight()
    {
        var h = new float[Size * Size];
        var rng = new Random(20261222);
        // Crystal branches: random walks that start at the border and head inwards, splitting as they go.
        var stack = new Stack<(Vector2 P, Vector2 D, float Life, float W)>();
        for (var i = 0; i < 90; i++)
        {
            var side = i % 4;
            var t = (float)rng.NextDouble() * Size;
            var p = side switch { 0 => new Vector2(t, 0), 1 => new Vector2(Size - 1, t), 2 => new Vector2(t, Size - 1), _ => new Vector2(0, t) };
            var inward = Vector2.Normalize(new Vector2(Size / 2f, Size / 2f) - p);
            stack.Push((p, inward, 40f + (float)rng.NextDouble() * 70f, 1f));
        }
        while (stack.Count > 0)
        {
            // A branch waits on the stack until the current walk ends, so reordering pushes or
            // random draws changes the whole picture.
            var (p, d, life, w) = stack.Pop();
            for (var s = 0; s < life; s++)
            {
                Stamp(h, p, 1.2f * w, 0.5f * w);
                var a = ((float)rng.NextDouble() - 0.5f) * 0.5f;
                d = Vector2.Normalize(Vector2.Transform(d, Matrix3x2.CreateRotation(a)));
                p += d;
                // Width shrinks 1, 0.7, 0.49, 0.343, 0.24, and the last is too thin to split, so
                // the branching ends after four generations.
                if (rng.NextDouble() < 0.04 && w > 0.3f)
                {
                    var branch = Vector2.Transform(d, Matrix3x2.CreateRotation(rng.NextDouble() < 0.5 ? 1f : -1f));
                    stack.Push((p, branch, life * 0.5f, w * 0.7f));
                }
            }
        }
        // A fine grain over everything, thicker towards the edges.
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var edge = EdgeFactor(x, y);
                // The clamp keeps heights in 0 to 1, which the byte conversions in MakeFrost
                // depend on.
                h[y * Size + x] = Math.Clamp(h[y * Size + x] + edge * 0.35f + (float)rng.NextDouble() * 0.15f * edge, 0f, 1f);
            }
        }
        return h;
    }

    private static void Stamp(float[] h, Vector2 p, float radius, float strength)
    {
        var r = (int)MathF.Ceiling(radius);
        for (var dy = -r; dy <= r; dy++)
        {
            for (var dx = -r; dx <= r; dx++)
            {
                int x = (int)p.X + dx, y = (int)p.Y + dy;
                // A negative coordinate becomes a huge uint, so one comparison rejects both sides
                // of the range.
                if ((uint)x >= Size || (uint)y >= Size)
                    continue;
                // Falls off with distance: for radius 1.2 the centre gets the full strength, and a
                // point 2 pixels away about 0.09 of it.
                var f = 1f - MathF.Sqrt(dx * dx + dy * dy) / (radius + 1f);
                if (f > 0)
                    h[y * Size + x] = MathF.Min(1f, h[y * Size + x] + f * strength);
            }
        }
    }

    // 1 at the border, 0 in the middle.
    private static float EdgeFactor(int x, int y)
    {
        var u = x / (Size - 1f) * 2f - 1f;
        var v = y / (Size - 1f) * 2f - 1f;
        // Uses the larger axis distance, so the contours are squares. The result stays 0 until a
        // sixth of the way out from the middle, then climbs to 1 at the border.
        return Math.Clamp(MathF.Max(MathF.Abs(u), MathF.Abs(v)) * 1.2f - 0.2f, 0f, 1f);
    }

    private static Texture MakeFrost()
    {
        var h = _height.Value;
        var tex = new Texture("Frost", Size, Size);
        var px = tex.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var v = h[y * Size + x];
                var i = (y * Size + x) * 4;
                px[i] = (byte)(180 + 75 * v);
                px[i + 1] = (byte)(210 + 45 * v);
                px[i + 2] = 255;
                // Position counts for 70% and crystal height for 30%, so crystals freeze a little
                // before the gaps beside them.
                px[i + 3] = (byte)(255 * Math.Clamp(EdgeFactor(x, y) * 0.7f + v * 0.3f, 0f, 1f));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static Texture MakeNormals()
    {
        var h = _height.Value;
        var tex = new Texture("FrostNormals", Size, Size);
        var px = tex.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = H(h, x + 1, y) - H(h, x - 1, y);
                var dy = H(h, x, y + 1) - H(h, x, y - 1);
                // Maps -1..1 onto bytes: flat ground gives (127, 127, 255), and a dx of 0.25 tilts
                // the normal 45 degrees, giving a red of 37.
                var n = Vector3.Normalize(new Vector3(-dx * 4f, -dy * 4f, 1f));
                var i = (y * Size + x) * 4;
                px[i] = (byte)((n.X * 0.5f + 0.5f) * 255);
                px[i + 1] = (byte)((n.Y * 0.5f + 0.5f) * 255);
                px[i + 2] = (byte)((n.Z * 0.5f + 0.5f) * 255);
                px[i + 3] = 255;
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Wraps at the borders, so x = -1 reads column 255 and edge pixels need no special case.
    /// </summary>
    private static float H(float[] h, int x, int y) => h[((y + Size) % Size) * Size + (x + Size) % Size];
}
