using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Spellpage.Engine;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or its
/// parents and moves with it; without one it is static level geometry, which follows its transform when moved.
/// A trigger reports entries and exits (<see cref="Component.OnTriggerEnter"/>) instead of touching.
/// </summary>
/// <remarks>
/// Sizes are in the object's local units and follow its world scale. Disabling the component or deactivating the
/// object takes the collider out of the world at once: queries stop seeing it and its contacts end.
/// A collider on a child of a rigid body keeps the offset it had from the body when it was enabled.
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>
    /// The largest authored size or radius. With an object scale of at most <see cref="Transform.ScaleLimit"/> it
    /// keeps shapes well inside what the physics library's bounding-volume tree accepts.
    /// </summary>
    public const float ShapeLimit = 1000f;

    private static int _nextId;

    [Authored, Bounds(-ShapeLimit, ShapeLimit)] private Vector3 center;
    [Authored] private bool isTrigger;

    private RigidBodyShape? _primitive;
    private TransformedShape? _wrapper;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            System?.RefreshGeometry(this);
        }
    }

    /// <summary>A trigger does not touch: it reports what enters and leaves it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            System?.Reattach(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The object contacts and hits on this collider report: its rigid body's object when it has one.</summary>
    internal GameObject ReportedObject => Body?.Owner?.GameObject ?? GameObject;

    internal PhysicsBody? Body;
    internal Vector3 CachedScale;
    internal int CachedLayer;

    /// <summary>Whether the shape in the world is the placed wrapper rather than the plain shape.</summary>
    private bool _wrapped;

    internal PhysicsSystem? System => Body?.System;

    /// <summary>The shape in the library's world while the collider is in it.</summary>
    internal RigidBodyShape? Shape => Body == null ? null : _wrapped ? _wrapper : _primitive;

    /// <summary>Absolute world scale the shape was last built for.</summary>
    protected Vector3 Scale => CachedScale;

    /// <summary>The smallest dimension of the shape in world units.</summary>
    internal abstract float SmallestExtent { get; }

    /// <summary>Rotation from the physics shape's own axes to the collider's local axes.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal abstract RigidBodyShape CreatePrimitive();

    internal abstract void UpdatePrimitive(RigidBodyShape primitive);

    public sealed override void OnEnable() => World!.GetSystem<PhysicsSystem>().Attach(this);

    public sealed override void OnDisable() => System?.Detach(this);

    /// <summary>Rebuilds the shape for the current scale and placement on its body; returns the shape to attach.</summary>
    internal RigidBodyShape BuildShape()
    {
        Transform own = Transform;
        CachedScale = Vector3.Abs(own.LossyScale);
        Vector3 relativePosition = Vector3.Zero;
        Quaternion relativeRotation = Quaternion.Identity;
        Transform? bodyTransform = Body?.Owner?.Transform;
        if (bodyTransform != null && bodyTransform != own)
        {
            Quaternion inverse = Quaternion.Inverse(bodyTransform.Rotation);
            relativeRotation = Quaternion.Normalize(inverse * own.Rotation);
            relativePosition = Vector3.Transform(own.Position - bodyTransform.Position, inverse);
        }
        Vector3 offset = relativePosition + Vector3.Transform(center * CachedScale, relativeRotation);
        Quaternion rotation = relativeRotation * AxisRotation;

        bool placed = offset.LengthSquared() > 1e-12f || MathF.Abs(MathF.Abs(rotation.W) - 1f) > 1e-6f;
        if (_primitive == null && !System!.Shapes.TryTake(GetType(), placed, out _primitive, out _wrapper))
        {
            _primitive = CreatePrimitive();
        }
        else
        {
            UpdatePrimitive(_primitive);
        }
        _wrapped = placed;
        if (!placed)
        {
            return _primitive;
        }
        if (_wrapper == null)
        {
            _wrapper = new TransformedShape(_primitive, offset.ToJitter(), rotation.ToJitterMatrix());
        }
        else
        {
            _wrapper.Translation = offset.ToJitter();
            _wrapper.Transformation = rotation.ToJitterMatrix();
        }
        return _wrapper;
    }

    /// <summary>Hands the shapes over to the next collider of this kind, once this one's shape is out of the world.</summary>
    internal void ReleaseShapes(ShapePool pool)
    {
        if (_primitive != null)
        {
            pool.Return(GetType(), _primitive, _wrapper);
        }
        _primitive = null;
        _wrapper = null;
    }

    protected static float Largest(float a, float b) => MathF.Max(a, b);
}
