/*
 * Works out a WAV file's sample layout and length in frames from its headers alone. Read checks
 * the RIFF and WAVE tags, then steps from chunk to chunk until it has seen both "fmt " and "data",
 * in either order, passing over other chunks by their declared size. Only then does it check the
 * format and divide the data size by the frame size. Bad content ends in an InvalidDataException,
 * built by Bad, that starts with the path.
 */
namespace Spellpage.Engine;

/// <summary>What a RIFF/WAVE file's "fmt " and "data" chunks say; the samples themselves are not read.</summary>
internal readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, long Frames)
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static WavHeader Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var reader = new BinaryReader(stream);
        long fileLength = stream.Length;
        // The length test runs first, so the RIFF tag, the size and the WAVE tag can all be read
        // in full.
        if (fileLength < 12 || ReadTag(reader) != "RIFF")
        {
            throw Bad(path, "not a WAV file: it does not start with a RIFF header");
        }
        // The size counts what follows these first 8 bytes, so a 1000-byte file may claim up to
        // 992. A smaller claim passes, and the chunk walk below goes by the file's real length.
        long riffSize = reader.ReadUInt32();
        // All ones is the streaming writers' "length unknown", here as in the data chunk.
        if (riffSize != uint.MaxValue && riffSize > fileLength - 8)
        {
            throw Bad(path, $"the RIFF header at byte 4 claims {riffSize} bytes, but the file holds {fileLength - 8} after it: it is cut short or the size is wrong");
        }
        if (ReadTag(reader) != "WAVE")
        {
            throw Bad(path, "not a WAV file: the RIFF form is not WAVE");
        }
        // A format of -1 means no fmt chunk yet; codes are read as unsigned 16-bit values, so none
        // can equal it.
        int format = -1, channels = 0, rate = 0, bits = 0;
        long dataBytes = -1;
        while (stream.Position + 8 <= fileLength && (format < 0 || dataBytes < 0))
        {
            string tag = ReadTag(reader);
            long size = reader.ReadUInt32();
            long start = stream.Position;
            long available = fileLength - start;
            // A data chunk is let through here because its size may be the all-ones marker, which
            // is handled further down.
            if (tag != "data" && size > available)
            {
                throw Bad(path, $"the \"{tag}\" chunk at byte {start - 8} claims {size} bytes, but the file holds {available}: it is cut short or the size is wrong");
            }
            if (tag == "fmt ")
            {
                if (size < 16 || available < 16)
                {
                    throw Bad(path, $"the fmt chunk is {size} bytes long, too short to describe the samples");
                }
                format = reader.ReadUInt16();
                channels = reader.ReadUInt16();
                rate = reader.ReadInt32();
                // Byte rate and block align are read only to reach the bit depth at offset 14 of
                // the chunk.
                reader.ReadUInt32();
                reader.ReadUInt16();
                bits = reader.ReadUInt16();
                if (format == FormatExtensible && size >= 40 && available >= 40)
                {
                    // Sixteen bytes are consumed so far; skipping 8 more reaches the sub-format at
                    // offset 24.
                    reader.ReadBytes(8);
                    // The first two bytes of the sub-format identifier are the real format code.
                    format = reader.ReadUInt16();
                }
            }
            else if (tag == "data")
            {
                // All ones is the streaming writers' "length unknown": the samples run to the end of the file.
                if (size == uint.MaxValue)
                {
                    size = available;
                }
                else if (size > available)
                {
                    throw Bad(path, $"the data chunk at byte {start - 8} claims {size} bytes, but the file holds {available}: it is cut short");
                }
                dataBytes = size;
            }
            // Chunks are padded to an even length.
            stream.Position = Math.Min(fileLength, start + size + (size & 1));
        }
        if (format < 0)
        {
            throw Bad(path, "it has no fmt chunk");
        }
        if (dataBytes < 0)
        {
            throw Bad(path, "it has no data chunk");
        }
        bool isFloat = format == FormatFloat;
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (isFloat && bits is 32 or 64);
        if (!supported)
        {
            throw Bad(path, $"fmt: format {format} with {bits}-bit samples is not supported (PCM 8, 16, 24 or 32-bit, or 32 or 64-bit float)");
        }
        if (channels <= 0)
        {
            throw Bad(path, "fmt: channels is 0");
        }
        if (rate <= 0)
        {
            throw Bad(path, $"fmt: sample rate {rate} is not positive");
        }
        // The checks above keep this divisor at 1 or more. Stereo 16-bit gives 4 bytes a frame, so
        // 1002 data bytes make 250 frames and the partial last one is dropped.
        long frameBytes = (long)channels * bits / 8;
        return new WavHeader(channels, rate, bits, isFloat, dataBytes / frameBytes);
    }

    private static string ReadTag(BinaryReader reader)
    {
        // ReadBytes returns fewer bytes at the end of the file; the empty result then matches no
        // tag.
        byte[] b = reader.ReadBytes(4);
        return b.Length == 4 ? System.Text.Encoding.ASCII.GetString(b) : "";
    }

    private static InvalidDataException Bad(string path, string problem) => new($"{path}: {problem}.");
}
