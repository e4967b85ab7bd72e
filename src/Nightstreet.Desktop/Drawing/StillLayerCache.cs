using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>One window-sized picture per still layer in view, made again when the window's size or the layer changes.</summary>
public sealed class StillLayerCache : IDisposable
{
    private readonly List<Entry> _entries = new();

    /// <summary>How many times a layer was drawn into its picture, for tests and the benchmark.</summary>
    public int Bakes { get; private set; }

    /// <summary>Drops the pictures of layers that are gone (their scene was unloaded).</summary>
    public void Prune()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Layer.IsAlive)
                continue;
            Raylib.UnloadRenderTexture(_entries[i].Picture);
            _entries.RemoveAt(i);
        }
    }

    /// <summary>The layer's picture at this size; <paramref name="stale"/> when it must be drawn before it is shown.</summary>
    public RenderTexture2D Get(UiStillLayer layer, int width, int height, int frame, out bool stale, out bool shownThisFrame)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Layer != layer)
                continue;
            shownThisFrame = e.Frame == frame;
            stale = false;
            if (e.Width != width || e.Height != height)
            {
                Raylib.UnloadRenderTexture(e.Picture);
                e = e with { Picture = Raylib.LoadRenderTexture(width, height), Width = width, Height = height };
                stale = true;
            }
            stale |= e.Version != layer.Version;
            _entries[i] = e with { Frame = frame, Version = layer.Version };
            if (stale)
                Bakes++;
            return e.Picture;
        }
        var picture = Raylib.LoadRenderTexture(width, height);
        _entries.Add(new Entry(layer, picture, width, height, layer.Version, frame));
        stale = true;
        shownThisFrame = false;
        Bakes++;
        return picture;
    }

    public void Dispose()
    {
        foreach (var e in _entries)
            Raylib.UnloadRenderTexture(e.Picture);
        _entries.Clear();
    }

    private readonly record struct Entry(UiStillLayer Layer, RenderTexture2D Picture, int Width, int Height, int Version, int Frame);
}
