namespace Nightstreet.Desktop.Packaging;

/// <summary>The icon PNGs the build drew and put inside the program.</summary>
public static class IconImages
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The PNG of one size, or null when the build left it out.</summary>
    public static byte[]? Png(int size)
    {
        using var s = typeof(IconImages).Assembly.GetManifestResourceStream($"icon/nightstreet-{size}.png");
        if (s is null)
            return null;
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }
}
