using System.Numerics;
using Nightstreet.Desktop.Native;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// One picture of a static widget layer at the window's size. A software renderer pays for every draw of
/// a menu's many backdrop pieces each frame; one picture of them costs a single copy.
/// </summary>
public sealed class StaticLayerCache : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlColorBufferBit = 0x4000;

    private RenderTexture2D _picture;
    private UiStaticLayer? _layer;
    private int _version;

    /// <summary>How many times the picture was drawn, for the benchmark.</summary>
    public int Captures { get; private set; }

    /// <summary>True when the picture must be drawn again before it can be used.</summary>
    public bool IsStale(UiStaticLayer layer, int width, int height) =>
        _layer != layer || !layer.IsAlive || _version != layer.Version || _picture.Id == 0
        || _picture.Texture.Width != width || _picture.Texture.Height != height;

    /// <summary>Starts drawing the layer into the picture; end with <see cref="EndCapture"/>.</summary>
    public void BeginCapture(UiStaticLayer layer, int width, int height)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0)
                Raylib.UnloadRenderTexture(_picture);
            _picture = Load(width, height);
        }
        _layer = layer;
        _version = layer.Version;
        Captures++;
        Raylib.BeginTextureMode(_picture);
        // Drawn upside down, the way the window keeps its rows in memory, so the copy out needs no flip.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Alpha adds up as coverage, so the picture stays opaque wherever the layer is.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndCapture()
    {
        if (_picture.Id == 0)
            return;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static RenderTexture2D Load(int width, int height)
    {
        var texture = GlTexture.LoadBgra(width, height);
        if (texture != 0)
        {
            var framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            var picture = new RenderTexture2D
            {
                Id = framebuffer,
                Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            };
            if (Rlgl.FramebufferComplete(framebuffer))
                return picture;
            Raylib.UnloadRenderTexture(picture);
        }
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>True when a picture drawn at this alpha is copied over everything below it, edge to edge.</summary>
    public static bool Replaces(float alpha) => alpha >= 0.999f;

    public void Draw(float alpha)
    {
        var w = _picture.Texture.Width;
        var h = _picture.Texture.Height;
        if (Replaces(alpha))
        {
            // An opaque picture is copied, not drawn: a software renderer then moves memory and shades nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, _picture.Id);
            RlglFramebuffer.Blit(0, 0, w, h, 0, h, w, 0, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            return;
        }
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f,
            Colours.From(Vector4.One, alpha));
    }

    public void Dispose()
    {
        if (_picture.Id != 0)
            Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
