using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// One texture holding the still lamps' light on every flat face they reach, a small chart per face, so
/// a pool on a road slab or a house wall keeps its soft falloff while the slab stays two triangles. Each
/// texel holds the square root of the light over <see cref="Scale"/>, which keeps the dim end (most of a
/// night street) fine in eight bits.
/// </summary>
public sealed unsafe class LightAtlas : IDisposable
{
    /// <summary>Light a texel can hold at most; the program multiplies the squared texel by this.</summary>
    public const float Scale = 16f;

    /// <summary>
    /// Texels per metre when the street's faces fit; fewer on a street too big for <see cref="Budget"/>. The
    /// smallest pool (a window's) is a few metres across, so filtering hides the texels.
    /// </summary>
    public const float Density = 2f;

    /// <summary>Faces smaller than this on their longer side take their light at their corners instead.</summary>
    public const float MinSide = 0.75f;

    /// <summary>Texels the atlas may use, 4 MB (a street of the usual size takes half of it).</summary>
    public const int Budget = 1024 * 1024;

    private const int Width = 1024;
    private const int MaxHeight = Budget / Width;
    private const int MaxChartSide = 512;

    private readonly List<Request> _requests = new();
    private readonly List<int> _order = new();
    private readonly List<Face> _faces = new();
    private byte[] _pixels = [];
    private int _height;
    private int _next;
    private float _density = Density;
    private Texture2D _texture;

    /// <summary>The texture drawn with; id 0 while no face needed a chart.</summary>
    public Texture2D Texture => _texture;

    public int Charts { get; private set; }

    public float TexelsPerMetre => _density;

    public int Height => _height;

    /// <summary>Whether a face takes a chart rather than light at its corners.</summary>
    public static bool Wants(float lengthU, float lengthV) => MathF.Max(lengthU, lengthV) >= MinSide;

    /// <summary>Forgets the last street's charts; then every face is asked for, in the order it will be built.</summary>
    public void Clear()
    {
        Unload();
        _requests.Clear();
        _faces.Clear();
        Charts = 0;
        _next = 0;
    }

    /// <summary>Asks for a chart for the next face (or for none, to keep the order), by its sides in metres.</summary>
    public void Ask(bool wanted, float lengthU, float lengthV) => _requests.Add(new Request(wanted, lengthU, lengthV, -1, -1, 0, 0));

    /// <summary>
    /// Places every chart asked for, tallest first on shelves, at the most texels per metre that fit the
    /// budget; a street too big for it gets a coarser texture rather than faces without their pools.
    /// </summary>
    public void Pack()
    {
        _order.Clear();
        var area = 0f;
        for (var i = 0; i < _requests.Count; i++)
        {
            var r = _requests[i];
            if (!r.Wanted)
                continue;
            _order.Add(i);
            area += (r.LengthU + 1f) * (r.LengthV + 1f);
        }
        if (_order.Count == 0)
            return;
        _density = Math.Clamp(MathF.Sqrt(Budget / (area * 1.15f)), 0.5f, Density);
        for (var attempt = 0; attempt < 8; attempt++)
        {
            if (TryPack())
                break;
            _density *= 0.85f;
        }
        if (_pixels.Length < Width * _height * 4)
            _pixels = new byte[Width * _height * 4];
        Array.Clear(_pixels, 0, Width * _height * 4);
    }

    private bool TryPack()
    {
        for (var k = 0; k < _order.Count; k++)
        {
            var r = _requests[_order[k]];
            var w = Math.Clamp((int)MathF.Ceiling(r.LengthU * _density) + 1, 2, MaxChartSide);
            var h = Math.Clamp((int)MathF.Ceiling(r.LengthV * _density) + 1, 2, MaxChartSide);
            _requests[_order[k]] = r with { W = w, H = h };
        }
        _order.Sort((a, b) => _requests[b].H.CompareTo(_requests[a].H));
        int x = 0, y = 0, shelf = 0;
        foreach (var i in _order)
        {
            var r = _requests[i];
            // A border a texel wide on each side.
            var (w, h) = (r.W + 2, r.H + 2);
            if (x + w > Width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > MaxHeight)
                return false;
            _requests[i] = r with { X = x, Y = y };
            x += w;
            shelf = Math.Max(shelf, h);
        }
        _height = Math.Max(16, (y + shelf + 15) / 16 * 16);
        return true;
    }

