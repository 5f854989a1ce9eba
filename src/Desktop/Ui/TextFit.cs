using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// How a label's text stands inside its rectangle as the window lays it out: no line spilling above or below the
/// box and no word broken in two because it is wider than the box. At the player's text size a label is laid out
/// as large as it still fits, down to the size it was authored at, so a larger text size grows every label it can
/// without pushing any out of its box.
/// </summary>
internal static class TextFit
{
    /// <summary>How much smaller each size tried after the first is, as a share of the authored size.</summary>
    public const float Step = 0.05f;

    /// <summary>What does not fit in <paramref name="text"/> at its authored size, or null when it all stands inside its box.</summary>
    /// <remarks>Measured in canvas units, where the layout scales with the window as a whole.</remarks>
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

    /// <summary>
    /// Lays <paramref name="text"/> out as the window draws it, at up to <paramref name="textScale"/> times its
    /// authored size, in its rectangle with the rectangle's own proportions, as tall as it stands on the screen;
    /// returns how much narrower than that the rectangle stands (the share every x in the layout is drawn at).
    /// </summary>
    /// <remarks>
    /// A rectangle squeezed sideways by a scale (a bubble springing open or folding shut) squeezes its lines with it:
    /// wrapped anew to the narrow width, they ran down out of the box a word a line.
    /// </remarks>
    public static float LayoutOnScreen(TextLayout layout, Text text, float textScale, IGlyphMetrics metrics)
    {
        Vector2 scale = text.Rect.ScreenScale;
        Layout(layout, text, scale.Y, text.Rect.Rect.Size * scale.Y, textScale, metrics);
        return scale.X / scale.Y;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="layout"/> at up to <paramref name="textScale"/> times its
    /// authored size; returns the share of its authored size it was laid out at.
    /// </summary>
    public static float Layout(TextLayout layout, Text text, float screenScale, Vector2 boxSize, float textScale, IGlyphMetrics metrics)
    {
        string plain = text.PlainText;
        IReadOnlyList<TextRun> runs = text.Runs;
        for (int k = (int)MathF.Round((textScale - 1f) / Step); k > 0; k--)
        {
            float share = 1f + k * Step;
            layout.Layout(plain, runs, text.FontSize, screenScale * share, boxSize, text.Alignment, metrics);
            if (layout.Fits(boxSize))
            {
                return share;
            }
        }
        layout.Layout(plain, runs, text.FontSize, screenScale, boxSize, text.Alignment, metrics);
        return 1f;
    }
}
