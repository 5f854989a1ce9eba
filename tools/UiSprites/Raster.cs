using System.Numerics;

namespace Spellpage.Tools.UiSprites;

/// <summary>
/// A straight-alpha float image painted layer over layer from distance functions, anti-aliased over one pixel.
/// Transparent pixels keep a white colour, so the filtered edges of white shapes do not turn grey when scaled.
/// Pixel coordinates: origin top-left, y down, pixel centres at +0.5.
/// </summary>
internal sealed class Raster
{
    private readonly float[] _rgba;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            _rgba[i * 4] = _rgba[i * 4 + 1] = _rgba[i * 4 + 2] = 1f;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints the inside of <paramref name="sdf"/> in one colour.</summary>
    public void Fill(Func<Vector2, float> sdf, Rgb color, float alpha = 1f) => Fill(sdf, _ => color, alpha);

    /// <summary>Paints the inside of <paramref name="sdf"/>, coloured point by point.</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Rgb> color, float alpha = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - sdf(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Over(x, y, color(p), coverage * alpha);
                }
            }
        }
    }

    /// <summary>Paints <paramref name="sdf"/>'s shape with a dark contour of <paramref name="width"/> pixels around it.</summary>
    public void FillOutlined(Func<Vector2, float> sdf, Rgb color, float width, float outlineAlpha = 0.8f)
    {
        Fill(p => sdf(p) - width, Rgb.Ink, outlineAlpha);
        Fill(sdf, color);
    }

    /// <summary>A soft black shadow of the shape, moved by <paramref name="offset"/> and blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Func<Vector2, float> sdf, Vector2 offset, float blur, float alpha)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f) - offset);
                float a = alpha * (1f - SmoothStep(-blur * 0.5f, blur, d));
                if (a > 0f)
                {
                    Over(x, y, Rgb.Black, a);
                }
            }
        }
    }

    /// <summary>Paints every pixel with what <paramref name="paint"/> gives for its centre (colour and alpha).</summary>
    public void Paint(Func<Vector2, (Rgb Color, float Alpha)> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                (Rgb c, float a) = paint(new Vector2(x + 0.5f, y + 0.5f));
                if (a > 0f)
                {
                    Over(x, y, c, a);
                }
            }
        }
    }

    /// <summary>Eight-bit RGBA, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        }
        return bytes;
    }

    private void Over(int x, int y, Rgb c, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        int i = (y * Width + x) * 4;
        float da = _rgba[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f)
        {
            return;
        }
        float keep = da * (1f - a);
        _rgba[i] = (c.R * a + _rgba[i] * keep) / outA;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * keep) / outA;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * keep) / outA;
        _rgba[i + 3] = outA;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
