namespace Spellpage;

/// <summary>Appearance categories. The first three names are also storage keys and colour keys.</summary>
public enum CustomizablesFilter
{
    HairColor = 0,
    HairCut = 1,
    Outfit = 2,
    All = 3,
}
