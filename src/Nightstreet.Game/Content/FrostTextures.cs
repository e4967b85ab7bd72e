using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Content;

/// <summary>
/// The frost picture and its normal map, grown by code the way ice grows on a cold pane: feathers of
/// crystal start at the border and run inwards, throwing side branches at sixty degrees, over a milky
/// film that thickens towards the edges. The colour is the ice (white crystals over pale blue film); the
/// alpha channel says when each point freezes, 0 first: the border, then the feathers reaching in ahead of
/// the film, the middle last.
/// </summary>
public static class FrostTextures
{
    public const int Size = 512;

    // Where the middle of the picture sits in the freezing order. The capture raises the frost to about one
    // half, so by then the ice has closed in round the middle and its feathers reach across it.
    private const float MiddleOrder = 0.62f;

    private static readonly Lazy<(float[] Crystal, float[] Order)> _grown = new(Grow);
    private static readonly Lazy<Texture> _frost = new(MakeFrost);
    private static readonly Lazy<Texture> _normals = new(MakeNormals);

    /// <summary>The drawing program the frost material names; it reads _BlendTex, _BumpMap, _BlendAmount, _EdgeSharpness, _SeeThroughness and _Distortion.</summary>
    public static Shader FrostShader { get; } = new("Frost");

    public static Texture Frost => _frost.Value;

    public static Texture Normals => _normals.Value;

    /// <summary>Grows both pictures on a worker thread, so the level that needs them finds them made.</summary>
    public static void PrepareInBackground() => Task.Run(() => (_frost.Value, _normals.Value));

