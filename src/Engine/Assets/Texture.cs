namespace Spellpage.Engine;

/// <summary>
/// An image: either a file the front end decodes (<see cref="SourceFile"/>) or pixels made in code
/// (RGBA, 8 bits a channel, rows top to bottom), such as a noise texture.
/// </summary>
public sealed class Texture : Asset
{
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Full path of the image file, or null when the pixels were made in code.</summary>
    public string? SourceFile { get; init; }

    /// <summary>Pixels made in code, or null when the texture comes from a file.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>Changes whenever the pixels change, so the front end knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkPixelsChanged() => Version++;
}
