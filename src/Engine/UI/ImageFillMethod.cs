namespace Spellpage.Engine;

/// <summary>How an <see cref="Image"/> shows only part of itself for a fill amount below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>Always drawn whole; the fill amount is ignored.</summary>
    None,

    /// <summary>Filled from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>Filled from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie around the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
