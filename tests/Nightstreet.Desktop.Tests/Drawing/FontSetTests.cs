/*
 * Compares the bold glyphs that FontSet keeps in its shared atlas, pixel by pixel, with the same
 * glyphs loaded straight from the bold font file. Raylib keeps font atlases as GPU textures, so
 * the test needs a real window and reads both textures back as images. It then walks each glyph's
 * rectangle in both images at once.
 */
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Drawing;
using Nightstreet.Desktop.Hosting;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>The UI's two fonts drawn from one picture: each glyph must still be the one its own font makes.</summary>
[Collection(ResizeTests.Alone)]
public sealed class FontSetTests
{
    private const string Bold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [DisplayFact]
    public void Bold_glyphs_in_the_shared_picture_are_those_of_the_bold_font_alone()
    {
        // On a machine without this font the test returns here and counts as passed, before a
        // window is opened.
        if (!File.Exists(Bold))
            return;
        Assert.True(InProcessWindow.Open(new LaunchOptions { Mute = true, Width = 320, Height = 200 }, vsync: false, out var error), error);
        try
        {
            // Disposed when the inner block ends, before the outer finally closes the window its
            // textures belong to.
            using var fonts = new FontSet();
            Assert.True(fonts.SharedAtlas);
            Assert.Equal(fonts.Regular.Texture.Id, fonts.Bold.Texture.Id);
            var alone = Raylib.LoadFontEx(Bold, FontSet.LoadSize, null, 0);
            var shared = Raylib.LoadImageFromTexture(fonts.Bold.Texture);
            var own = Raylib.LoadImageFromTexture(alone.Texture);
            try
            {
                foreach (var ch in "AgW$")
                {
                    var a = Raylib.GetGlyphAtlasRec(fonts.Bold, ch);
                    var b = Raylib.GetGlyphAtlasRec(alone, ch);
                    // The glyph sits at different places in the two atlases, so the loops share x
                    // and y but add each rectangle's own corner. They run over the size of the
                    // first, which must therefore match the second.
                    Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
                    var differing = 0;
                    for (var y = 0; y < (int)a.Height; y++)
                    {
                        for (var x = 0; x < (int)a.Width; x++)
                        {
                            var p = Raylib.GetImageColor(shared, (int)a.X + x, (int)a.Y + y).A;
                            var q = Raylib.GetImageColor(own, (int)b.X + x, (int)b.Y + y).A;
                            // Alpha 200 against 202 passes; 200 against 203 counts as differing.
                            if (Math.Abs(p - q) > 2)
                                differing++;
                        }
                    }
                    Assert.True(differing == 0, $"'{ch}' differs from the bold font's own in {differing} pixels");
                }
            }
            finally
            {
                Raylib.UnloadImage(shared);
                Raylib.UnloadImage(own);
                Raylib.UnloadFont(alone);
            }
        }
        finally
        {
            WindowHost.Close();
        }
    }
}
