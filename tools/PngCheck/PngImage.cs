/*
 * Decodes a PNG held in memory into four bytes per pixel. Decode checks the signature, then walks
 * the chunks: IHDR sets the size and channel count through ChannelsOf, IDAT bodies pile up in one
 * stream, and IEND hands that stream to Unfilter. Unfilter inflates it row by row, undoes each
 * row's filter and widens the pixels to RGBA. Other chunk types are skipped, and CRCs are not
 * checked.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Spellpage.Tools.PngCheck;

/// <summary>
/// Reads 8-bit, non-interlaced greyscale, RGB and RGBA PNG files (what screenshots are saved as) into RGBA pixels.
/// </summary>
internal sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels, four bytes each, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>Decodes <paramref name="data"/>; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static PngImage Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file (bad signature)");
        }
        // Zeros mean that no IHDR has been seen, which Unfilter rejects.
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[at..]);
            string type = System.Text.Encoding.ASCII.GetString(data.Slice(at + 4, 4));
            // The 12 bytes around a body are length, type and CRC, four each; a 13-byte IHDR at 8
            // puts the next chunk at 33.
            if (length < 0 || at + 12 + length > data.Length)
            {
                throw new InvalidDataException($"chunk {type} at byte {at} runs past the end of the file");
            }
            ReadOnlySpan<byte> body = data.Slice(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    channels = ChannelsOf(body[8], body[9], body[12]);
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the bodies are
                    // joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    return new PngImage(width, height, Unfilter(compressed, width, height, channels));
            }
            at += 12 + length;
        }
        throw new InvalidDataException("the file ends before its IEND chunk");
    }

    private static int ChannelsOf(byte bitDepth, byte colorType, byte interlace)
    {
        if (bitDepth != 8 || interlace != 0)
        {
            throw new InvalidDataException($"only 8-bit non-interlaced images are read (bit depth {bitDepth}, interlace {interlace})");
        }
        return colorType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colorType} is not read"),
        };
    }

    private static byte[] Unfilter(MemoryStream compressed, int width, int height, int channels)
    {
        if (width <= 0 || height <= 0 || channels == 0)
        {
            throw new InvalidDataException("missing or empty IHDR");
        }
        // Writing left the position at the end; without this the inflater would find no data.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // A zeroed array stands for the row above the first. The two buffers swap after each row,
        // so previous holds restored bytes.
        byte[] previous = new byte[stride];
        byte[] row = new byte[stride];
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int filter = inflater.ReadByte();
            // A single Read may return part of a row, so ReadAtLeast fills it or reports the end.
            if (filter < 0 || inflater.ReadAtLeast(row, stride, throwOnEndOfStream: false) < stride)
            {
                throw new InvalidDataException($"image data ends at row {y} of {height}");
            }
            // Rows are undone in place from left to right, because left must already be the
            // restored byte of the pixel before, channels bytes back. The sums wrap modulo 256.
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? row[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                row[i] = filter switch
                {
                    0 => row[i],
                    1 => (byte)(row[i] + left),
                    2 => (byte)(row[i] + up),
                    3 => (byte)(row[i] + ((left + up) >> 1)),
                    4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"row {y} has unknown filter {filter}"),
                };
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                int s = x * channels;
                // For RGB this is simply red; with one or two channels it fills all three colours.
                byte grey = row[s];
                rgba[o] = grey;
                rgba[o + 1] = channels >= 3 ? row[s + 1] : grey;
                rgba[o + 2] = channels >= 3 ? row[s + 2] : grey;
                rgba[o + 3] = channels switch { 2 => row[s + 1], 4 => row[s + 3], _ => (byte)255 };
            }
            (previous, row) = (row, previous);
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, as PNG requires. For a = 100, b = 50, c = 60, p is 90 and the
        // distances are 10, 40 and 30, so a wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
