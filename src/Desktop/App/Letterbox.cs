using System.Numerics;

namespace Spellpage.Desktop;

/// <summary>
/// Fits the portrait reference canvas into a window of any shape, centred, with bars on the spare sides,
/// and maps window pixels to reference pixels for input.
/// </summary>
internal readonly struct Letterbox
{
    public const float ReferenceWidth = 1248f;
    public const float ReferenceHeight = 2688f;

    public Letterbox(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        // Whole pixels, at least one, so the render target can be made from these numbers.
        Width = Math.Max(1, (int)MathF.Round(ReferenceWidth * scale));
        Height = Math.Max(1, (int)MathF.Round(ReferenceHeight * scale));
        X = (windowWidth - Width) / 2;
        Y = (windowHeight - Height) / 2;
    }

    /// <summary>Left edge of the canvas in window pixels.</summary>
    public int X { get; }

    /// <summary>Top edge of the canvas in window pixels.</summary>
    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale => Width / ReferenceWidth;

    /// <summary>A window point in reference pixels (0,0 top left); points on the bars fall outside 0..1248 × 0..2688.</summary>
    public Vector2 ToReference(Vector2 windowPoint) =>
        new((windowPoint.X - X) * ReferenceWidth / Width, (windowPoint.Y - Y) * ReferenceHeight / Height);

    /// <summary>The first window size: the reference shape, as large as fits in 90 % of the monitor, at most half the reference.</summary>
    public static (int Width, int Height) InitialWindowSize(int monitorWidth, int monitorHeight)
    {
        float scale = 0.5f;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            scale = MathF.Min(scale, MathF.Min(0.9f * monitorWidth / ReferenceWidth, 0.9f * monitorHeight / ReferenceHeight));
        }
        return ((int)MathF.Round(ReferenceWidth * scale), (int)MathF.Round(ReferenceHeight * scale));
    }
}
