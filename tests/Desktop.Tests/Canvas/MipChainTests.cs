/*
 * Checks the size and the content of a picture's chain of halved levels, four bytes a pixel,
 * packed largest first into one array. Bytes gives the length that array needs, so each test asks
 * it before calling Fill.
 */
namespace Sugartail.Desktop.Tests;

public class MipChainTests
{
    /// <summary>
    /// Halving rounds down and a side stops at 1: 5×3 goes to 2×1 and then 1×1, so the chain takes
    /// 60 + 8 + 4 = 72 bytes.
    /// </summary>
    [Theory]
    // width, height, levels and the sizes the chain holds
    [InlineData(4, 2, 3, new[] { 4, 2, 2, 1, 1, 1 })]
    [InlineData(5, 3, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 1, 1, new[] { 1, 1 })]
    [InlineData(160, 140, 8, new[] { 160, 140, 80, 70, 40, 35, 20, 17, 10, 8, 5, 4, 2, 2, 1, 1 })]
    public void Each_level_halves_the_one_before_down_to_one_pixel(int width, int height, int levels, int[] sizes)
    {
        int total = MipChain.Bytes(width, height, out int count);
        Assert.Equal(levels, count);
        int bytes = 0;
        for (int i = 0; i < sizes.Length; i += 2)
            bytes += sizes[i] * sizes[i + 1] * 4;
        Assert.Equal(bytes, total);
        // One byte too few must be refused.
        Assert.Throws<ArgumentException>(() => MipChain.Fill(new byte[width * height * 4], width, height, new byte[total - 1]));
    }

    [Fact]
    public void A_pixel_of_a_level_is_the_mean_of_the_four_it_covers_and_the_first_level_is_the_picture()
    {
        // 4 × 2: a left square of opaque red and white, a right square of clear black.
        byte[] picture =
        [
            255, 0, 0, 255,  255, 255, 255, 255,  0, 0, 0, 0,  0, 0, 0, 0,
            255, 255, 255, 255,  255, 0, 0, 255,  0, 0, 0, 0,  0, 0, 0, 0,
        ];
        var chain = new byte[MipChain.Bytes(4, 2, out _)];
        MipChain.Fill(picture, 4, 2, chain);

        Assert.Equal(picture, chain[..32]);
        // The picture takes 32 bytes, so the 2×1 level starts there. Green in its left pixel is (0
        // + 255 + 255 + 0) / 4 = 127.5, expected as 128.
        Assert.Equal(new byte[] { 255, 128, 128, 255, 0, 0, 0, 0 }, chain[32..40]);
        Assert.Equal(new byte[] { 128, 64, 64, 128 }, chain[40..44]);
    }
}
