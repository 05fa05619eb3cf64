namespace Thunderhead.Desktop.Interface;

/// <summary>
/// A picture's mipmaps made on the CPU, each level a box-filtered half of the one before, down to one
/// pixel, all levels one after another as GL takes them. Software GL builds its own mipmaps through a
/// blit that it compiles on first use for each kind of texture, about a quarter of a second each, so
/// the pictures and fonts come with theirs.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels a full chain of a <paramref name="width"/> x <paramref name="height"/> picture has, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2)
            levels++;
        return levels;
    }

    /// <summary>
    /// The picture followed by its smaller levels, <paramref name="channels"/> bytes a pixel; each level is
    /// half the one before, rounded down and at least 1, and each of its pixels averages the block it covers.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, out int levels)
    {
        levels = LevelCount(width, height);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        var chain = new byte[total];
        pixels[..(width * height * channels)].CopyTo(chain);
        var offset = 0;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var nextW = Math.Max(1, w / 2);
            var nextH = Math.Max(1, h / 2);
            var next = offset + (w * h * channels);
            Halve(chain.AsSpan(offset, w * h * channels), w, h, chain.AsSpan(next, nextW * nextH * channels), nextW, nextH, channels);
            (offset, w, h) = (next, nextW, nextH);
        }

        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight, int channels)
    {
        if (width == 2 * targetWidth && height == 2 * targetHeight)
        {
            HalveEven(source, width, target, targetWidth, targetHeight, channels);
            return;
        }

        for (var y = 0; y < targetHeight; y++)
        {
            var y0 = y * height / targetHeight;
            var y1 = Math.Max(y0 + 1, (y + 1) * height / targetHeight);
            for (var x = 0; x < targetWidth; x++)
            {
                var x0 = x * width / targetWidth;
                var x1 = Math.Max(x0 + 1, (x + 1) * width / targetWidth);
                var count = (x1 - x0) * (y1 - y0);
                for (var c = 0; c < channels; c++)
                {
                    var sum = 0;
                    for (var sy = y0; sy < y1; sy++)
                    {
                        for (var sx = x0; sx < x1; sx++)
                            sum += source[(((sy * width) + sx) * channels) + c];
                    }

                    target[(((y * targetWidth) + x) * channels) + c] = (byte)((sum + (count / 2)) / count);
                }
            }
        }
    }

    // The usual level, even on both sides, where each pixel is a 2 x 2 block: the same average as the general loop
    // without working out a block for each pixel. The first frame makes the chain of every picture it draws.
    private static void HalveEven(ReadOnlySpan<byte> source, int width, Span<byte> target, int targetWidth, int targetHeight, int channels)
    {
        var row = width * channels;
        for (var y = 0; y < targetHeight; y++)
        {
            var top = source.Slice(2 * y * row, row);
            var bottom = source.Slice(((2 * y) + 1) * row, row);
            var line = target.Slice(y * targetWidth * channels, targetWidth * channels);
            for (var x = 0; x < targetWidth; x++)
            {
                var at = 2 * x * channels;
                for (var c = 0; c < channels; c++)
                {
                    var sum = top[at + c] + top[at + channels + c] + bottom[at + c] + bottom[at + channels + c];
                    line[(x * channels) + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
