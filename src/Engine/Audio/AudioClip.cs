namespace Spellpage.Engine;

/// <summary>
/// A sound: the file the front end plays and what its header says (channels, sample rate, frames, length).
/// The engine never decodes samples; it only needs the length to know when a sound has finished.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioFileFormat Format { get; init; }

    /// <summary>Full path of the sound file, or null for a clip made in code.</summary>
    public string? SourceFile { get; init; }

    public int Channels { get; init; }

    /// <summary>Frames (one sample per channel) per second.</summary>
    public int SampleRate { get; init; }

    /// <summary>Frames in the whole clip; 0 when unknown.</summary>
    public long Frames { get; init; }

    /// <summary>Seconds of the whole clip at pitch 1; 0 when unknown, in which case the output tells when it ends.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;

    /// <summary>
    /// Reads the header of a ".wav" (PCM or float) or ".ogg" (Vorbis) file. Throws
    /// <see cref="InvalidDataException"/> naming the file and what is wrong when the file is not such a sound.
    /// </summary>
    public static AudioClip FromFile(string fullPath, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        string extension = Path.GetExtension(fullPath).ToLowerInvariant();
        string name = Path.GetFileNameWithoutExtension(fullPath);
        switch (extension)
        {
            case ".wav":
            {
                WavHeader h = WavHeader.Read(fullPath);
                return new AudioClip
                {
                    Name = name, ResourcePath = resourcePath, SourceFile = fullPath, Format = AudioFileFormat.Wav,
                    Channels = h.Channels, SampleRate = h.SampleRate, Frames = h.Frames,
                };
            }
            case ".ogg":
            {
                OggVorbisHeader h = OggVorbisHeader.Read(fullPath);
                return new AudioClip
                {
                    Name = name, ResourcePath = resourcePath, SourceFile = fullPath, Format = AudioFileFormat.OggVorbis,
                    Channels = h.Channels, SampleRate = h.SampleRate, Frames = h.Frames,
                };
            }
            default:
                throw new InvalidDataException($"{fullPath}: unsupported sound file type \"{extension}\" (expected .wav or .ogg).");
        }
    }
}
