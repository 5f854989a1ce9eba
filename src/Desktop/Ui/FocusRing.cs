using System.Numerics;
using Raylib_cs;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// The ring round the control that has the keyboard's focus: yellow, a little outside the control, its corners
/// rounded like the game's buttons (round ones get a round ring), over a dark rim so it reads on light panels too.
/// </summary>
internal static class FocusRing
{
    private const float Gap = 12f;
    private const float Thickness = 12f;
    private const float Rim = 4f;
    private const float MaxCornerRadius = 72f;
    private const int CornerSteps = 10;

    private static readonly Raylib_cs.Color Yellow = new(255, 224, 102, 255);
    private static readonly Raylib_cs.Color Dark = new(20, 15, 36, 220);

    /// <summary>Records the ring round <paramref name="control"/>'s screen bounds into <paramref name="batch"/>.</summary>
    public static void Add(UiBatch batch, UiRect control, Letterbox canvas)
    {
        UiRectangle bounds = control.ScreenBounds;
        float scale = control.ScreenScale.Y;
        float radius = MathF.Min(0.5f * MathF.Min(bounds.Width, bounds.Height), MaxCornerRadius * scale);
        float inner = radius + Gap * scale;
        float thickness = Thickness * scale;
        float rim = Rim * scale;
        uint texture = Rlgl.GetTextureIdDefault();
        batch.Begin(texture, DrawMode.Triangles);
        Band(batch, bounds, radius, inner - rim, inner + thickness + rim, Dark, canvas);
        Band(batch, bounds, radius, inner, inner + thickness, Yellow, canvas);
    }

    /// <summary>
    /// The band between two distances from the control's rounded rectangle (corner centres inset by
    /// <paramref name="radius"/>), walked corner by corner; the straight sides join one corner's end to the next's start.
    /// </summary>
    private static void Band(UiBatch batch, UiRectangle bounds, float radius, float from, float to, Raylib_cs.Color tint, Letterbox canvas)
    {
        Vector2 previousIn = default, previousOut = default, firstIn = default, firstOut = default;
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = new Vector2(
                corner is 0 or 3 ? bounds.Max.X - radius : bounds.Min.X + radius,
                corner is 0 or 1 ? bounds.Max.Y - radius : bounds.Min.Y + radius);
            for (int step = 0; step <= CornerSteps; step++)
            {
                float angle = (corner + step / (float)CornerSteps) * MathF.PI * 0.5f;
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                Vector2 pointIn = ToWindow(centre + direction * from, canvas);
                Vector2 pointOut = ToWindow(centre + direction * to, canvas);
                if (corner == 0 && step == 0)
                {
                    firstIn = pointIn;
                    firstOut = pointOut;
                }
                else
                {
                    Segment(batch, previousIn, previousOut, pointIn, pointOut, tint);
                }
                previousIn = pointIn;
                previousOut = pointOut;
            }
        }
        Segment(batch, previousIn, previousOut, firstIn, firstOut, tint);
    }

    private static void Segment(UiBatch batch, Vector2 in0, Vector2 out0, Vector2 in1, Vector2 out1, Raylib_cs.Color tint)
    {
        batch.Add(in0, Vector2.Zero, tint);
        batch.Add(out0, Vector2.Zero, tint);
        batch.Add(out1, Vector2.Zero, tint);
        batch.Add(in0, Vector2.Zero, tint);
        batch.Add(out1, Vector2.Zero, tint);
        batch.Add(in1, Vector2.Zero, tint);
    }

    private static Vector2 ToWindow(Vector2 screen, Letterbox canvas) => new(canvas.X + screen.X, canvas.Y + canvas.Height - screen.Y);
}
