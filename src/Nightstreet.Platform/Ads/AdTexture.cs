namespace Nightstreet.Platform.Ads;

/// <summary>A small picture of a native ad: RGBA pixels, row by row from the top, and a name to draw it by.</summary>
public sealed class AdTexture
{
    public AdTexture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("The pixel buffer does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>A square of one colour with a lighter border, enough to tell ads apart.</summary>
    public static AdTexture Generate(string name, int size, byte r, byte g, byte b)
    {
        var px = new byte[size * size * 4];
        var border = Math.Max(1, size / 8);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < border || y < border || x >= size - border || y >= size - border;
                var i = (y * size + x) * 4;
                px[i] = edge ? (byte)((r + 255) / 2) : r;
                px[i + 1] = edge ? (byte)((g + 255) / 2) : g;
                px[i + 2] = edge ? (byte)((b + 255) / 2) : b;
                px[i + 3] = 255;
            }
        }
        return new AdTexture(name, size, size, px);
    }
}
