using System.Numerics;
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
            _picture = Raylib.LoadRenderTexture(width, height);
        }
        _layer = layer;
        _version = layer.Version;
        Captures++;
        Raylib.BeginTextureMode(_picture);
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
    }

    public void Draw(float alpha)
    {
        var w = _picture.Texture.Width;
        var h = _picture.Texture.Height;
        // An opaque layer is copied without blending: a software renderer then need not read what is below.
        var opaque = alpha >= 0.999f;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f,
            Colours.From(Vector4.One, alpha));
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    public void Dispose()
    {
        if (_picture.Id != 0)
            Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
