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

    /// <summary>Share of the pixels in a band of rows (given as parts of the height) that pass the test.</summary>
    public static double ShareInRows(string path, double top, double bottom, Func<Color, bool> test)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var hits = 0;
            var samples = 0;
            for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    samples++;
                    if (test(Raylib.GetImageColor(image, x, y)))
                        hits++;
                }
            }
            return samples == 0 ? 0 : hits / (double)samples;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
