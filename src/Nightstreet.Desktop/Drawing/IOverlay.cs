using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>Something the desktop draws over the game itself.</summary>
public interface IOverlay
{
    void Draw(int width, int height);

    /// <summary>A spot nothing else may cover (an ad's close control), in window pixels; empty when there is none.</summary>
    Rectangle KeepClear(int width, int height) => default;

    /// <summary>Whether it draws anything this frame; one that draws nothing lets a still screen stay as it is.</summary>
    bool ShowsAnything => true;
}
