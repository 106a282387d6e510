using ZelHero.Rendering;

namespace ZelHero.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, 4 * (16 + 4 + 1))]
    [InlineData(2048, 192, 12, 4 * (2048 * 192 + 1024 * 96 + 512 * 48 + 256 * 24 + 128 * 12 + 64 * 6 + 32 * 3 + 16 + 8 + 4 + 2 + 1))] // height reaches 1 first
    [InlineData(84, 84, 7, 4 * (84 * 84 + 42 * 42 + 21 * 21 + 10 * 10 + 5 * 5 + 2 * 2 + 1))]
    [InlineData(1, 8, 4, 4 * (8 + 4 + 2 + 1))]
    public void Levels_halve_down_to_one_pixel_as_OpenGL_counts_them(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height, 4));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_the_two_by_two_pixels_above_it()
    {
        // 2 × 2, two channels: one level of one pixel below it.
        byte[] top = [0, 255, 10, 255, 20, 0, 31, 1];
        var chain = new byte[MipChain.Bytes(2, 2, 2)];

        MipChain.Fill(top, 2, 2, 2, chain);

        Assert.Equal(top, chain[..8]);
        Assert.Equal(new byte[] { 15, 128 }, chain[8..]);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_column_and_the_chain_ends_in_one_pixel()
    {
        // 3 × 1, one channel: the pixel below takes the first two columns with the row standing in for
        // the missing second row, (2 + 4 + 2 + 4) / 4 = 3; the third column falls away as the halving rounds down.
        byte[] top = [2, 4, 8];
        var chain = new byte[MipChain.Bytes(3, 1, 1)];

        MipChain.Fill(top, 3, 1, 1, chain);

        Assert.Equal(new byte[] { 2, 4, 8, 3 }, chain);
    }

    [Fact]
    public void A_flat_texture_stays_flat_on_every_level()
    {
        var top = Enumerable.Repeat((byte)77, 13 * 7 * 4).ToArray();
        var chain = new byte[MipChain.Bytes(13, 7, 4)];

        MipChain.Fill(top, 13, 7, 4, chain);

        Assert.All(chain, b => Assert.Equal(77, b));
    }
}
