using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// The UI's fonts: a system TrueType font loaded large (so it stays sharp when drawn smaller, with
/// mipmaps), a bold one, and raylib's own font when none is found.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int LoadSize = 64;

    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private readonly bool _ownRegular;
    private readonly bool _ownBold;

    public FontSet()
    {
        var codepoints = Codepoints();
        _ownRegular = TryLoad(RegularCandidates, codepoints, out var regular);
        Regular = _ownRegular ? regular : Raylib.GetFontDefault();
        _ownBold = TryLoad(BoldCandidates, codepoints, out var bold);
        Bold = _ownBold ? bold : Regular;
    }

    public Font Regular { get; }

    /// <summary>
    /// raylib's font atlases end in a small white square; drawing shapes from it too (instead of from a
    /// texture of their own) lets shapes and text share draw calls.
    /// </summary>
    public void ShareWithShapes()
    {
        if (!_ownRegular)
            return;
        var t = Regular.Texture;
        var image = Raylib.LoadImageFromTexture(t);
        try
        {
            var corner = Raylib.GetImageColor(image, t.Width - 2, t.Height - 2);
            if (corner.R == 255 && corner.G == 255 && corner.B == 255 && corner.A == 255)
                Raylib.SetShapesTexture(t, new Rectangle(t.Width - 2, t.Height - 2, 1, 1));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Font Bold { get; }

    public bool IsSystemFont => _ownRegular;

    public void Dispose()
    {
        if (_ownRegular)
            Raylib.UnloadFont(Regular);
        if (_ownBold)
            Raylib.UnloadFont(Bold);
    }

    private static bool TryLoad(string[] candidates, int[] codepoints, out Font font)
    {
        font = default;
        foreach (var path in candidates)
        {
            if (!File.Exists(path))
                continue;
            font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (font.GlyphCount <= 0 || font.Texture.Id == 0)
                continue;
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            return true;
        }
        return false;
    }

    private static int[] Codepoints()
    {
        // Latin-1, plus a few symbols the screens use.
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x25B6]);
        return list.ToArray();
    }
}
