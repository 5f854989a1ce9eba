using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>One character placed by <see cref="TextLayout"/>: top-left of its line box, y down, in pixels.</summary>
internal struct LaidGlyph
{
    public char Character;
    public Vector2 Position;
    public float Size;
    public float Advance;

    /// <summary>Index of the character in the plain text, to find its style run and whether it is revealed yet.</summary>
    public int SourceIndex;
}
