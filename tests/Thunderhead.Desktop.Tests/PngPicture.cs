/*
 * Decodes a PNG file into an array of plain colour bytes, so that a test can ask for the colour of
 * one pixel. Read walks the chunks of the file, takes the size and pixel layout from the header
 * chunk, joins the compressed pieces and hands the inflated stream to Unfilter. Unfilter undoes
 * the prediction row by row, with Paeth as one of its predictors. The private constructor only
 * stores the outcome, which Pixel then indexes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Thunderhead.Desktop.Tests;

/// <summary>Just enough of a PNG reader for window tests: the pixels of an 8-bit RGB or RGBA, non-interlaced file.</summary>
internal sealed class PngPicture
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Rows from top to bottom with no filter bytes or padding: Width * Height * _bytesPerPixel
    /// bytes.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _bytesPerPixel;

    private PngPicture(int width, int height, int bytesPerPixel, byte[] pixels)
    {
        Width = width;
        Height = height;
        _bytesPerPixel = bytesPerPixel;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green and blue of the pixel <paramref name="x"/> from the left, <paramref name="y"/> from the top.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        if (x < 0 || x >= Width || y < 0 || y >= Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture");
        // In an RGBA picture 10 wide, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92. Alpha would be
        // at 95 and is not returned.
        var at = ((y * Width) + x) * _bytesPerPixel;
        return (_pixels[at], _pixels[at + 1], _pixels[at + 2]);
    }

    public static PngPicture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan().StartsWith(Signature))
            throw new InvalidDataException($"{path} is not a PNG file");

        int width = 0, height = 0, bytesPerPixel = 0;
        using var compressed = new MemoryStream();
        for (var offset = Signature.Length; offset + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var (bitDepth, colourType, interlace) = (data[8], data[9], data[12]);
                if (bitDepth != 8 || colourType is not (2 or 6) || interlace != 0)
                    throw new InvalidDataException($"{path}: only non-interlaced 8-bit RGB or RGBA is read here (depth {bitDepth}, colour type {colourType}, interlace {interlace})");
                bytesPerPixel = colourType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together hold one zlib stream, which may be split at any byte,
                // so they are joined before inflating.
                compressed.Write(data);
            }

            // The length counts the data alone; 12 covers the length, type and checksum fields, 4
            // bytes each. The 13-byte IHDR moves the offset from 8 to 33.
            offset += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflated = new ZLibStream(compressed, CompressionMode.Decompress);
        return new PngPicture(width, height, bytesPerPixel, Unfilter(inflated, width, height, bytesPerPixel));
    }

    // Each row starts with its filter type; the filters predict a byte from its left, upper and upper-left neighbours.
    private static byte[] Unfilter(Stream rows, int width, int height, int bytesPerPixel)
    {
        var stride = width * bytesPerPixel;
        var pixels = new byte[stride * height];
        var row = new byte[stride];
        // Zeros serve as the row above the first one.
        var none = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = rows.ReadByte();
            rows.ReadExactly(row);
            var current = pixels.AsSpan(y * stride, stride);
            ReadOnlySpan<byte> above = y == 0 ? none : pixels.AsSpan((y - 1) * stride, stride);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are restored bytes, so rows must go top down and bytes left to right.
                // "Left" is the same channel one pixel back, or 0 in the first pixel.
                int left = i >= bytesPerPixel ? current[i - bytesPerPixel] : 0;
                int up = above[i];
                int upLeft = i >= bytesPerPixel ? above[i - bytesPerPixel] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter} in row {y}"),
                };
                // Filtering works modulo 256, so the cast drops the carry: 200 + 100 gives 44.
                current[i] = (byte)(row[i] + predicted);
            }
        }

        return pixels;
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        // With left 10, up 20 and upper left 15 the estimate is 15, so the upper left wins. Ties
        // go to left, then up, the order encoders rely on.
        var estimate = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(estimate - left), Math.Abs(estimate - up), Math.Abs(estimate - upLeft));
        if (toLeft <= toUp && toLeft <= toUpLeft)
            return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
