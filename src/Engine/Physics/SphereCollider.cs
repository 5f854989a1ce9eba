/*
 * Turns the authored radius and the scale into one world radius, which sizes the physics sphere.
 */
using Jitter2.Collision.Shapes;

namespace Spellpage.Engine;

/// <summary>A sphere collider. Under a non-uniform scale the largest axis sets the radius.</summary>
public sealed class SphereCollider : Collider
{
    [Authored, Bounds(0f, ShapeLimit)] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            System?.RefreshGeometry(this);
        }
    }

    internal override float SmallestExtent => 2f * WorldRadius;

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; the floor keeps the result positive when radius or
    /// scale is zero.
    /// </summary>
    private float WorldRadius => MathF.Max(MathF.Abs(radius) * Largest(Scale.X, Largest(Scale.Y, Scale.Z)), 1e-4f);

    internal override RigidBodyShape CreatePrimitive() => new SphereShape(WorldRadius);

    /// <summary>
    /// Resizes in place; the cast throws for any shape but a sphere.
    /// </summary>
    internal override void UpdatePrimitive(RigidBodyShape primitive) => ((SphereShape)primitive).Radius = WorldRadius;
}
