using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>The interface font, rasterised large once and filtered down, drawn with an optional dark outline.</summary>
internal sealed unsafe class FontSet : IGlyphMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; about the largest text size the layout uses.</summary>
    public const int BaseSize = 128;

    public const string FontFile = "Fonts/Quicksand-Bold.ttf";

    private readonly GlyphAdvances _advances;
    private Font _font;

    public FontSet(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FontFile);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The interface font is missing: {path}", path);
        }
        int[] characters = FontCharacters.Of();
        _font = Raylib.LoadFontEx(path, BaseSize, characters, characters.Length);
        // Bilinear until FinishMipmaps, after the first frame is shown.
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _advances = new GlyphAdvances(_font.Glyphs, _font.GlyphCount, _font.BaseSize);
    }

    /// <summary>Builds the atlas's mipmaps once, so small text filters down smoothly.</summary>
    public void FinishMipmaps()
    {
        if (_font.Texture.Mipmaps > 1)
        {
            return;
        }
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    public float Advance(char c, float size) => _advances.Advance(c, size);

    /// <summary>Adds one character, with the top-left of its line box at <paramref name="position"/>, to <paramref name="batch"/>.</summary>
    /// <summary>Adds glyph <paramref name="c"/> at <paramref name="size"/> pixels, its width times <paramref name="widthShare"/>.</summary>
    public void AddGlyph(UiBatch batch, char c, Vector2 position, float size, float widthShare, Raylib_cs.Color color)
    {
        // The quad raylib's own codepoint drawing makes: the glyph's box with its padding, scaled from the base size.
        int index = _advances.IndexOf(c);
        Rectangle rec = _font.Recs[index];
        GlyphInfo glyph = _font.Glyphs[index];
        var scale = new Vector2(size * widthShare, size) / _font.BaseSize;
        float padding = _font.GlyphPadding;
        var topLeft = position + new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding) * scale;
        var extent = new Vector2(rec.Width + 2f * padding, rec.Height + 2f * padding);
        var atlas = new Vector2(_font.Texture.Width, _font.Texture.Height);
        var uvTopLeft = new Vector2(rec.X - padding, rec.Y - padding) / atlas;
        batch.AddQuad(_font.Texture.Id, topLeft, topLeft + extent * scale, uvTopLeft, uvTopLeft + extent / atlas, color);
    }

    public Font Font => _font;

    /// <summary>Size of <paramref name="utf8"/> (NUL-terminated) at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(byte[] utf8, float size)
    {
        fixed (byte* p = utf8)
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
        }
    }

    /// <summary>Draws text with its top-left at <paramref name="position"/>; an outline is drawn first when its alpha is above 0.</summary>
    public void Draw(byte[] utf8, Vector2 position, float size, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        fixed (byte* p = utf8)
        {
            float spacing = Spacing(size);
            if (outline.A > 0 && outlineWidth > 0f)
            {
                for (int i = 0; i < 8; i++)
                {
                    float angle = i * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth;
                    Raylib.DrawTextEx(_font, (sbyte*)p, position + offset, size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(_font, (sbyte*)p, position, size, spacing, color);
        }
    }

    private static float Spacing(float size) => GlyphAdvances.Spacing(size);

    public void Dispose() => Raylib.UnloadFont(_font);
}
