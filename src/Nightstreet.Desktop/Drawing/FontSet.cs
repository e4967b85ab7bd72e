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

    // Rows left empty between the two fonts' glyphs, so the smaller pictures of one never take in the other.
    private const int AtlasGap = 16;

    private readonly bool _ownRegular;
    private readonly bool _ownBold;
    private readonly bool _sharedAtlas;
    private Font _regular;
    private Font _bold;

    public FontSet()
    {
        var codepoints = Codepoints();
        _ownRegular = TryLoad(RegularCandidates, codepoints, out var regular);
        _regular = _ownRegular ? regular : Raylib.GetFontDefault();
        _ownBold = TryLoad(BoldCandidates, codepoints, out var bold);
        _bold = _ownBold ? bold : _regular;
        if (_ownRegular && _ownBold)
            _sharedAtlas = ShareAtlas(ref _regular, ref _bold);
    }

    private bool _smooth;

    /// <summary>
    /// Gives the fonts' pictures their smaller copies (mipmaps), for text drawn small. Asked for after the
    /// first frame: making them is most of what the fonts cost, and the first screen is readable without.
    /// </summary>
    public void Smooth()
    {
        if (_smooth)
            return;
        _smooth = true;
        if (_ownRegular)
            _regular.Texture = Smooth(_regular.Texture);
        if (_ownBold && !_sharedAtlas)
            _bold.Texture = Smooth(_bold.Texture);
    }

    /// <summary>True when both fonts draw from one picture, so text in either never breaks a batch.</summary>
    public bool SharedAtlas => _sharedAtlas;

    public Font Regular => _regular;

    public Font Bold => _bold;

    public bool IsSystemFont => _ownRegular;

    public void Dispose()
    {
        if (_ownRegular)
            Raylib.UnloadFont(Regular);
        if (_ownBold)
        {
            // The shared picture went with the regular font.
            var bold = _bold;
            if (_sharedAtlas)
                bold.Texture = default;
            Raylib.UnloadFont(bold);
        }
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
            return true;
        }
        return false;
    }

    private static Texture2D Smooth(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>
    /// Puts the bold glyphs under the regular ones in one picture, so text switching between the two
    /// stays in one draw call.
    /// </summary>
    private static unsafe bool ShareAtlas(ref Font regular, ref Font bold)
    {
        var top = Raylib.LoadImageFromTexture(regular.Texture);
        var bottom = Raylib.LoadImageFromTexture(bold.Texture);
        try
        {
            Raylib.ImageFormat(ref top, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref bottom, PixelFormat.UncompressedR8G8B8A8);
            if (top.Data == null || bottom.Data == null)
                return false;
            var width = Math.Max(top.Width, bottom.Width);
            var offset = top.Height + AtlasGap;
            var height = offset + bottom.Height;
            var atlas = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
            var to = (uint*)atlas.Data;
            Copy((uint*)top.Data, top.Width, top.Height, to, width, 0);
            Copy((uint*)bottom.Data, bottom.Width, bottom.Height, to, width, offset);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id == 0)
                return false;
            Raylib.UnloadTexture(regular.Texture);
            Raylib.UnloadTexture(bold.Texture);
            for (var i = 0; i < bold.GlyphCount; i++)
                bold.Recs[i].Y += offset;
            regular.Texture = texture;
            bold.Texture = texture;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(top);
            Raylib.UnloadImage(bottom);
        }
    }

    private static unsafe void Copy(uint* from, int width, int height, uint* to, int toWidth, int toRow)
    {
        for (var y = 0; y < height; y++)
            new ReadOnlySpan<uint>(from + y * width, width).CopyTo(new Span<uint>(to + (toRow + y) * toWidth, width));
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
