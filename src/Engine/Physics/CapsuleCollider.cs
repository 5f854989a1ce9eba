using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellpage.Engine;

/// <summary>
/// A capsule collider: a cylinder with round caps along one local axis. <see cref="Height"/> is the full length
/// including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored, Bounds(0f, ShapeLimit)] private float radius = 0.5f;
    [Authored, Bounds(0f, ShapeLimit)] private float height = 2f;
    [Authored] private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            System?.RefreshGeometry(this);
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            System?.RefreshGeometry(this);
        }
    }

    /// <summary>The local axis the capsule runs along: 0 for X, 1 for Y, 2 for Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along axis 0 (X), 1 (Y) or 2 (Z).");
            }
            direction = value;
            System?.RefreshGeometry(this);
        }
    }

    internal override float SmallestExtent => 2f * WorldRadius;

    internal override Quaternion AxisRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private float AxisScale => direction switch { 0 => Scale.X, 2 => Scale.Z, _ => Scale.Y };

    private float WorldRadius
    {
        get
        {
            float across = direction switch
            {
                0 => Largest(Scale.Y, Scale.Z),
                2 => Largest(Scale.X, Scale.Y),
                _ => Largest(Scale.X, Scale.Z),
            };
            return MathF.Max(MathF.Abs(radius) * across, 1e-4f);
        }
    }

    // The physics capsule is measured by its straight part only.
    private float WorldLength => MathF.Max(MathF.Abs(height) * AxisScale - 2f * WorldRadius, 0f);

    internal override RigidBodyShape CreatePrimitive() => new CapsuleShape(WorldRadius, WorldLength);

    internal override void UpdatePrimitive(RigidBodyShape primitive)
    {
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = WorldRadius;
        capsule.Length = WorldLength;
    }
}
