using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Thunderhead.Desktop.Tests;

/// <summary>
/// Just enough of a PNG reader for window tests: the size and the top-left pixel of an 8-bit RGB or RGBA
/// file. The first pixel of the first row needs no unfiltering: every PNG filter predicts it as zero.
/// </summary>
internal sealed record PngPicture(int Width, int Height, byte Red, byte Green, byte Blue)
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngPicture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!bytes.AsSpan().StartsWith(Signature))
            throw new InvalidDataException($"{path} is not a PNG file");

        int width = 0, height = 0;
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
                var (bitDepth, colourType) = (data[8], data[9]);
                if (bitDepth != 8 || colourType is not (2 or 6))
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA is read here (depth {bitDepth}, colour type {colourType})");
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }

            offset += 12 + length;
        }

        compressed.Position = 0;
        using var pixels = new ZLibStream(compressed, CompressionMode.Decompress);
        Span<byte> firstPixel = stackalloc byte[4];
        pixels.ReadExactly(firstPixel);
        // firstPixel[0] is the row's filter type; red, green and blue follow.
        return new PngPicture(width, height, firstPixel[1], firstPixel[2], firstPixel[3]);
    }
}
