namespace Nightstreet.Platform.Rendering;

/// <summary>
/// An RGBA8 picture made by code. Rows run from the top; pixel (x, y) starts at byte (y × Width + x) × 4.
/// <see cref="Version"/> changes with every write so the drawing layer re-uploads only changed textures.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel buffer; after writing it directly, call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Whether the picture repeats outside 0..1 texture coordinates (tiling) or is clamped.</summary>
    public bool Repeats { get; set; } = true;

    /// <summary>
    /// How the picture is laid on a surface. Above 0: it spans this many metres of the world, laid by the way
    /// the surface faces (walls, ground and paving line up wherever they meet). Below 0: the mesh's own
    /// coordinates are metres and the picture spans minus this many of them (a roof's tiles follow its slope).
    /// 0: the mesh's own coordinates, 0 to 1 across each face.
    /// </summary>
    public float TileMetres { get; set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Colour c)
    {
        var i = Index(x, y);
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
        Version++;
    }

    public Colour GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Colour.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Colour c)
    {
        var (r, g, b, a) = c.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
