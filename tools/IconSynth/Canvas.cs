/*
 * Turns a PowerIcon into RGBA bytes, rows top to bottom. Draw asks SampleColor for a colour at 16
 * points in each pixel and averages the answers; a null answer lies outside the badge and counts
 * only towards transparency. Coordinates run from -1 to 1 with y up, whatever the pixel size.
 */
using System.Numerics;

namespace Spellpage.Tools.IconSynth;

/// <summary>Rasterises an icon with 4 × 4 samples per pixel, so edges are smooth and the result is exact to repeat.</summary>
internal static class Canvas
{
    private const int Samples = 4;
    private const float BadgeRadius = 0.94f;
    private const float RimInner = 0.82f;
    private static readonly Vector2 ShadowOffset = new(0.05f, -0.05f);

    public static byte[] Draw(int size, PowerIcon icon)
    {
        var rgba = new byte[size * size * 4];
        // Offset tests the glyph at p - ShadowOffset, which moves the shadow right and down.
        Shape shadow = Shapes.Offset(icon.Glyph, ShadowOffset);
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                Vector3 premultiplied = Vector3.Zero;
                float alpha = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Rows run top to bottom in the file; the shapes have y up.
                        var p = new Vector2(
                            (col + (sx + 0.5f) / Samples) / size * 2f - 1f,
                            1f - (row + (sy + 0.5f) / Samples) / size * 2f);
                        if (SampleColor(icon, shadow, p) is { } c)
                        {
                            premultiplied += c;
                            alpha += 1f;
                        }
                    }
                }
                int at = (row * size + col) * 4;
                // Uncovered pixels stay all zero, which also avoids dividing by zero.
                if (alpha > 0f)
                {
                    // Dividing by the covered samples alone keeps edge pixels at full colour, with
                    // alpha carrying the coverage: 4 of 16 samples give 63.75, stored as 64.
                    Vector3 color = premultiplied / alpha;
                    rgba[at] = ToByte(color.X);
                    rgba[at + 1] = ToByte(color.Y);
                    rgba[at + 2] = ToByte(color.Z);
                    rgba[at + 3] = ToByte(alpha / (Samples * Samples) * 255f);
                }
            }
        }
        return rgba;
    }

    private static Vector3? SampleColor(PowerIcon icon, Shape shadow, Vector2 p)
    {
        float r = p.Length();
        if (r > BadgeRadius)
        {
            return null;
        }
        // The glyph is tested before rim and shadow, so it lies on top of both; the leaf's stem
        // reaches radius 0.85, past RimInner.
        if (icon.Glyph(p))
        {
            return ToVector(Icon.Glyph);
        }
        if (r > RimInner || shadow(p))
        {
            return ToVector(icon.Rim);
        }
        // A little lighter towards the top, as if lit from above.
        float light = 0.18f * Math.Clamp(p.Y, 0f, 1f);
        return Vector3.Lerp(ToVector(icon.Badge), new Vector3(255f), light);
    }

    private static Vector3 ToVector(Rgb c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
