/*
 * Turns the authored size and cached world scale into a Jitter box, which the base class creates
 * or reuses and then resizes in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellpage.Engine;

/// <summary>A box collider; static level geometry is built from these.</summary>
public sealed class BoxCollider : Collider
{
    [Authored, Bounds(0f, ShapeLimit)] private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            System?.RefreshGeometry(this);
        }
    }

    internal override float SmallestExtent
    {
        get
        {
            Vector3 s = WorldSize;
            return MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        }
    }

    /// <summary>
    /// Takes magnitudes and keeps each edge at least 1e-4: size (2, 0, -1) at scale 3 gives (6,
    /// 0.0001, 3).
    /// </summary>
    private Vector3 WorldSize => Vector3.Max(Vector3.Abs(size) * Scale, new Vector3(1e-4f));

    internal override RigidBodyShape CreatePrimitive() => new BoxShape(WorldSize.ToJitter());

    /// <summary>
    /// The cast relies on the base class pooling shapes by collider type.
    /// </summary>
    internal override void UpdatePrimitive(RigidBodyShape primitive) => ((BoxShape)primitive).Size = WorldSize.ToJitter();
}
