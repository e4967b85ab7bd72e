using Raylib_cs;

namespace Nightstreet.Desktop.Tests;

/// <summary>Reads a PNG the program saved: its size, how many distinct colours a sample of it holds, and how much of it is green.</summary>
internal sealed class PngPicture
{
    private PngPicture(int width, int height, int distinctColours, double greenShare)
    {
        Width = width;
        Height = height;
        DistinctColours = distinctColours;
        GreenShare = greenShare;
    }

    public int Width { get; }

    public int Height { get; }

    public int DistinctColours { get; }

    /// <summary>Share of the sampled pixels that are plainly green (the consent dialog's accept button).</summary>
    public double GreenShare { get; }

    public static PngPicture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<int>();
            var samples = 0;
            var green = 0;
            for (var y = 0; y < image.Height; y += 7)
            {
                for (var x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    samples++;
                    if (c.G > 150 && c.G > c.R + 60 && c.G > c.B + 40)
                        green++;
                }
            }
            return new PngPicture(image.Width, image.Height, colours.Count, samples == 0 ? 0 : green / (double)samples);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
