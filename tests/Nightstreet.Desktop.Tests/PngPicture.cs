using Raylib_cs;

namespace Nightstreet.Desktop.Tests;

/// <summary>Reads a PNG the program saved: its size and how many distinct colours a sample of it holds.</summary>
internal sealed class PngPicture
{
    private PngPicture(int width, int height, int distinctColours)
    {
        Width = width;
        Height = height;
        DistinctColours = distinctColours;
    }

    public int Width { get; }

    public int Height { get; }

    public int DistinctColours { get; }

    public static PngPicture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 7)
            {
                for (var x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            }
            return new PngPicture(image.Width, image.Height, colours.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
