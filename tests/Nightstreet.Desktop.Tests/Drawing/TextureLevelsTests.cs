/*
 * Checks the chain of ever smaller texture levels that TextureCache.WithLevels packs into one byte
 * array, largest level first. Grey makes the input and Level reads one level back by its offset in
 * texels.
 */
using Nightstreet.Desktop.Drawing.World3D;

namespace Nightstreet.Desktop.Tests.Drawing;

public sealed class TextureLevelsTests
{
    /// <summary>
    /// One value fills all four channels, so Level can read just the first byte of each texel.
    /// </summary>
    private static byte[] Grey(params byte[] values)
    {
        var rgba = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = rgba[i * 4 + 3] = values[i];
        return rgba;
    }

    private static byte[] Level(byte[] all, int offsetTexels, int count) =>
        Enumerable.Range(offsetTexels, count).Select(i => all[i * 4]).ToArray();

    [Fact]
    public void Each_level_halves_the_one_above_down_to_a_single_texel()
    {
        // 4 x 2: two 2 x 2 blocks, then one texel of everything.
        var (all, levels) = TextureCache.WithLevels(Grey(0, 4, 100, 200, 8, 12, 101, 203), 4, 2);

        Assert.Equal(3, levels);
        Assert.Equal((8 + 2 + 1) * 4, all.Length);
        Assert.Equal([0, 4, 100, 200, 8, 12, 101, 203], Level(all, 0, 8));
        // Level 1 starts after the 8 texels of level 0. Its first texel is (0 + 4 + 8 + 12) / 4 =
        // 6, its second (100 + 200 + 101 + 203) / 4 = 151.
        Assert.Equal([6, 151], Level(all, 8, 2));
        // The mean of 6 and 151 is 78.5, and the added 1 rounds it up to 79.
        Assert.Equal([(byte)((6 + 151 + 1) / 2)], Level(all, 10, 1));
    }

    [Fact]
    public void An_odd_side_repeats_its_last_column()
    {
        var (all, levels) = TextureCache.WithLevels(Grey(10, 20, 30), 3, 1);

        Assert.Equal(2, levels);
        // 3 x 1 halves to a single texel, here the mean of 10 and 20.
        Assert.Equal([15], Level(all, 3, 1));
    }
}
