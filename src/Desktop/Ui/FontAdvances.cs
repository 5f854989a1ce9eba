using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// The interface font's character widths, read from the font file alone: the same numbers the drawn atlas has, so
/// text can be laid out exactly as it will be drawn, without a window (for layout checks).
/// </summary>
internal sealed unsafe class FontAdvances : IGlyphMetrics
{
    /// <summary>The characters the font is loaded with: the ones from the space up, as many as <see cref="FontSet"/> loads.</summary>
    private const int FirstCodepoint = 32;

    private readonly float[] _advances = new float[256];

    /// <summary>Reads the widths of <paramref name="fontFile"/> rasterised at <paramref name="baseSize"/> pixels.</summary>
    /// <exception cref="FileNotFoundException">The font file is missing.</exception>
    public FontAdvances(string fontFile, int baseSize)
    {
        if (!File.Exists(fontFile))
        {
            throw new FileNotFoundException($"The interface font is missing: {fontFile}", fontFile);
        }
        byte[] data = File.ReadAllBytes(fontFile);
        BaseSize = baseSize;
        GlyphInfo* glyphs;
        fixed (byte* p = data)
        {
            glyphs = Raylib.LoadFontData(p, data.Length, baseSize, null, _advances.Length, FontType.Default);
        }
        int fallback = '?' - FirstCodepoint;
        for (int c = 0; c < _advances.Length; c++)
        {
            int index = c >= FirstCodepoint && c - FirstCodepoint < _advances.Length ? c - FirstCodepoint : fallback;
            GlyphInfo glyph = glyphs[index];
            _advances[c] = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width;
        }
        Raylib.UnloadFontData(glyphs, _advances.Length);
    }

    public int BaseSize { get; }

    public float Advance(char c, float size) => _advances[FontSet.Codepoint(c)] * size / BaseSize + Spacing(size);

    /// <summary>Room left between two characters, a share of the size.</summary>
    public static float Spacing(float size) => size * 0.02f;
}
