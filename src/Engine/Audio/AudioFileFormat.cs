namespace Spellpage.Engine;

public enum AudioFileFormat
{
    /// <summary>A clip made in code, with no file behind it.</summary>
    None,

    Wav,
    OggVorbis,
}
