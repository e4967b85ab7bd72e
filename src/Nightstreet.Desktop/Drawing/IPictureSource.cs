using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>Finds the GPU picture for what a UI image shows (a texture made by code, or a camera's named picture).</summary>
public interface IPictureSource
{
    /// <summary>False when there is nothing to show yet; <paramref name="flipY"/> for pictures drawn by a camera.</summary>
    bool TryGetPicture(object texture, out Texture2D picture, out bool flipY);
}
