namespace Spellpage.Tools.IconSynth;

/// <summary>Icon size and the colours every icon shares.</summary>
internal static class Icon
{
    /// <summary>Edge in pixels; at 100 pixels per world unit the icon is 0.64 units across on the book.</summary>
    public const int Size = 64;

    /// <summary>The glyph's colour, a warm white.</summary>
    public static readonly Rgb Glyph = new(255, 252, 240);
}

/// <summary>An opaque colour, 0..255 per channel.</summary>
internal readonly record struct Rgb(byte R, byte G, byte B);

/// <summary>One power's icon: a round badge in the element's colour with a darker rim, and a white glyph casting a rim-coloured shadow.</summary>
internal sealed record PowerIcon(string Name, Rgb Badge, Rgb Rim, Shape Glyph);
