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
            if (entry.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels)
                    Raylib.UpdateTexture(entry.Gpu, p);
                _textures[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        var gpu = Upload(texture.Pixels, texture.Width, texture.Height);
        Raylib.SetTextureWrap(gpu, texture.Repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        // Smooth between texels (the frost's freezing order is a slow gradient that steps under nearest
        // sampling); a repeating surface gets smaller copies too, so it does not sparkle into the distance.
        if (texture.Repeats && texture.TileMetres != 0f)
        {
            Raylib.GenTextureMipmaps(&gpu);
            // Bilinear within the nearest of them: half the reads of blending two, which the software renderer feels.
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>The picture a camera with this target name draws into, made or resized as needed.</summary>
    public RenderTexture2D Target(string name, int width, int height)
    {
        if (_targets.TryGetValue(name, out var rt))
        {
            if (rt.Texture.Width == width && rt.Texture.Height == height)
                return rt;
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
        if (_adTextures.TryGetValue(ad, out var gpu))
            return gpu;
        gpu = Upload(ad.Rgba, ad.Width, ad.Height);
        _adTextures[ad] = gpu;
        return gpu;
    }

    private static Texture2D Upload(byte[] rgba, int width, int height)
    {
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
        _adTextures.Clear();
        _targets.Clear();
    }
}
