using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Places the characters of a text in a box: wrapped at spaces to the box width (a word longer than a line is
/// broken), explicit line breaks kept, each line aligned left, centred or right and the block top, middle or bottom.
/// Reuses its arrays, so laying out text again allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line height as a multiple of the line's largest font size.</summary>
    public const float LineSpacing = 1.15f;

    private LaidGlyph[] _glyphs = new LaidGlyph[128];
    private int[] _lineStarts = new int[16];
    private float[] _lineHeights = new float[16];
    private int _lines;

    public int Count { get; private set; }

    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    public int LineCount => _lines;

    /// <summary>How tall the laid lines stand together, spacing included; more than the box means they spill out of it.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a box <paramref name="boxSize"/> pixels large, at <paramref name="baseSize"/>
    /// times <paramref name="scale"/> pixels, or a size run's size times <paramref name="scale"/>.
    /// </summary>
    public void Layout(string text, IReadOnlyList<TextRun> runs, float baseSize, float scale, Vector2 boxSize, TextAlignment alignment, IGlyphMetrics metrics)
    {
        Count = 0;
        _lines = 0;
        StartLine(0);
        float x = 0f;
        int lastSpace = -1;
        int run = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            while (run < runs.Count && i >= runs[run].Start + runs[run].Length)
            {
                run++;
            }
            float size = (run < runs.Count && i >= runs[run].Start && runs[run].Size > 0f ? runs[run].Size : baseSize) * scale;
            if (c == '\n')
            {
                StartLine(Count);
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = metrics.Advance(c, size);
            int lineStart = _lineStarts[_lines - 1];
            if (c != ' ' && Count > lineStart && x + advance > boxSize.X)
            {
                // The word in progress moves down whole when a space came before it on this line.
                int moveFrom = lastSpace >= lineStart ? lastSpace + 1 : Count;
                StartLine(moveFrom);
                float shift = moveFrom < Count ? _glyphs[moveFrom].Position.X : x;
                for (int k = moveFrom; k < Count; k++)
                {
                    _glyphs[k].Position.X -= shift;
                }
                x -= shift;
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = Count;
            }
            Add(new LaidGlyph { Character = c, Position = new Vector2(x, 0f), Size = size, Advance = advance, SourceIndex = i });
            x += advance;
        }
        Place(boxSize, alignment, baseSize * scale);
    }

    private void Place(Vector2 boxSize, TextAlignment alignment, float emptyLineHeight)
    {
        float total = 0f;
        for (int l = 0; l < _lines; l++)
        {
            int end = LineEnd(l);
            float height = 0f;
            for (int g = _lineStarts[l]; g < end; g++)
            {
                height = MathF.Max(height, _glyphs[g].Size);
            }
            _lineHeights[l] = height > 0f ? height : emptyLineHeight;
            total += _lineHeights[l] * LineSpacing;
        }
        Height = total;
        float y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => boxSize.Y - total,
            _ => (boxSize.Y - total) * 0.5f,
        };
        for (int l = 0; l < _lines; l++)
        {
            int end = LineEnd(l);
            float slack = boxSize.X - TrimmedWidth(_lineStarts[l], end);
            float x = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => slack,
                _ => slack * 0.5f,
            };
            float lineHeight = _lineHeights[l];
            float boxHeight = lineHeight * LineSpacing;
            for (int g = _lineStarts[l]; g < end; g++)
            {
                // Smaller characters share the baseline of the line's largest ones.
                float drop = (lineHeight - _glyphs[g].Size) * 0.8f + (boxHeight - lineHeight) * 0.5f;
                _glyphs[g].Position = new Vector2(_glyphs[g].Position.X + x, y + drop);
            }
            y += boxHeight;
        }
    }

    private int LineEnd(int line) => line + 1 < _lines ? _lineStarts[line + 1] : Count;

    /// <summary>The line's width without the spaces it ends with, so centred and right-aligned lines sit right.</summary>
    private float TrimmedWidth(int start, int end)
    {
        for (int g = end - 1; g >= start; g--)
        {
            if (_glyphs[g].Character != ' ')
            {
                return _glyphs[g].Position.X + _glyphs[g].Advance;
            }
        }
        return 0f;
    }

    private void Add(in LaidGlyph glyph)
    {
        if (Count == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, Count * 2);
        }
        _glyphs[Count++] = glyph;
    }

    private void StartLine(int start)
    {
        if (_lines == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, _lines * 2);
            Array.Resize(ref _lineHeights, _lines * 2);
        }
        _lineStarts[_lines++] = start;
    }
}