    private static (float[] Crystal, float[] Order) Grow()
    {
        var crystal = new float[Size * Size];
        var order = new float[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
                order[y * Size + x] = Inwards(x, y) * MiddleOrder;
        }
        var rng = new Random(20261222);
        const int feathers = 70;
        for (var i = 0; i < feathers; i++)
        {
            // Round the border in order, with a little jitter, so no side is bare.
            var along = (i + (float)rng.NextDouble() * 0.8f) / feathers * 4f;
            var side = (int)along;
            var t = (along - side) * (Size - 1);
            var p = side switch { 0 => new Vector2(t, 0f), 1 => new Vector2(Size - 1, t), 2 => new Vector2(Size - 1 - t, Size - 1), _ => new Vector2(0f, Size - 1 - t) };
            var towardsMiddle = Vector2.Normalize(new Vector2(Size / 2f, Size / 2f) - p);
            var d = Rotate(towardsMiddle, ((float)rng.NextDouble() - 0.5f) * 1.1f);
            var length = Size * (0.16f + 0.3f * (float)rng.NextDouble());
            Feather(crystal, order, rng, p, d, length, 1.6f, start: 0.02f * (float)rng.NextDouble(), depth: 0);
        }
        // A few short stars of ice out on the film, away from the feathers.
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * Size, (float)rng.NextDouble() * Size);
            var at = Order(order, p);
            var turn = (float)rng.NextDouble();
            for (var k = 0; k < 6; k++)
                Feather(crystal, order, rng, p, Rotate(Vector2.UnitX, (turn + k) * MathF.PI / 3f), 5f + 8f * (float)rng.NextDouble(), 0.7f, at, depth: 2);
        }
        // The ice round a crystal freezes with it, a little later the further out: a softened copy of the order
        // pulls the film along each feather without a hard rim.
        var soft = Soften(Soften(order, 6), 6);
        for (var i = 0; i < order.Length; i++)
            order[i] = MathF.Min(order[i], soft[i] + 0.01f);
        return (crystal, order);
    }

    // A box blur of the given radius across and then down, with running sums.
    private static float[] Soften(float[] src, int radius)
    {
        var across = new float[src.Length];
        var outp = new float[src.Length];
        var n = 2 * radius + 1;
        for (var y = 0; y < Size; y++)
        {
            var sum = 0f;
            for (var k = -radius; k <= radius; k++)
                sum += src[y * Size + Math.Clamp(k, 0, Size - 1)];
            for (var x = 0; x < Size; x++)
            {
                across[y * Size + x] = sum / n;
                sum += src[y * Size + Math.Min(x + radius + 1, Size - 1)] - src[y * Size + Math.Max(x - radius, 0)];
            }
        }
        for (var x = 0; x < Size; x++)
        {
            var sum = 0f;
            for (var k = -radius; k <= radius; k++)
                sum += across[Math.Clamp(k, 0, Size - 1) * Size + x];
            for (var y = 0; y < Size; y++)
            {
                outp[y * Size + x] = sum / n;
                sum += across[Math.Min(y + radius + 1, Size - 1) * Size + x] - across[Math.Max(y - radius, 0) * Size + x];
            }
        }
        return outp;
    }

    // One branch: a nearly straight line that freezes from its root outwards faster than the film grows,
    // with side branches at sixty degrees that shorten towards its tip.
    private static void Feather(float[] crystal, float[] order, Random rng, Vector2 p, Vector2 d, float length, float width, float start, int depth)
    {
        var every = depth == 0 ? 7f + 5f * (float)rng.NextDouble() : 4f + 3f * (float)rng.NextDouble();
        var next = every * 0.6f;
        var bend = ((float)rng.NextDouble() - 0.5f) * 0.01f;
        for (var s = 0f; s < length; s += 0.7f)
        {
            var left = 1f - s / length;
            var time = start + s / Size * 0.55f;
            Stamp(crystal, order, p, width * (0.45f + 0.55f * left), time);
            p += d * 0.7f;
            d = Rotate(d, bend);
            if (depth < 2 && s >= next)
            {
                next += every;
                var sideLength = length * left * (depth == 0 ? 0.42f : 0.5f) * (0.7f + 0.6f * (float)rng.NextDouble());
                if (sideLength > 2f)
                {
                    foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        if (rng.NextDouble() < 0.85)
                            Feather(crystal, order, rng, p, Rotate(d, sign * MathF.PI / 3f), sideLength, width * 0.6f, time, depth + 1);
                    }
                }
            }
            if (p.X < 0f || p.Y < 0f || p.X >= Size || p.Y >= Size)
                return;
        }
    }

    private static void Stamp(float[] crystal, float[] order, Vector2 p, float radius, float time)
    {
        var reach = radius + 1f;
        var r = (int)MathF.Ceiling(reach);
        var cx = (int)p.X;
        var cy = (int)p.Y;
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if ((uint)x >= Size || (uint)y >= Size)
                    continue;
                var dist = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), p);
                var i = y * Size + x;
                var line = Math.Clamp(radius - dist + 0.5f, 0f, 1f);
                crystal[i] = MathF.Max(crystal[i], line);
                if (line > 0f)
                    order[i] = MathF.Min(order[i], time);
            }
        }
    }

    private static float Order(float[] order, Vector2 p) =>
        order[Math.Clamp((int)p.Y, 0, Size - 1) * Size + Math.Clamp((int)p.X, 0, Size - 1)];

    private static Vector2 Rotate(Vector2 v, float angle) => Vector2.Transform(v, Matrix3x2.CreateRotation(angle));

    // 0 at the border, 1 in the middle; rounded, so the corners freeze first and the clear patch is an oval.
    private static float Inwards(int x, int y)
    {
        var u = MathF.Abs(x / (Size - 1f) * 2f - 1f);
        var v = MathF.Abs(y / (Size - 1f) * 2f - 1f);
        var r = MathF.Pow(MathF.Pow(u, 3f) + MathF.Pow(v, 3f), 1f / 3f);
        return Math.Clamp(1f - r, 0f, 1f);
    }

    private static Texture MakeFrost()
    {
        var (crystal, order) = _grown.Value;
        var tex = new Texture("Frost", Size, Size);
        var px = tex.Pixels;
        for (var i = 0; i < Size * Size; i++)
        {
            // The film is pale and a touch blue; the crystals are white.
            var film = 0.7f + 0.12f * Grain(i);
            var c = crystal[i];
            var o = i * 4;
            px[o] = (byte)(255 * Math.Clamp(film * 0.86f + c * 0.3f, 0f, 1f));
            px[o + 1] = (byte)(255 * Math.Clamp(film * 0.93f + c * 0.3f, 0f, 1f));
            px[o + 2] = (byte)(255 * Math.Clamp(film + c * 0.3f, 0f, 1f));
            px[o + 3] = (byte)(255 * Math.Clamp(order[i], 0f, 1f));
        }
        tex.MarkChanged();
        return tex;
    }

    private static Texture MakeNormals()
    {
        var (crystal, _) = _grown.Value;
        var tex = new Texture("FrostNormals", Size, Size);
        var px = tex.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = Height(crystal, x + 1, y) - Height(crystal, x - 1, y);
                var dy = Height(crystal, x, y + 1) - Height(crystal, x, y - 1);
                var n = Vector3.Normalize(new Vector3(-dx * 3f, -dy * 3f, 1f));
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

    // The crystals stand out of a faintly rough film.
    private static float Height(float[] crystal, int x, int y)
    {
        x = Math.Clamp(x, 0, Size - 1);
        y = Math.Clamp(y, 0, Size - 1);
        var i = y * Size + x;
        return crystal[i] + 0.15f * Grain(i);
    }

    private static float Grain(int i)
    {
        var h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
