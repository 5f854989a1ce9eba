/*
 * Makes a Texture that carries a PNG's size and path but no pixels, after walking the whole file
 * image in memory. The signature and the fixed header fields are checked first, then each chunk
 * from IHDR on is checked for length and CRC until IEND ends the walk. Two flags remember whether
 * a palette and image data have passed, which settles the order rule for indexed images and the
 * need for an IDAT. Faults are thrown as ContentException with the byte offset as the location.
 */
using System.Buffers.Binary;
using System.IO.Hashing;

namespace Spellpage.Engine;

/// <summary>
/// Reads a PNG file's size from its header and checks the file's frame: the front end decodes the pixels from the
/// file itself and draws white where it cannot, so whatever it would refuse (a cut or forged chunk, a damaged CRC,
/// an impossible pixel format, no image data) must be refused here, with the byte offset of the fault.
/// </summary>
internal static class PngHeader
{
    /// <summary>The largest width or height accepted; larger images are beyond what the renderer can upload.</summary>
    public const int MaxSide = 16384;

    // A chunk: length (4, big-endian, at most 2^31 - 1), type (4), data, CRC (4) over type and data.
    private const int ChunkOverhead = 12;
    /// <summary>
    /// Width and height take 4 bytes each, followed by five single bytes: bit depth, colour type,
    /// compression, filter and interlace.
    /// </summary>
    private const int HeaderDataLength = 13;
    private const int HeaderOffset = 8;
    private const int IndexedColour = 3;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture ReadTexture(string file, string fullPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", $"cannot be read: {e.Message}", e);
        }
        (int width, int height) = Read(bytes, file);
        return new Texture { Width = width, Height = height, SourceFile = fullPath };
    }

    private static (int Width, int Height) Read(ReadOnlySpan<byte> png, string file)
    {
        // 8 + 8 + 13 = 29, so once the length test passes, the fixed reads below, up to index 28,
        // are in range.
        int headerEnd = HeaderOffset + 8 + HeaderDataLength;
        if (png.Length < headerEnd || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ContentException(file, "byte 0", "not a PNG image (bad signature or no IHDR header).");
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(png.Slice(HeaderOffset, 4)) != HeaderDataLength)
        {
            throw new ContentException(file, "byte 8", $"the IHDR chunk must be {HeaderDataLength} bytes long.");
        }
        // Read as signed, so a side with its top bit set comes out negative and fails the range
        // test below.
        int width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new ContentException(file, "byte 16", $"the PNG header gives an impossible size {width} x {height} (each side 1 to {MaxSide}).");
        }
        int colourType = png[25];
        CheckPixelFormat(file, png[24], colourType, png[26], png[27], png[28]);
        bool hasPalette = false;
        bool hasImageData = false;
        // The walk starts again at IHDR, so the header's own CRC is checked too.
        long offset = HeaderOffset;
        while (true)
        {
            if (offset + 8 > png.Length)
            {
                throw new ContentException(file, $"byte {offset}", "the image is cut short: it ends before its IEND chunk.");
            }
            uint dataLength = BinaryPrimitives.ReadUInt32BigEndian(png.Slice((int)offset, 4));
            // The sum is done in long and cannot wrap. Once it passes, the casts to int below hold
            // and the slices for data and CRC lie inside the file.
            if (dataLength > int.MaxValue || offset + ChunkOverhead + dataLength > png.Length)
            {
                throw new ContentException(file, $"byte {offset}", $"a chunk claims {dataLength} bytes, more than the file holds.");
            }
            // The CRC covers type and data but not the length field, so the slice starts 4 bytes
            // into the chunk.
            ReadOnlySpan<byte> typeAndData = png.Slice((int)offset + 4, 4 + (int)dataLength);
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.Slice((int)offset + 8 + (int)dataLength, 4));
            uint computed = Crc32.HashToUInt32(typeAndData);
            if (stored != computed)
            {
                throw new ContentException(file, $"byte {offset}",
                    $"the {type} chunk is damaged: its CRC is {stored:X8} but its bytes give {computed:X8}.");
            }
            // Other chunk types need only a good length and CRC.
            switch (type)
            {
                case "PLTE":
                    hasPalette = true;
                    break;
                case "IDAT":
                    // A palette that comes after the first IDAT is too late, so the flag is tested
                    // when the image data is met.
                    if (colourType == IndexedColour && !hasPalette)
                    {
                        throw new ContentException(file, $"byte {offset}", "an indexed-colour image needs its PLTE chunk before the image data.");
                    }
                    hasImageData = true;
                    break;
                case "IEND":
                    // The walk stops here, so bytes after IEND are not looked at.
                    return hasImageData
                        ? (width, height)
                        : throw new ContentException(file, $"byte {offset}", "the image has no IDAT chunk: there are no pixels to draw.");
            }
            // IHDR at 8 with 13 data bytes leads to 8 + 12 + 13 = 33. The step is at least 12, so
            // a file without IEND reaches the cut-short error.
            offset += ChunkOverhead + dataLength;
        }
    }

    /// <summary>The header's pixel format against the combinations the PNG format defines, each fault at its byte.</summary>
    private static void CheckPixelFormat(string file, int bitDepth, int colourType, int compression, int filter, int interlace)
    {
        // The allowed depths depend on the colour type, which is why byte 25 is judged before byte
        // 24. Depth 4 passes with colour type 3 but fails with type 2.
        int[]? depths = colourType switch
        {
            0 => [1, 2, 4, 8, 16],
            2 or 4 or 6 => [8, 16],
            IndexedColour => [1, 2, 4, 8],
            _ => null,
        };
        if (depths == null)
        {
            throw new ContentException(file, "byte 25", $"IHDR: colour type {colourType} does not exist (0, 2, 3, 4 or 6).");
        }
        if (Array.IndexOf(depths, bitDepth) < 0)
        {
            throw new ContentException(file, "byte 24",
                $"IHDR: bit depth {bitDepth} is not allowed with colour type {colourType} ({string.Join(", ", depths)}).");
        }
        if (compression != 0 || filter != 0)
        {
            // When both are wrong, the compression byte is the one named.
            throw new ContentException(file, compression != 0 ? "byte 26" : "byte 27", "IHDR: the compression and filter methods must be 0.");
        }
        if (interlace > 1)
        {
            throw new ContentException(file, "byte 28", $"IHDR: interlace method {interlace} does not exist (0 or 1).");
        }
    }
}
