/*
 * Checks how text is broken into lines, aligned and sized, using a made-up font whose widths can
 * be worked out by hand. Lay runs the layout at size 20, where a character is 10 px wide, in a box
 * 200 high; Line picks out the characters laid at one height. The tests then read glyph positions
 * and the line count.
 */
using System.Numerics;
using Spellpage.Desktop;
using Spellpage.Engine;

namespace Spellpage.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character is as wide as half its size: easy sums.</summary>
    private sealed class HalfWidth : IGlyphMetrics
    {
        public float Advance(char c, float size) => size * 0.5f;
    }

    private static readonly HalfWidth Metrics = new();

    private static TextLayout Lay(string text, float width, TextAlignment alignment = TextAlignment.TopLeft, IReadOnlyList<TextRun>? runs = null)
    {
        var layout = new TextLayout();
        layout.Layout(text, runs ?? [], 20f, 1f, new Vector2(width, 200f), alignment, Metrics);
        return layout;
    }

    private static string Line(TextLayout layout, float y)
    {
        var chars = new List<char>();
        foreach (LaidGlyph g in layout.Glyphs)
        {
            // A line is the glyphs that share a Y, within 0.01 for float rounding.
            if (MathF.Abs(g.Position.Y - y) < 0.01f)
            {
                chars.Add(g.Character);
            }
        }
        return new string([.. chars]);
    }

    [Fact]
    public void Layout_WrapsWholeWords_AtTheBoxWidth()
    {
        // 10 px a character: "spell book" is 100 px, the box 70 px.
        TextLayout layout = Lay("spell book", 70f);

        Assert.Equal(2, layout.LineCount);
        float second = layout.Glyphs[^1].Position.Y;
        // The space stays at the end of the first line, which makes b glyph 6, at the left edge of
        // the second.
        Assert.Equal("spell ", Line(layout, layout.Glyphs[0].Position.Y));
        Assert.Equal("book", Line(layout, second));
        Assert.Equal(0f, layout.Glyphs[6].Position.X);
    }

    [Fact]
    public void Layout_BreaksAWordLongerThanTheLine()
    {
        // 35 px hold three characters of 10, so the lines are abc, def and gh, and glyph 3 is the
        // d that starts the second.
        TextLayout layout = Lay("abcdefgh", 35f);

        Assert.Equal(3, layout.LineCount);
        Assert.Equal(0f, layout.Glyphs[3].Position.X);
        Assert.True(layout.Glyphs[3].Position.Y > layout.Glyphs[2].Position.Y);
    }

    [Fact]
    public void Layout_KeepsExplicitLineBreaks_AndCountsEmptyLines()
    {
        TextLayout layout = Lay("a\n\nb", 500f);

        Assert.Equal(3, layout.LineCount);
        // Line breaks count towards the lines but leave no glyph, so b is glyph 1 and sits two
        // line heights below a.
        Assert.Equal(2, layout.Count);
        Assert.Equal(2f * 20f * TextLayout.LineSpacing, layout.Glyphs[1].Position.Y - layout.Glyphs[0].Position.Y, 3);
    }

    /// <summary>
    /// The visible 30 px leave 70 free, and none, half or all of it goes before them. Counting the
    /// space would give 30 and 60 in the last two cases.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f)]
    [InlineData(TextAlignment.Center, 35f)]
    [InlineData(TextAlignment.BottomRight, 70f)]
    public void Layout_AlignsLines_IgnoringTrailingSpaces(TextAlignment alignment, float expectedX)
    {
        // "abc " is 40 px, 30 px without its space, in a 100 px box.
        TextLayout layout = Lay("abc ", 100f, alignment);

        Assert.Equal(expectedX, layout.Glyphs[0].Position.X, 3);
    }

    [Fact]
    public void Layout_UsesTheSizeOfSizeRuns()
    {
        // The run covers only b, which starts where a ends, at 20 * 0.5 = 10, whatever its own
        // size.
        TextLayout layout = Lay("ab", 500f, runs: [new TextRun(1, 1, null, 40f, false, false)]);

        Assert.Equal(20f, layout.Glyphs[0].Size);
        Assert.Equal(40f, layout.Glyphs[1].Size);
        Assert.Equal(10f, layout.Glyphs[1].Position.X);
    }
}
