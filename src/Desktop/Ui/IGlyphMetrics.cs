namespace Spellpage.Desktop;

/// <summary>How wide a character is in a font, so text can be laid out without drawing it.</summary>
internal interface IGlyphMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/> at <paramref name="size"/> pixels, spacing included.</summary>
    float Advance(char c, float size);
}