    /// <summary>
    /// Gives the next face its chart, corners <paramref name="a"/> (0,0), <paramref name="b"/> (1,0) and
    /// <paramref name="e"/> (0,1) in raylib space, to be filled with the lamps' light at <see cref="End"/>,
    /// and gives the texture coordinates of the corners; false when it asked for none (the face then takes
    /// light at its corners).
    /// </summary>
    public bool TryChart(Vector3 a, Vector3 b, Vector3 e, Vector3 normal, out Vector2 uvA, out Vector2 uvB, out Vector2 uvE)
    {
        uvA = uvB = uvE = default;
        if (_next >= _requests.Count)
            return false;
        var r = _requests[_next++];
        if (!r.Wanted || r.X < 0)
            return false;
        var (x0, y0, w, h) = (r.X, r.Y, r.W, r.H);
        Charts++;
        _faces.Add(new Face(a, b - a, e - a, normal, x0, y0, w, h));
        uvA = Uv(x0 + 1.5f, y0 + 1.5f);
        uvB = Uv(x0 + 1.5f + (w - 1), y0 + 1.5f);
        uvE = Uv(x0 + 1.5f, y0 + 1.5f + (h - 1));
        return true;
    }

    // Texel centres sit on the face's edges, so the filtered light never reaches past the face; the border
    // repeats the edge, for filtering that rounds outwards.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(in Face f, LightBaker baker, List<int> near)
    {
        var (w, h) = (f.W, f.H);
        var min = Vector3.Min(Vector3.Min(f.A, f.A + f.U), Vector3.Min(f.A + f.V, f.A + f.U + f.V));
        var max = Vector3.Max(Vector3.Max(f.A, f.A + f.U), Vector3.Max(f.A + f.V, f.A + f.U + f.V));
        baker.Near(min, max, near);
        for (var j = 0; j < h + 2; j++)
        {
            var t = Math.Clamp(j - 1, 0, h - 1) / (float)(h - 1);
            for (var i = 0; i < w + 2; i++)
            {
                var s = Math.Clamp(i - 1, 0, w - 1) / (float)(w - 1);
                var light = baker.At(f.A + f.U * s + f.V * t, f.Normal, near);
                var at = ((f.Y + j) * Width + f.X + i) * 4;
                _pixels[at] = Encode(light.X);
                _pixels[at + 1] = Encode(light.Y);
                _pixels[at + 2] = Encode(light.Z);
                _pixels[at + 3] = 255;
            }
        }
    }

    private Vector2 Uv(float x, float y) => new(x / Width, y / _height);

    private static byte Encode(float light) => (byte)Math.Clamp(MathF.Round(MathF.Sqrt(MathF.Max(light, 0f) / Scale) * 255f), 0f, 255f);

    /// <summary>Fills the charts given out since <see cref="Pack"/> and uploads them; the pixels stay only on the GPU.</summary>
    public void End(LightBaker baker)
    {
        if (Charts == 0)
            return;
        // A million texels or so: a few threads make the level's first frame come sooner.
        Parallel.For(0, _faces.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) },
            () => new List<int>(), (k, _, near) =>
            {
                Fill(_faces[k], baker, near);
                return near;
            }, static _ => { });
        _faces.Clear();
        fixed (byte* p = _pixels)
        {
            var id = Rlgl.LoadTexture(p, Width, _height, PixelFormat.UncompressedR8G8B8A8, 1);
            _texture = new Texture2D { Id = id, Width = Width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _pixels = [];
    }

    private void Unload()
    {
        if (_texture.Id != 0)
            Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    public void Dispose() => Unload();

    private readonly record struct Face(Vector3 A, Vector3 U, Vector3 V, Vector3 Normal, int X, int Y, int W, int H);

    private readonly record struct Request(bool Wanted, float LengthU, float LengthV, int X, int Y, int W, int H);
}
