/*
 * Turns a frame's interface into vertices in a UiBatch; nothing reaches the GPU here, since the
 * batch is submitted separately. Draw stores the letterbox, batch and text scale in fields, then
 * sends each collected image or text to its own method, which reads those fields. Images become a
 * UiQuad addressed by 0..1 fractions, so fills and pies pick positions and texture coordinates
 * with the same numbers. Texts are laid out by TextFit into one shared TextLayout, whose glyphs
 * are then recorded through the font set. Recording order is drawing order, so whatever is added
 * later covers what came before.
 */
using System.Numerics;
using Raylib_cs;
using Spellpage.Engine;
using EngineColor = Spellpage.Engine.Color;
using EngineImage = Spellpage.Engine.Image;

namespace Spellpage.Desktop;

/// <summary>
/// Records the screen-space canvases of a world for drawing over the 3D view, canvas by canvas in drawing order and
/// each graphic in hierarchy order: images as tinted, possibly part-filled quads, texts glyph by glyph with an
/// optional outline; last, the focus ring round the control that keys and the gamepad operate.
/// Engine interface space is canvas pixels with y up; the window's is y down, offset by the letterbox.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>
    /// Widest angle one pie triangle may span: a full 360 degree sweep becomes 120 triangles, a
    /// quarter 30.
    /// </summary>
    private const float RadialStepDegrees = 3f;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly List<Graphic> _graphics = [];
    private readonly TextLayout _layout = new();
    private Letterbox _canvas;
    /// <summary>
    /// Set only while Draw runs, which is why the private methods may use it with a null-forgiving
    /// mark; call them from Draw only.
    /// </summary>
    private UiBatch? _batch;
    private float _textScale = 1f;

    public UiPainter(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Records every enabled screen-space canvas of <paramref name="ui"/>, placed inside <paramref name="canvas"/>, into <paramref name="batch"/>.</summary>
    public void Draw(UiSystem ui, Letterbox canvas, UiBatch batch)
    {
        _canvas = canvas;
        _batch = batch;
        _textScale = ui.TextScale;
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }
            // The list is shared by all canvases, so it is emptied before each one, or earlier
            // graphics would be recorded again.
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
        // A panel opened this frame covers the focus until the next frame moves it; no ring over the panel meanwhile.
        UiNavigation? navigation = ui.World.FindSystem<UiNavigation>();
        if (navigation?.Focus is { } focus && navigation.IsReachable(focus))
        {
            FocusRing.Add(batch, focus.GetComponent<UiRect>()!, canvas);
        }
        _batch = null;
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
        // Corners 0, 1 and 3 serve as bottom-left, top-left and bottom-right; the fourth follows
        // because the shape is a parallelogram.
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
                // Fitted before any fill is applied, so fill fractions measure the visible picture
                // and not the wider rectangle around it.
                quad = quad.FitAspect(SpriteAspect(sprite, texture));
            }
        }
        // Without a loaded texture, raylib's default white one is used, so the image shows as a
        // plain block of its tint.
        uint id = texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault();
        Raylib_cs.Color tint = GlSpace.Color(color);
        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            image.GetRadialFill(out float start, out float sweep);
            DrawPie(_batch!, quad, uv, id, tint, start, sweep);
            return;
        }
        // The fraction cuts the picture instead of squashing it: with a width of 0..0.25 and
        // texture coordinates 0.5..1, the quad samples 0.5..0.625.
        UiRectangle part = image.FillMethod == ImageFillMethod.None ? new UiRectangle(Vector2.Zero, Vector2.One) : image.FillFraction;
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }
        UiBatch batch = _batch!;
        batch.Begin(id, DrawMode.Quads);
        // Raylib's own quads go top-left, bottom-left, bottom-right, top-right.
        Vertex(batch, quad, uv, part.Min.X, part.Max.Y, tint);
        Vertex(batch, quad, uv, part.Min.X, part.Min.Y, tint);
        Vertex(batch, quad, uv, part.Max.X, part.Min.Y, tint);
        Vertex(batch, quad, uv, part.Max.X, part.Max.Y, tint);
    }

    /// <summary>A pie from the centre, <paramref name="sweep"/> degrees from <paramref name="start"/> (counter-clockwise, y up), cut by the rectangle.</summary>
    private static void DrawPie(UiBatch batch, UiQuad quad, UiRectangle uv, uint textureId, Raylib_cs.Color tint, float start, float sweep)
    {
        // Rounded up so no step exceeds the limit: 100 degrees gives 34 steps of about 2.94. The
        // sign of the sweep is dropped only for this count; a negative sweep still runs clockwise
        // below.
        int steps = (int)MathF.Ceiling(MathF.Abs(sweep) / RadialStepDegrees);
        if (steps == 0)
        {
            return;
        }
        batch.Begin(textureId, DrawMode.Triangles);
        Vector2 previous = UiQuad.SquareEdgePoint(start);
        for (int i = 1; i <= steps; i++)
        {
            // Each angle is computed from the start, not added up, so the last edge lands on start
            // + sweep without gathered rounding error.
            Vector2 next = UiQuad.SquareEdgePoint(start + sweep * i / steps);
            Vertex(batch, quad, uv, 0.5f, 0.5f, tint);
            Vertex(batch, quad, uv, previous.X, previous.Y, tint);
            Vertex(batch, quad, uv, next.X, next.Y, tint);
            previous = next;
        }
    }

    private static void Vertex(UiBatch batch, in UiQuad quad, UiRectangle uv, float u, float v, Raylib_cs.Color tint) =>
        // Texture rows run top to bottom, rectangle fractions bottom to top.
        batch.Add(quad.At(u, v), new Vector2(uv.Min.X + u * uv.Width, uv.Min.Y + (1f - v) * uv.Height), tint);

    private void DrawText(Text text)
    {
        EngineColor color = text.DrawColor;
        // Compared with each glyph's SourceIndex below, so it counts characters of the plain text,
        // spaces included.
        int visible = text.VisibleCharacterCount;
        if (color.a <= 0f || visible == 0)
        {
            return;
        }
        Vector2 scale = text.Rect.ScreenScale;
        // Also keeps the division by the vertical scale in LayoutOnScreen away from zero.
        if (scale.X <= 0f || scale.Y <= 0f)
        {
            return;
        }
        UiRectangle bounds = text.Rect.ScreenBounds;
        var topLeft = ToWindow(new Vector2(bounds.Min.X, bounds.Max.Y));
        IReadOnlyList<TextRun> runs = text.Runs;
        // The whole text is laid out even when only part is revealed, so characters keep their
        // places as more appear. With a screen scale of 0.5 across and 1 up, squeeze is 0.5. Read
        // the glyphs only after this call, which rewrites the layout's arrays.
        float squeeze = TextFit.LayoutOnScreen(_layout, text, _textScale, _fonts);
        ReadOnlySpan<LaidGlyph> glyphs = _layout.Glyphs;
        if (text.Outline && text.OutlineColor.a > 0f && text.OutlineWidth > 0f)
        {
            EngineColor outline = text.OutlineColor;
            // Multiplied by the text's own alpha so both fade together: 0.8 at half fade gives
            // 0.4.
            outline.a *= color.a;
            Raylib_cs.Color outlineTint = GlSpace.Color(outline);
            float width = text.OutlineWidth * scale.Y;
            // Eight tinted copies, 45 degrees apart and one outline width out, form the outline.
            // They are recorded before the coloured glyphs, which would otherwise be covered.
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                Vector2 offset = topLeft + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * width;
                for (int g = 0; g < glyphs.Length; g++)
                {
                    if (glyphs[g].SourceIndex < visible && glyphs[g].Character != ' ')
                    {
                        _fonts.AddGlyph(_batch!, glyphs[g].Character, offset + Squeezed(glyphs[g].Position, squeeze), glyphs[g].Size, squeeze, outlineTint);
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
            // The run index only moves forward, which relies on glyphs coming in text order and on
            // runs sorted by start. A run with Start 3 and Length 2 covers 3 and 4, and is left at
            // 5.
            while (run < runs.Count && glyph.SourceIndex >= runs[run].Start + runs[run].Length)
            {
                run++;
            }
            EngineColor c = color;
            // A character in a gap before the next run keeps the text's colour. A run's colour
            // replaces it, but its alpha is still scaled by the text's.
            if (run < runs.Count && glyph.SourceIndex >= runs[run].Start && runs[run].Color is EngineColor runColor)
            {
                c = runColor;
                c.a *= color.a;
            }
            _fonts.AddGlyph(_batch!, glyph.Character, topLeft + Squeezed(glyph.Position, squeeze), glyph.Size, squeeze, GlSpace.Color(c));
        }
    }

    /// <summary>
    /// Only x shrinks, because the layout was already made at the vertical screen scale.
    /// </summary>
    private static Vector2 Squeezed(Vector2 position, float squeeze) => new(position.X * squeeze, position.Y);

    /// <summary>
    /// Flips y within the letterbox: with its top at 20 and height 600, screen y 600 maps to 20 and
    /// y 0 to 620.
    /// </summary>
    private Vector2 ToWindow(Vector2 screen) => new(_canvas.X + screen.X, _canvas.Y + _canvas.Height - screen.Y);

    /// <summary>The sprite's part of its texture as 0..1 texture coordinates (rows top to bottom).</summary>
    private static UiRectangle SpriteUv(Sprite sprite, Texture2D texture)
    {
        // An empty rectangle means the whole texture; the size checks also prevent a division by
        // zero.
        if (sprite.Rect.IsEmpty || texture.Width == 0 || texture.Height == 0)
        {
            return new UiRectangle(Vector2.Zero, Vector2.One);
        }
        var size = new Vector2(texture.Width, texture.Height);
        return new UiRectangle(new Vector2(sprite.Rect.Left, sprite.Rect.Top) / size, new Vector2(sprite.Rect.Right, sprite.Rect.Bottom) / size);
    }

    /// <summary>
    /// Width over height in texture pixels, so 64 by 32 gives 2; a zero height falls back to a
    /// square.
    /// </summary>
    private static float SpriteAspect(Sprite sprite, Texture2D texture)
    {
        float w = sprite.Rect.IsEmpty ? texture.Width : sprite.Rect.Width;
        float h = sprite.Rect.IsEmpty ? texture.Height : sprite.Rect.Height;
        return h > 0f ? w / h : 1f;
    }
}
