/*
 * Checks that AudioClip.FromFile reads format, channels, sample rate and length from WAV and Ogg
 * Vorbis headers, and that bad input raises InvalidDataException naming the path and the problem.
 * No sound files are stored: Wav, ShortFmt and Ogg build the smallest byte arrays the reader
 * needs, filled with silence or zeros, and Write puts them in a temporary folder. xUnit makes a
 * new instance for each test case, so each case has its own folder, which Dispose deletes.
 */
using System.Buffers.Binary;
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Media;

public sealed class AudioClipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spellpage-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The expected lengths are frames over rate: 44100 / 44100 = 1 s, 11025 / 22050 = 0.5 s, 12000
    /// / 48000 = 0.25 s and 4410 / 44100 = 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 44100, 16, 44100, false)]
    [InlineData(1, 1, 22050, 8, 11025, false)]
    [InlineData(3, 2, 48000, 32, 12000, false)]
    [InlineData(1, 2, 44100, 16, 4410, true)]
    public void Wav_HeaderGivesChannelsRateFramesAndLength(int format, int channels, int rate, int bits, int frames, bool extensible)
    {
        string path = Write("Jump.wav", Wav(format, channels, rate, bits, frames, extensible, leadingChunk: true));

        AudioClip clip = AudioClip.FromFile(path, "Sounds/Effects/Jump");

        Assert.Equal((AudioFileFormat.Wav, channels, rate, (long)frames), (clip.Format, clip.Channels, clip.SampleRate, clip.Frames));
        Assert.Equal((float)frames / rate, clip.Length, 5);
        Assert.Equal(("Jump", "Sounds/Effects/Jump", path), (clip.Name, clip.ResourcePath, clip.SourceFile));
    }

    [Fact]
    public void Wav_WhoseRiffAndDataLengthsAreUnknown_CountsWhatIsThere()
    {
        byte[] bytes = Wav(1, 1, 8000, 16, 800, false, leadingChunk: false);
        // All ones, as streaming writers leave both lengths.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 0xFFFFFFFF);
        // Offset 40 holds the data length only without the leading chunk and with a 16-byte
        // format: 12 + 8 + 16 + 4. The count must then come from the 1600 bytes left in the file,
        // 2 per frame, giving 800.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), 0xFFFFFFFF);
        AudioClip clip = AudioClip.FromFile(Write("Long.wav", bytes), "Long");
        Assert.Equal(800, clip.Frames);
    }

    [Theory]
    [InlineData("text", "not a WAV file")]
    [InlineData("bits12", "format 1 with 12-bit samples is not supported")]
    [InlineData("shortfmt", "the fmt chunk is 8 bytes long")]
    [InlineData("nodata", "no data chunk")]
    [InlineData("nochannels", "channels is 0")]
    public void BadWav_FailsWithAnErrorNamingTheFileAndTheProblem(string kind, string problem)
    {
        // The cut at 36 ends the file exactly where the data chunk would begin, leaving the format
        // whole. A kind not named here, such as "shortfmt", falls through to ShortFmt.
        byte[] bytes = kind switch
        {
            "text" => Encoding.ASCII.GetBytes("this is not a sound at all"),
            "bits12" => Wav(1, 1, 8000, 12, 10, false, leadingChunk: false),
            "nochannels" => Wav(1, 0, 8000, 16, 0, false, leadingChunk: false),
            "nodata" => Wav(1, 1, 8000, 16, 10, false, leadingChunk: false)[..36],
            _ => ShortFmt(),
        };
        string path = Write("Broken.wav", bytes);

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromFile(path, "Broken"));

        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OggVorbis_HeaderGivesChannelsAndRate_AndTheLastPageGivesTheLength()
    {
        string path = Write("Theme.ogg", Ogg(channels: 2, rate: 44100, lastGranule: 441000));

        AudioClip clip = AudioClip.FromFile(path, "Sounds/Musics/Theme");

        Assert.Equal((AudioFileFormat.OggVorbis, 2, 44100), (clip.Format, clip.Channels, clip.SampleRate));
        Assert.Equal(10f, clip.Length, 4);
    }

    /// <summary>
    /// Both files hold the same bytes, which begin with RIFF, yet the .ogg one is reported as not
    /// Ogg: the extension picks the reader, and the content is checked afterwards.
    /// </summary>
    [Theory]
    [InlineData("Fake.ogg", "not an Ogg file")]
    [InlineData("Song.mp3", "unsupported sound file type \".mp3\"")]
    public void OtherFiles_FailWithAnErrorNamingTheFile(string name, string problem)
    {
        string path = Write(name, Encoding.ASCII.GetBytes("RIFF and other noise, long enough to be read as a header......"));
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromFile(path, name));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Builds a PCM or float WAV of zero samples. The RIFF length stays 0, so a reader has to find
    /// its way by the chunks and not by that field. One frame takes channels * bits / 8 bytes: 2
    /// channels of 16 bits give 4, so 4410 frames give 17640 bytes of data.
    /// </summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, int frames, bool extensible, bool leadingChunk)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int blockAlign = channels * bits / 8;
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        if (leadingChunk)
        {
            // An odd-sized chunk before the format checks both chunk skipping and the pad byte.
            w.Write("LIST"u8);
            w.Write(3u);
            w.Write("abc"u8);
            w.Write((byte)0);
        }
        w.Write("fmt "u8);
        w.Write(extensible ? 40u : 16u);
        // In the extensible form this field holds only the marker 0xFFFE. The real format code
        // moves to the first two bytes of the 16-byte sub-format at the end of the 40-byte chunk,
        // so the reader must look there.
        w.Write((ushort)(extensible ? 0xFFFE : format));
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(3u);
            w.Write((ushort)format);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write((uint)(frames * blockAlign));
        w.Write(new byte[frames * blockAlign]);
        w.Flush();
        return ms.ToArray();
    }

    private static byte[] ShortFmt()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(8u);
        w.Write(new byte[8]);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Three pages: the identification header, a page with granule -1, which in Ogg means no packet
    /// ends there, and the page whose granule is the total sample count. 441000 / 44100 gives the
    /// 10 s expected.
    /// </summary>
    private static byte[] Ogg(int channels, int rate, long lastGranule)
    {
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        using var ms = new MemoryStream();
        WritePage(ms, 0, id);
        WritePage(ms, -1, new byte[100]);
        WritePage(ms, lastGranule, new byte[100]);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes one page with a single segment, so its 28-byte header is 27 fixed bytes plus one
    /// length byte. The payload must stay below 255 bytes to fit that one entry as a complete
    /// packet. The checksum is left at 0.
    /// </summary>
    private static void WritePage(MemoryStream ms, long granule, byte[] payload)
    {
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        header[27] = (byte)payload.Length;
        ms.Write(header);
        ms.Write(payload);
    }
}
