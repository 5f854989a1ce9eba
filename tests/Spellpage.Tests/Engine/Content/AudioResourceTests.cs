/*
 * Checks that a sound file is loaded by its path without the extension, and that a broken one is
 * reported as a content error.
 */
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public sealed class AudioResourceTests
{
    private static byte[] Wav(int sampleRate, int frames)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // One channel of 16-bit samples, so two bytes a frame; the byte rate and block size in the
        // header follow from that.
        int data = frames * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out the 8 bytes up to the end of this field: 44 header bytes less
        // 8, plus the samples.
        w.Write(36 + data);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data);
        w.Write(new byte[data]);
        w.Flush();
        return stream.ToArray();
    }

    [Fact]
    public void WavFile_LoadsByResourcePath_WithItsLength()
    {
        using var content = new ContentFolder();
        // 11025 frames at 22050 a second last 0.5 s, the length expected below.
        content.WriteBytes("Sounds/Effects/Jump.wav", Wav(22050, 11025));
        AudioClip? clip = Resources.Load<AudioClip>("Sounds/Effects/Jump");
        Assert.NotNull(clip);
        Assert.Equal(("Jump", 0.5f), (clip.Name, clip.Length));
        Assert.Single(Resources.LoadAll<AudioClip>("Sounds/Effects"));
    }

    [Fact]
    public void BrokenSoundFile_IsAContentErrorNamingTheFile()
    {
        using var content = new ContentFolder();
        // Four bytes cannot hold even a RIFF header, so the file is there but unreadable; Load
        // must throw and not return null.
        content.WriteBytes("Sounds/Effects/Bad.wav", [1, 2, 3, 4]);
        var error = Assert.Throws<ContentException>(() => Resources.Load<AudioClip>("Sounds/Effects/Bad"));
        Assert.Contains("Bad.wav", error.Message);
    }
}
