using System.Buffers.Binary;

namespace Spellpage.Engine;

/// <summary>
/// Channels and rate from an Ogg Vorbis file's identification header, and its frame count from the granule
/// position of its last page (Vorbis counts decoded frames there), without decoding any audio.
/// </summary>
internal readonly record struct OggVorbisHeader(int Channels, int SampleRate, long Frames)
{
    private const int PageHeaderLength = 27;
    private const int TailScanBytes = 64 * 1024;

    public static OggVorbisHeader Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long fileLength = stream.Length;
        var head = new byte[Math.Min(fileLength, PageHeaderLength + 255 + 30)];
        stream.ReadExactly(head);
        if (head.Length < PageHeaderLength || !IsCapture(head, 0))
        {
            throw Bad(path, "not an Ogg file: it does not start with an Ogg page");
        }
        int segments = head[26];
        int payload = PageHeaderLength + segments;
        // Identification header: packet type 1, "vorbis", version (4 bytes), channels (1), sample rate (4).
        if (head.Length < payload + 16 || head[payload] != 1 || System.Text.Encoding.ASCII.GetString(head, payload + 1, 6) != "vorbis")
        {
            throw Bad(path, "the Ogg stream is not Vorbis audio");
        }
        int channels = head[payload + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(payload + 12));
        if (channels <= 0 || rate <= 0)
        {
            throw Bad(path, $"Vorbis header: {channels} channels at {rate} Hz");
        }
        return new OggVorbisHeader(channels, rate, LastGranule(stream, fileLength));
    }

    /// <summary>The granule position of the last page that has one, or 0 when none is found.</summary>
    private static long LastGranule(FileStream stream, long fileLength)
    {
        int tailLength = (int)Math.Min(fileLength, TailScanBytes);
        var tail = new byte[tailLength];
        stream.Position = fileLength - tailLength;
        stream.ReadExactly(tail);
        for (int i = tailLength - PageHeaderLength; i >= 0; i--)
        {
            if (IsCapture(tail, i) && tail[i + 4] == 0)
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
                // -1 marks a page on which no packet ends; look further back.
                if (granule >= 0)
                {
                    return granule;
                }
            }
        }
        return 0;
    }

    private static bool IsCapture(byte[] b, int i) => b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S';

    private static InvalidDataException Bad(string path, string problem) => new($"{path}: {problem}.");
}
