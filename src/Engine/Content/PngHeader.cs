using System.Buffers.Binary;

namespace Spellpage.Engine;

/// <summary>
/// Reads a PNG file's size from its header and checks that its chunks are whole: the front end decodes the pixels
/// from the file itself, so a cut or forged file must be refused here, with the byte offset of the fault.
/// </summary>
internal static class PngHeader
{
    /// <summary>The largest width or height accepted; larger images are beyond what the renderer can upload.</summary>
    public const int MaxSide = 16384;

    // A chunk: length (4, big-endian, at most 2^31 - 1), type (4), data, CRC (4).
    private const int ChunkOverhead = 12;
    private const int HeaderDataLength = 13;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture ReadTexture(string file, string fullPath)
    {
        try
        {
            using FileStream stream = File.OpenRead(fullPath);
            (int width, int height) = Read(stream, file);
            return new Texture { Width = width, Height = height, SourceFile = fullPath };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", $"cannot be read: {e.Message}", e);
        }
    }

    private static (int Width, int Height) Read(FileStream stream, string file)
    {
        long length = stream.Length;
        Span<byte> head = stackalloc byte[Signature.Length + 8 + HeaderDataLength];
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length ||
            !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ContentException(file, "byte 0", "not a PNG image (bad signature or no IHDR header).");
        }
        if (BinaryPrimitives.ReadUInt32BigEndian(head.Slice(8, 4)) != HeaderDataLength)
        {
            throw new ContentException(file, "byte 8", $"the IHDR chunk must be {HeaderDataLength} bytes long.");
        }
        int width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            throw new ContentException(file, "byte 16", $"the PNG header gives an impossible size {width} x {height} (each side 1 to {MaxSide}).");
        }
        long offset = Signature.Length;
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            stream.Position = offset;
            if (stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) < chunk.Length)
            {
                throw new ContentException(file, $"byte {offset}", "the image is cut short: it ends before its IEND chunk.");
            }
            uint dataLength = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            if (dataLength > int.MaxValue || offset + ChunkOverhead + dataLength > length)
            {
                throw new ContentException(file, $"byte {offset}", $"a chunk claims {dataLength} bytes, more than the file holds.");
            }
            if (chunk.Slice(4, 4).SequenceEqual("IEND"u8))
            {
                return (width, height);
            }
            offset += ChunkOverhead + dataLength;
        }
    }
}
