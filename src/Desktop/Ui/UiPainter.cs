using System.Numerics;
using Raylib_cs;
using Spellpage.Engine;
using EngineColor = Spellpage.Engine.Color;
using EngineImage = Spellpage.Engine.Image;

namespace Spellpage.Desktop;

/// <summary>
/// Draws the screen-space canvases of a world over the 3D view, canvas by canvas in drawing order and each graphic in
/// hierarchy order: images as tinted, possibly part-filled quads, texts glyph by glyph with an optional outline.
/// Engine interface space is canvas pixels with y up; the window's is y down, offset by the letterbox.
/// </summary>
internal sealed class UiPainter
{
    private const float RadialStepDegrees = 3f;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly List<Graphic> _graphics = [];
    private readonly TextLayout _layout = new();
    private Letterbox _canvas;

    public UiPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Draws every enabled screen-space canvas of <paramref name="ui"/> inside <paramref name="canvas"/>.</summary>
    public void Draw(UiSystem ui, Letterbox canvas)
    {
        _canvas = canvas;
        Rlgl.DrawRenderBatchActive();
        // Mirrored widgets (negative scale) must still show, so no face is culled here.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(canvas.X, canvas.Y, canvas.Width, canvas.Height);
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }
            _graphics.Clear();
            canvases[c].CollectGraphics(_graphics);
            for (int i = 0; i < _graphics.Count; i++)
            {
                switch (_graphics[i])
                {
                    case EngineImage image:
                        DrawImage(image);
                        break;
                    case Text text:
                        DrawText(text);
                        break;
                }
            }
        }
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawImage(EngineImage image)
    {
        EngineColor color = image.DrawColor;
        if (color.a <= 0f)
        {
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        image.Rect.GetScreenCorners(corners);
        var quad = new UiQuad(ToWindow(corners[0]), ToWindow(corners[1]), ToWindow(corners[3]));
        Sprite? sprite = image.Sprite;
        Texture2D texture = default;
        var uv = new UiRectangle(Vector2.Zero, Vector2.One);
        if (sprite?.Texture != null)
        {
            texture = _textures.Get(sprite.Texture);
            uv = SpriteUv(sprite, texture);
            if (image.PreserveAspect)
            {
                quad = quad.FitAspect(SpriteAspect(sprite, texture));
            }
        }
        uint id = texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault();
        Raylib_cs.Color tint = GlSpace.Color(color);
        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            image.GetRadialFill(out float start, out float sweep);
            DrawPie(quad, uv, id, tint, start, sweep);
            return;
        }
        UiRectangle part = image.FillMethod == ImageFillMethod.None ? new UiRectangle(Vector2.Zero, Vector2.One) : image.FillFraction;
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Raylib's own quads go top-left, bottom-left, bottom-right, top-right.
        Vertex(quad, uv, part.Min.X, part.Max.Y);
        Vertex(quad, uv, part.Min.X, part.Min.Y);
        Vertex(quad, uv, part.Max.X, part.Min.Y);
        Vertex(quad, uv, part.Max.X, part.Max.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie from the centre, <paramref name="sweep"/> degrees from <paramref name="start"/> (counter-clockwise, y up), cut by the rectangle.</summary>
    private static void DrawPie(UiQuad quad, UiRectangle uv, uint textureId, Raylib_cs.Color tint, float start, float sweep)
    {
        int steps = (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees);
        if (steps == 0)
        {
            return;
        }
        Rlgl.CheckRenderBatchLimit(steps * 3);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = UiQuad.SquareEdgePoint(start);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = UiQuad.SquareEdgePoint(start + sweep * i / steps);
            Vertex(quad, uv, 0.5f, 0.5f);
            Vertex(quad, uv, previous.X, previous.Y);
            Vertex(quad, uv, next.X, next.Y);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiQuad quad, UiRectangle uv, float u, float v)
    {
        // Texture rows run top to bottom, rectangle fractions bottom to top.
        Rlgl.TexCoord2f(uv.Min.X + u * uv.Width, uv.Min.Y + (1f - v) * uv.Height);
        Vector2 p = quad.At(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text)
    {
        EngineColor color = text.DrawColor;
        int visible = text.VisibleCharacterCount;
        if (color.a <= 0f || visible == 0)
        {
            return;
        }
        UiRectangle bounds = text.Rect.ScreenBounds;
        Vector2 scale = text.Rect.ScreenScale;
        var topLeft = ToWindow(new Vector2(bounds.Min.X, bounds.Max.Y));
        string plain = text.PlainText;
        IReadOnlyList<TextRun> runs = text.Runs;
        _layout.Layout(plain, runs, text.FontSize, scale.Y, bounds.Size, text.Alignment, _fonts);
        ReadOnlySpan<LaidGlyph> glyphs = _layout.Glyphs;
        if (text.Outline && text.OutlineColor.a > 0f && text.OutlineWidth > 0f)
        {
            EngineColor outline = text.OutlineColor;
            outline.a *= color.a;
            Raylib_cs.Color outlineTint = GlSpace.Color(outline);
            float width = text.OutlineWidth * scale.Y;
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                Vector2 offset = topLeft + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
                for (int g = 0; g < glyphs.Length; g++)
                {
                    if (glyphs[g].SourceIndex < visible && glyphs[g].Character != ' ')
                    {
                        _fonts.DrawGlyph(glyphs[g].Character, offset + glyphs[g].Position, glyphs[g].Size, outlineTint);
                    }
                }
            }
        }
        int run = 0;
        for (int g = 0; g < glyphs.Length; g++)
        {
            ref readonly LaidGlyph glyph = ref glyphs[g];
            if (glyph.SourceIndex >= visible || glyph.Character == ' ')
            {
                continue;
            }
            while (run < runs.Count && glyph.SourceIndex >= runs[run].Start + runs[run].Length)
            {
                run++;
            }
            EngineColor c = color;
            if (run < runs.Count && glyph.SourceIndex >= runs[run].Start && runs[run].Color is EngineColor runColor)
            {
                c = runColor;
                c.a *= color.a;
            }
            _fonts.DrawGlyph(glyph.Character, topLeft + glyph.Position, glyph.Size, GlSpace.Color(c));
        }
    }

    private Vector2 ToWindow(Vector2 screen) => new(_canvas.X + screen.X, _canvas.Y + _canvas.Height - screen.Y);

    /// <summary>The sprite's part of its texture as 0..1 texture coordinates (rows top to bottom).</summary>
    private static UiRectangle SpriteUv(Sprite sprite, Texture2D texture)
    {
        if (sprite.Rect.IsEmpty || texture.Width == 0 || texture.Height == 0)
        {
            return new UiRectangle(Vector2.Zero, Vector2.One);
        }
        var size = new Vector2(texture.Width, texture.Height);
        return new UiRectangle(new Vector2(sprite.Rect.Left, sprite.Rect.Top) / size, new Vector2(sprite.Rect.Right, sprite.Rect.Bottom) / size);
    }

    private static float SpriteAspect(Sprite sprite, Texture2D texture)
    {
        float w = sprite.Rect.IsEmpty ? texture.Width : sprite.Rect.Width;
        float h = sprite.Rect.IsEmpty ? texture.Height : sprite.Rect.Height;
        return h > 0f ? w / h : 1f;
    }
}
