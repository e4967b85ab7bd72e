namespace Nightstreet.Desktop.Drawing;

/// <summary>Something the desktop draws over the game itself.</summary>
public interface IOverlay
{
    void Draw(int width, int height);
}
