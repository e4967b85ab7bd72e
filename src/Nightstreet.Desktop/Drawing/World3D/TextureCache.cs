using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using Texture = Nightstreet.Platform.Rendering.Texture;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// GPU copies of the textures made by code (uploaded again when their version changes) and the named
/// pictures cameras draw into; also what UI images show.
/// </summary>
public sealed unsafe class TextureCache : IPictureSource, IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _textures = new();
    private readonly Dictionary<AdTexture, Texture2D> _adTextures = new();
    private readonly Dictionary<string, RenderTexture2D> _targets = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _withHoles = new();
    private Texture2D _white;

    public TextureCache()
    {
        var image = Raylib.GenImageColor(4, 4, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A plain white texture, for untextured materials.</summary>
    public Texture2D White => _white;

    public Texture2D Get(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version && entry.Gpu.Mipmaps > 1)
            {
                // Its smaller copies are made with it.
                Raylib.UnloadTexture(entry.Gpu);
                _withHoles.Remove(entry.Gpu.Id);
                _textures.Remove(texture);
                return Get(texture);
            }
            if (entry.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels)
                    Raylib.UpdateTexture(entry.Gpu, p);
                _textures[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        // A repeating surface gets smaller copies too, so it does not sparkle into the distance. They are made
        // here rather than by the driver: the software renderer keeps a texture whose levels it drew itself
        // tied to that drawing, and then waits inside every draw call that reads it.
        var mipped = texture.Repeats && texture.TileMetres != 0f;
        var gpu = mipped ? UploadWithLevels(texture.Pixels, texture.Width, texture.Height) : Upload(texture.Pixels, texture.Width, texture.Height);
        Raylib.SetTextureWrap(gpu, texture.Repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        // Smooth between texels (the frost's freezing order is a slow gradient that steps under nearest
        // sampling); with levels, bilinear within the nearest of them: half the reads of blending two.
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        if (HasHoles(texture.Pixels))
            _withHoles.Add(gpu.Id);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>
    /// Whether the texture has clear texels that must not be drawn (the face round the ice-cream man's);
    /// only those are drawn with a program that can drop pixels, which costs the others their early depth test.
    /// </summary>
    public bool IsCutOut(Texture2D? gpu) => gpu is { } t && _withHoles.Contains(t.Id);

    private static bool HasHoles(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] < 250)
                return true;
        }
        return false;
    }

    /// <summary>The picture a camera with this target name draws into, made or resized as needed.</summary>
    public RenderTexture2D Target(string name, int width, int height)
    {
        if (_targets.TryGetValue(name, out var rt))
        {
            if (rt.Texture.Width == width && rt.Texture.Height == height)
                return rt;
            // A size change, say 640x360 to 1280x720, frees the old target, so callers should ask
            // again each time rather than keep the returned struct.
            Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[name] = rt;
        return rt;
    }

    public bool TryGetPicture(object texture, out Texture2D picture, out bool flipY)
    {
        flipY = false;
        picture = default;
        switch (texture)
        {
            case Texture t:
                picture = Get(t);
                return true;
            case AdTexture ad:
                picture = Get(ad);
                return true;
            case string name when _targets.TryGetValue(name, out var rt):
                picture = rt.Texture;
                // Render textures hold their rows bottom up, as OpenGL does, so the caller has to
                // turn them over; uploaded pixels are already top down.
                flipY = true;
                return true;
            case Camera { TargetName: { } target } when _targets.TryGetValue(target, out var crt):
                picture = crt.Texture;
                flipY = true;
                return true;
            default:
                return false;
        }
    }

    public Texture2D Get(AdTexture ad)
    {
        // Ad pixels are uploaded once per key, with no version to compare.
        if (_adTextures.TryGetValue(ad, out var gpu))
            return gpu;
        gpu = Upload(ad.Rgba, ad.Width, ad.Height);
        _adTextures[ad] = gpu;
        return gpu;
    }

    private static Texture2D UploadWithLevels(byte[] rgba, int width, int height)
    {
        var (all, levels) = WithLevels(rgba, width, height);
        fixed (byte* p = all)
        {
            var id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    /// <summary>
    /// An RGBA picture followed by its halvings down to one texel, each texel the rounded mean of the four
    /// under it (an odd side repeats its last row or column), as one upload takes them.
    /// </summary>
    public static (byte[] Pixels, int Levels) WithLevels(byte[] rgba, int width, int height)
    {
        var size = 0;
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            size += w * h * 4;
            levels++;
            if (w == 1 && h == 1)
                break;
        }
        var all = new byte[size];
        rgba.AsSpan(0, width * height * 4).CopyTo(all);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = all[from + (y0 * w + x0) * 4 + c] + all[from + (y0 * w + x1) * 4 + c]
                            + all[from + (y1 * w + x0) * 4 + c] + all[from + (y1 * w + x1) * 4 + c];
                        all[to + (y * nw + x) * 4 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return (all, levels);
    }

    private static Texture2D Upload(byte[] rgba, int width, int height)
    {
        // The image only borrows the pinned array, which is why it is never passed to UnloadImage:
        // that would free managed memory. Four bytes per pixel are read, so 4x4 needs 64.
        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values)
            Raylib.UnloadTexture(gpu);
        foreach (var gpu in _adTextures.Values)
            Raylib.UnloadTexture(gpu);
        foreach (var rt in _targets.Values)
            Raylib.UnloadRenderTexture(rt);
        Raylib.UnloadTexture(_white);
        _textures.Clear();
        _withHoles.Clear();
        _adTextures.Clear();
        _targets.Clear();
    }
}
