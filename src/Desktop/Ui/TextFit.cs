using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Whether a label's text stands inside its rectangle as the window lays it out: no line spilling above or below
/// the box and no word broken in two because it is wider than the box. Measured in canvas units, where the layout
/// scales with the window as a whole.
/// </summary>
internal static class TextFit
{
    /// <summary>What does not fit in <paramref name="text"/>, or null when it all stands inside its box.</summary>
    public static string? Problem(Text text, IGlyphMetrics metrics, TextLayout layout)
    {
        Vector2 box = text.Rect.Rect.Size;
        string plain = text.PlainText;
        if (plain.Length == 0 || box.X <= 0f || box.Y <= 0f)
        {
            return null;
        }
        layout.Layout(plain, text.Runs, text.FontSize, 1f, box, text.Alignment, metrics);
        // A hair of slack for rounding: the line boxes include spacing no glyph reaches.
        if (layout.Height > box.Y + 0.5f)
        {
            return $"{layout.LineCount} lines stand {layout.Height:0} tall in a box {box.Y:0} tall";
        }
        ReadOnlySpan<LaidGlyph> glyphs = layout.Glyphs;
        for (int g = 1; g < glyphs.Length; g++)
        {
            bool newLine = glyphs[g].Position.Y > glyphs[g - 1].Position.Y + 0.01f;
            char before = plain[glyphs[g].SourceIndex - 1];
            if (newLine && before != ' ' && before != '\n')
            {
                return $"a word is broken at \"{plain[..glyphs[g].SourceIndex]}|\", wider than the box's {box.X:0}";
            }
        }
        return null;
    }
}
