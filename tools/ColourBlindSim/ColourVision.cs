namespace Spellpage.Tools.ColourBlindSim;

/// <summary>
/// How an sRGB colour looks with each <see cref="Deficiency"/>, by the simulation matrices of Machado, Oliveira and
/// Fernandes (2009) at full severity, applied to linear RGB; and how far apart two colours look (CIE76 distance
/// in CIELAB, D65), to judge whether colours stay told apart.
/// </summary>
public static class ColourVision
{
    private static readonly float[][] Matrices =
    [
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The sRGB colour (channels 0..1) seen with <paramref name="deficiency"/>.</summary>
    public static (float R, float G, float B) Simulate(float r, float g, float b, Deficiency deficiency)
    {
        float[] m = Matrices[(int)deficiency];
        float lr = ToLinear(r), lg = ToLinear(g), lb = ToLinear(b);
        return (
            ToSrgb(m[0] * lr + m[1] * lg + m[2] * lb),
            ToSrgb(m[3] * lr + m[4] * lg + m[5] * lb),
            ToSrgb(m[6] * lr + m[7] * lg + m[8] * lb));
    }

    /// <summary>Turns every pixel of an RGBA buffer into what it looks like with <paramref name="deficiency"/>; alpha is kept.</summary>
    public static void Simulate(Span<byte> rgba, Deficiency deficiency)
    {
        // One entry per byte value: the sRGB curve is the costly part, and a screenshot has millions of pixels.
        Span<float> linear = stackalloc float[256];
        for (int i = 0; i < 256; i++)
        {
            linear[i] = ToLinear(i / 255f);
        }
        float[] m = Matrices[(int)deficiency];
        for (int p = 0; p + 3 < rgba.Length; p += 4)
        {
            float lr = linear[rgba[p]], lg = linear[rgba[p + 1]], lb = linear[rgba[p + 2]];
            rgba[p] = ToByte(ToSrgb(m[0] * lr + m[1] * lg + m[2] * lb));
            rgba[p + 1] = ToByte(ToSrgb(m[3] * lr + m[4] * lg + m[5] * lb));
            rgba[p + 2] = ToByte(ToSrgb(m[6] * lr + m[7] * lg + m[8] * lb));
        }
    }

    /// <summary>How far apart two sRGB colours look, in CIELAB units; about 2 is a just noticeable step.</summary>
    public static float Distance((float R, float G, float B) a, (float R, float G, float B) b)
    {
        (float l1, float a1, float b1) = Lab(a);
        (float l2, float a2, float b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = LabCurve(x), fy = LabCurve(y), fz = LabCurve(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float LabCurve(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    private static byte ToByte(float c) => (byte)MathF.Round(c * 255f);
}
