using Nightstreet.Platform.Ui;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// One picture of a static widget layer at the window's size. A software renderer pays for every draw of
/// a menu's many backdrop pieces each frame; one picture of them costs a single copy.
/// </summary>
public sealed class StaticLayerCache : IDisposable
{
    private readonly UiPicture _picture = new();
    private UiStaticLayer? _layer;
    private int _version;

    /// <summary>How many times the picture was drawn, for the benchmark.</summary>
    public int Captures { get; private set; }

    public UiPicture Picture => _picture;

    /// <summary>True when the picture must be drawn again before it can be used.</summary>
    public bool IsStale(UiStaticLayer layer, int width, int height) =>
        _layer != layer || !layer.IsAlive || _version != layer.Version || !_picture.Fits(width, height);

    /// <summary>Starts drawing the layer into the picture; end with <see cref="EndCapture"/>.</summary>
    public void BeginCapture(UiStaticLayer layer, int width, int height)
    {
        _layer = layer;
        _version = layer.Version;
        Captures++;
        _picture.Begin(width, height);
    }

    public void EndCapture() => _picture.End();

    /// <summary>Makes the picture stale, so it is drawn again (the fonts got sharper).</summary>
    public void Forget() => _layer = null;

    /// <summary>True when a picture drawn at this alpha is copied over everything below it, edge to edge.</summary>
    public static bool Replaces(float alpha) => UiPicture.Replaces(alpha);

    public void Draw(float alpha) => _picture.Draw(alpha);

    public void Dispose() => _picture.Dispose();
}
