namespace Spellpage.Engine;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis, like the sun.</summary>
    Directional,

    /// <summary>Light from the object's position in all directions, fading out at its range.</summary>
    Point,
}
