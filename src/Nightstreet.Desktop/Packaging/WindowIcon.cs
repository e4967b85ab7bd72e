using Raylib_cs;

namespace Nightstreet.Desktop.Packaging;

/// <summary>Gives the open window the game's icon, every size at once so the desktop picks the one it shows.</summary>
public static class WindowIcon
{
    public static unsafe void Apply()
    {
        var images = new List<Image>();
        try
        {
            foreach (var size in IconImages.Sizes)
            {
                if (IconImages.Png(size) is not { } png)
                    continue;
                var image = Raylib.LoadImageFromMemory(".png", png);
                if (image.Width > 0)
                    images.Add(image);
            }
            if (images.Count == 0)
                return;
            var array = images.ToArray();
            fixed (Image* first = array)
                Raylib.SetWindowIcons(first, array.Length);
        }
        finally
        {
            // The window keeps its own copy of the pixels.
            foreach (var image in images)
                Raylib.UnloadImage(image);
        }
    }
}
