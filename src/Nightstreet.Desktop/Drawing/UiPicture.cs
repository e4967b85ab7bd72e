using System.Numerics;
using Nightstreet.Desktop.Native;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// A window-sized picture that UI is drawn into and copied out of. Its rows are kept upside down, the way
/// the window keeps its own in memory, so a software renderer copies it out with a plain memory copy.
/// </summary>
public sealed class UiPicture : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private RenderTexture2D _picture;

    public int Width => _picture.Texture.Width;

    public int Height => _picture.Texture.Height;

    /// <summary>True when the picture exists at this size.</summary>
    public bool Fits(int width, int height) => _picture.Id != 0 && Width == width && Height == height;

    /// <summary>
    /// Starts drawing into the picture at this size (made anew when the size differs), cleared to nothing or
    /// starting from a copy of <paramref name="under"/>; end with <see cref="End"/>.
    /// </summary>
    public void Begin(int width, int height, UiPicture? under = null)
    {
        if (!Fits(width, height))
        {
            if (_picture.Id != 0)
                Raylib.UnloadRenderTexture(_picture);
            _picture = Load(width, height);
        }
        Open(width, height);
        if (under is not null && under.Fits(width, height))
            Copy(under, 0, 0, width, height);
        else
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Blend();
    }

    /// <summary>
    /// Starts drawing again over part of the picture, which must fit: that part starts from a copy of
    /// <paramref name="under"/> and nothing drawn reaches outside it until <see cref="End"/>.
    /// </summary>
    public void BeginPart(UiPicture under, int x, int y, int width, int height)
    {
        Open(Width, Height);
        Copy(under, x, y, width, height);
        Blend();
        Clip(x, y, width, height);
    }

    private void Open(int width, int height)
    {
        Raylib.BeginTextureMode(_picture);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
    }

    // Both pictures keep their rows the same way, so a part is copied straight across.
    private void Copy(UiPicture from, int x, int y, int width, int height)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, from._picture.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _picture.Id);
        RlglFramebuffer.Blit(x, y, x + width, y + height, x, y, x + width, y + height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _picture.Id);
    }

    // Alpha adds up as coverage, so the picture stays opaque wherever something opaque is under it.
    private static void Blend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        if (_picture.Id == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Clips what is drawn into the picture to a rectangle in window pixels, y down.</summary>
    public static void Clip(int x, int y, int width, int height)
    {
        // Rows run upside down here, so window rows are the picture's rows as they stand.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    /// <summary>True when a picture drawn at this alpha is copied over everything below it, edge to edge.</summary>
    public static bool Replaces(float alpha) => alpha >= 0.999f;

    /// <summary>Puts the picture on the window: copied when opaque, drawn over what is there otherwise.</summary>
    public void Draw(float alpha)
    {
        var w = Width;
        var h = Height;
        if (Replaces(alpha))
        {
            // A copy, not a draw: a software renderer then moves memory and shades nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, _picture.Id);
            RlglFramebuffer.Blit(0, 0, w, h, 0, h, w, 0, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            return;
        }
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f,
            Colours.From(Vector4.One, alpha));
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

    public void Dispose()
    {
        if (_picture.Id != 0)
            Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
