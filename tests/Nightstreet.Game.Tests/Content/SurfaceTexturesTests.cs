/*
 * Checks that the repeating surface textures are light enough to be tinted and tile without a
 * visible edge. Named finds a texture by name, and Luma reduces each pixel to the plain average of
 * its channels, on which both the brightness and the seam checks work.
 */
using Nightstreet.Game.Content;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Content;

public class SurfaceTexturesTests
{
    public static TheoryData<string> Repeating => ["Brick", "Siding", "Roof tiles", "Slates", "Asphalt", "Paving", "Grass", "Planks"];

    private static Texture Named(string name) =>
        new[] { SurfaceTextures.Brick, SurfaceTextures.Siding, SurfaceTextures.RoofTiles, SurfaceTextures.Slates, SurfaceTextures.Asphalt,
            SurfaceTextures.Paving, SurfaceTextures.Grass, SurfaceTextures.Planks, SurfaceTextures.VanLivery }.Single(t => t.Name == name);

    private static float Luma(Texture t, int x, int y)
    {
        var c = t.GetPixel(x, y);
        return (c.R + c.G + c.B) / 3f;
    }

    [Theory]
    [MemberData(nameof(Repeating))]
    public void A_surface_is_pale_enough_to_take_its_colour_and_repeats_without_a_seam(string name)
    {
        var t = Named(name);
        Assert.True(t.Repeats && t.TileMetres != 0f);
        // The width serves for both axes, so the checks expect square textures.
        var n = t.Width;
        double mean = 0;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
                mean += Luma(t, x, y);
        }
        mean /= n * n;
        Assert.InRange(mean, 0.6, 0.97);
        // A seam is a step over the picture's edge larger than any step inside the same row or column.
        var seams = 0;
        for (var k = 0; k < n; k++)
        {
            float rowMost = 0f, columnMost = 0f;
            for (var i = 0; i + 1 < n; i++)
            {
                rowMost = MathF.Max(rowMost, MathF.Abs(Luma(t, i + 1, k) - Luma(t, i, k)));
                columnMost = MathF.Max(columnMost, MathF.Abs(Luma(t, k, i + 1) - Luma(t, k, i)));
            }
            // Each edge is judged against its own row or column, so a busy brick row may step more
            // than a smooth one; 0.02 allows for small differences.
            if (MathF.Abs(Luma(t, 0, k) - Luma(t, n - 1, k)) > rowMost + 0.02f)
                seams++;
            if (MathF.Abs(Luma(t, k, 0) - Luma(t, k, n - 1)) > columnMost + 0.02f)
                seams++;
        }
        // Of the 2 * n edges tested a few may stand out: at n = 256 the limit is 12, so 11 pass.
        Assert.True(seams < n / 20, $"{name}: {seams} rows and columns step at the edge more than anywhere inside");
    }
}
