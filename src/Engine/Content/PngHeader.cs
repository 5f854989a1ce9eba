using System.Buffers.Binary;

namespace Spellpage.Engine;

/// <summary>Reads a PNG file's size from its header; the front end decodes the pixels from the file itself.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture ReadTexture(string file, string fullPath)
    {
        // Signature (8 bytes), then the IHDR chunk: length (4), type (4), width (4), height (4), big-endian.
        Span<byte> header = stackalloc byte[24];
        int read;
        try
        {
            using FileStream stream = File.OpenRead(fullPath);
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "", $"cannot be read: {e.Message}", e);
        }
        if (read < header.Length || !header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ContentException(file, "", "not a PNG image (bad signature or no IHDR header).");
        }
        int width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (width <= 0 || height <= 0)
        {
            throw new ContentException(file, "", $"the PNG header gives an impossible size {width} x {height}.");
        }
        return new Texture { Width = width, Height = height, SourceFile = fullPath };
    }
}
