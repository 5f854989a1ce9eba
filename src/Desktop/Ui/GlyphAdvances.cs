using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// How far each character of a rasterised font moves the pen, looked up by character: the same numbers whether
/// the glyphs come with an atlas (the window) or alone (a check that lays text out without a window).
/// A character the font was not rasterised for measures as '?', which is what is drawn for it.
/// </summary>
internal sealed unsafe class GlyphAdvances : IGlyphMetrics
{
    private readonly Dictionary<char, int> _index;
    private readonly float[] _advances;
    private readonly int _fallback;
    private readonly float _baseSize;

    public GlyphAdvances(GlyphInfo* glyphs, int count, float baseSize)
    {
        _baseSize = baseSize;
        _index = new Dictionary<char, int>(count);
        _advances = new float[count];
        for (int i = 0; i < count; i++)
        {
            _index[(char)glyphs[i].Value] = i;
            _advances[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
        }
        _fallback = _index.GetValueOrDefault('?');
        // A font without its own no-break space (French sets it before "!" and ":") would run the words together.
        if (_index.TryGetValue('\u00a0', out int nbsp) && _advances[nbsp] == 0f && _index.TryGetValue(' ', out int space))
        {
            _advances[nbsp] = _advances[space];
        }
    }

    /// <summary>The glyph drawn for <paramref name="c"/>: its own when the font has it, else the '?' glyph.</summary>
    public int IndexOf(char c) => _index.TryGetValue(c, out int index) ? index : _fallback;

    public float Advance(char c, float size) => _advances[IndexOf(c)] * size / _baseSize + Spacing(size);

    /// <summary>Extra room between characters, as the drawing adds it.</summary>
    public static float Spacing(float size) => size * 0.02f;
}
