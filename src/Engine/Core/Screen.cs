namespace Spellpage.Engine;

/// <summary>The size of the drawing surface in pixels, set by the front end (or a test); the reference phone screen until then.</summary>
public static class Screen
{
    public const int ReferenceWidth = 1248;
    public const int ReferenceHeight = 2688;

    public static int Width { get; set; } = ReferenceWidth;

    public static int Height { get; set; } = ReferenceHeight;
}
