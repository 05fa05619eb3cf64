using Thunderhead.Desktop.Interface;

namespace Thunderhead.Desktop.Tests.Interface;

public sealed class MipChainTests
{
    // GL needs every level down to one pixel, or the texture is incomplete and samples black.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(96, 96, 7)]
    [InlineData(560, 170, 10)]
    [InlineData(1024, 1024, 11)]
    public void A_chain_runs_down_to_one_pixel_and_holds_every_level(int width, int height, int expectedLevels)
    {
        var chain = MipChain.Build(new byte[width * height * 2], width, height, 2, out var levels);

        Assert.Equal(expectedLevels, levels);
        Assert.Equal(expectedLevels, MipChain.LevelCount(width, height));
        var expectedLength = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expectedLength += w * h * 2;
        Assert.Equal(expectedLength, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_blocks_it_covers_channel_by_channel_and_odd_sides_fold_in_their_last_row()
    {
        // 3 x 2, one channel: the first level is 1 x 1 and covers all six pixels.
        byte[] pixels = [10, 20, 30, 40, 50, 61];

        var chain = MipChain.Build(pixels, 3, 2, 1, out var levels);

        Assert.Equal(2, levels);
        Assert.Equal(pixels, chain[..6]);
        Assert.Equal((byte)35, chain[6]);

        // 4 x 2, two channels: two blocks of 2 x 2, each channel on its own, rounded to nearest.
        byte[] wide = [0, 255, 2, 255, 100, 0, 100, 0, 4, 255, 6, 254, 100, 0, 101, 0];
        var halved = MipChain.Build(wide, 4, 2, 2, out _);

        Assert.Equal(new byte[] { 3, 255, 100, 0 }, halved[16..20]);
    }

    // Even sides take a quicker way than odd ones; every level must still be the rounded average of its block.
    [Theory]
    [InlineData(16, 8, 4)]
    [InlineData(12, 6, 2)]
    [InlineData(8, 1, 1)]
    [InlineData(7, 4, 3)]
    public void Every_level_of_a_noisy_picture_is_the_average_of_the_blocks_of_the_one_before(int width, int height, int channels)
    {
        var pixels = new byte[width * height * channels];
        new Random(width * 31 + height).NextBytes(pixels);

        var chain = MipChain.Build(pixels, width, height, channels, out var levels);

        var offset = 0;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nextW = Math.Max(1, w / 2), nextH = Math.Max(1, h / 2);
            var next = offset + (w * h * channels);
            for (var y = 0; y < nextH; y++)
            {
                for (var x = 0; x < nextW; x++)
                {
                    int y0 = y * h / nextH, y1 = Math.Max(y0 + 1, (y + 1) * h / nextH);
                    int x0 = x * w / nextW, x1 = Math.Max(x0 + 1, (x + 1) * w / nextW);
                    for (var c = 0; c < channels; c++)
                    {
                        int sum = 0, count = 0;
                        for (var sy = y0; sy < y1; sy++)
                        {
                            for (var sx = x0; sx < x1; sx++, count++)
                                sum += chain[offset + (((sy * w) + sx) * channels) + c];
                        }

                        Assert.Equal((byte)((sum + (count / 2)) / count), chain[next + (((y * nextW) + x) * channels) + c]);
                    }
                }
            }

            (offset, w, h) = (next, nextW, nextH);
        }
    }
}
