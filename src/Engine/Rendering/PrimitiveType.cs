namespace Spellpage.Engine;

/// <summary>The built-in shapes a <see cref="Mesh"/> can be; their sizes are given on <see cref="Mesh"/>.</summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Cone,
    Torus,
}
