namespace Spellpage.Tools.ColourBlindSim;

/// <summary>The three common forms of colour blindness, each the full loss of one kind of cone.</summary>
public enum Deficiency
{
    /// <summary>No long-wavelength (red) cones.</summary>
    Protanopia,

    /// <summary>No medium-wavelength (green) cones.</summary>
    Deuteranopia,

    /// <summary>No short-wavelength (blue) cones.</summary>
    Tritanopia,
}
