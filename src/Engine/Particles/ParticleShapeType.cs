namespace Spellpage.Engine;

/// <summary>Where particles start and which way they fly, in the system's own space (+Z is its forward axis).</summary>
public enum ParticleShapeType
{
    /// <summary>Anywhere inside a ball of the shape's radius, flying outwards from the centre.</summary>
    Sphere,

    /// <summary>The +Z half of the sphere, flying outwards.</summary>
    Hemisphere,

    /// <summary>On a disc of the shape's radius facing +Z, flying forward and spreading out up to the shape's angle at the rim.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the shape's size, flying along +Z.</summary>
    Box,

    /// <summary>On a line along X from −radius to +radius, flying along +Z.</summary>
    Edge,

    /// <summary>At the system's position, flying along +Z.</summary>
    Point,
}
