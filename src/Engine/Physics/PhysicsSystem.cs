using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Spellpage.Engine;

/// <summary>
/// The world's physics: rigid bodies, colliders, contacts, triggers and queries. Made on first use by a collider or
/// rigid body (<c>world.GetSystem&lt;PhysicsSystem&gt;()</c>); steps once per fixed step, after the components'
/// physics-step hooks, so it stands still while the time scale is 0.
/// </summary>
/// <remarks>
/// One fixed step: push transforms that code moved, moves and forces into the bodies; step the physics library;
/// write dynamic bodies' poses back to their transforms; find trigger entries and exits; deliver every queued
/// contact and trigger change to the components of the objects involved. Bodies and shapes are only added or
/// removed outside the library's step.
/// </remarks>
public sealed partial class PhysicsSystem : EngineSystem, IDisposable
{
    /// <summary>Angular damping per step; linear motion is undamped so that thrown things fly true.</summary>
    internal const float AngularDamping = 0.005f;

    private readonly Jitter2.World _world = new();
    private readonly Dictionary<ulong, Collider> _shapes = [];
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _scratchColliders = [];

    /// <summary>A removed body's colliders while they find new bodies; kept so destroying a level allocates no list per body.</summary>
    private readonly List<Collider> _detachedColliders = [];

    /// <summary>
    /// Bodies whose rigid body or static collider left, kept in the library's world fixed and without a shape: a
    /// level rebuild removes and makes dozens of both, and a shapeless fixed body costs the step nothing.
    /// </summary>
    private readonly Stack<PhysicsBody> _freeBodies = new();
    private readonly int[] _layerMasks = new int[Layers.Count];
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _pairFilter;

    // One handler pair for every body: each body of a contact raises the events, and the contact book keeps the
    // pair once, so the second report of the same arbiter changes nothing.
    private readonly Action<Arbiter> _onContactBegin;
    private readonly Action<Arbiter> _onContactEnd;
    private bool _filterDirty;

    public PhysicsSystem()
    {
        Array.Fill(_layerMasks, Layers.All);
        _pairFilter = PairFilter;
        _onContactBegin = QueueContactBegin;
        _onContactEnd = QueueContactEnd;
        _world.DynamicTree.Filter = _pairFilter;
        _world.CcdRelaxationFactor = 1f;
        // The library finds new contacts in an order that follows a hash seeded afresh in every process; solved in
        // that order, a replay or a screenshot would differ from run to run. This mode sorts them by shape first.
        _world.SolveMode = SolveMode.Deterministic;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    /// <summary>Runs after the other systems' physics-step work, so their forces and moves are in.</summary>
    public override int Order => 1000;

    /// <summary>World gravity; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>
    /// Whether queries that do not say otherwise see trigger colliders. Off unless changed: trigger volumes are
    /// invisible, so by default they neither catch the aim ray nor stop a projectile's sweep.
    /// </summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Shapes that colliders out of the world left for the next ones.</summary>
    internal ShapePool Shapes { get; } = new();

    /// <summary>The physics library's world, for benchmarks and tests inside the engine.</summary>
    internal Jitter2.World JitterWorld => _world;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        RequireLayer(a);
        RequireLayer(b);
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        _filterDirty = true;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch each other.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        RequireLayer(a);
        RequireLayer(b);
        return LayersCollide(a, b);
    }

    public override void OnQuit() => Dispose();

    public void Dispose() => _world.Dispose();

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1 << b)) != 0;

    internal void Attach(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            return;
        }
        Transform t = rb.Transform;
        PhysicsBody body = TakeBody(rb);
        RigidBody jitter = body.Jitter;
        jitter.Position = t.Position.ToJitter();
        jitter.Orientation = t.Rotation.ToJitter();
        jitter.Damping = (0f, AngularDamping);
        rb.Body = body;
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        jitter.AffectedByGravity = rb.UseGravity;
        jitter.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AllowedMotion = ToAxes(rb.Constraints);
        jitter.SetMassInertia(rb.Mass);
        _rigidbodies.Add(rb);

        // Colliders below that were static until now, or belonged to a body further up, move onto this one.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(false, _scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            Collider c = _scratchColliders[i];
            if (c.Shape != null && c.Body != body && FindOwner(c) == rb)
            {
                Detach(c);
                AttachToBody(c, body);
            }
        }
        _scratchColliders.Clear();
    }

    internal void Detach(Rigidbody rb)
    {
        PhysicsBody? body = rb.Body;
        if (body == null)
        {
            return;
        }
        List<Collider> colliders = _detachedColliders;
        colliders.AddRange(body.Colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            Detach(colliders[i]);
        }
        rb.Body = null;
        _rigidbodies.Remove(rb);
        FreeBody(body);
        // Colliders that stay in the world fall back to static geometry or to a body further up.
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy)
            {
                Attach(c);
            }
        }
        colliders.Clear();
    }

    internal void Attach(Collider c)
    {
        if (c.Body != null)
        {
            return;
        }
        Rigidbody? owner = FindOwner(c);
        if (owner != null)
        {
            AttachToBody(c, owner.Body!);
            return;
        }
        Transform t = c.Transform;
        PhysicsBody body = TakeBody(null);
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        body.Jitter.Position = t.Position.ToJitter();
        body.Jitter.Orientation = t.Rotation.ToJitter();
        AttachToBody(c, body);
    }

    internal void Detach(Collider c)
    {
        RigidBodyShape? shape = c.Shape;
        PhysicsBody? body = c.Body;
        if (shape == null || body == null)
        {
            return;
        }
        EndContactsOf(c);
        body.Colliders.Remove(c);
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (body.Owner == null)
        {
            FreeBody(body);
        }
        else
        {
            RefreshMass(body.Owner);
            body.RefreshMinExtent();
        }
        _shapes.Remove(shape.ShapeId);
        _colliders.Remove(c);
        _triggers.Remove(c);
        c.Body = null;
        c.ReleaseShapes(Shapes);
    }

    /// <summary>Takes a collider out and puts it back, for changes the library cannot make in place.</summary>
    internal void Reattach(Collider c)
    {
        if (c.Shape == null)
        {
            return;
        }
        Detach(c);
        Attach(c);
        _filterDirty = true;
    }

    /// <summary>Rebuilds a collider's shape after its size, centre or scale changed.</summary>
    internal void RefreshGeometry(Collider c)
    {
        PhysicsBody? body = c.Body;
        RigidBodyShape? old = c.Shape;
        if (body == null || old == null)
        {
            return;
        }
        RigidBodyShape shape = c.BuildShape();
        if (shape != old)
        {
            EndContactsOf(c);
            _shapes.Remove(old.ShapeId);
            body.Jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            _shapes[shape.ShapeId] = c;
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else if (body.Owner == null)
        {
            // Bounds of fixed bodies are only refreshed when they move.
            body.Jitter.Position = body.Jitter.Position;
        }
        else
        {
            body.Jitter.SetActivationState(true);
        }
        if (body.Owner != null)
        {
            RefreshMass(body.Owner);
        }
        body.RefreshMinExtent();
    }

    internal void RefreshMass(Rigidbody rb) => rb.Body?.Jitter.SetMassInertia(rb.Mass);

    internal void RefreshMotionType(Rigidbody rb)
    {
        PhysicsBody? body = rb.Body;
        if (body == null)
        {
            return;
        }
        RigidBody jitter = body.Jitter;
        body.PendingVelocity = Vector3.Zero;
        if (rb.IsKinematic)
        {
            jitter.MotionType = MotionType.Kinematic;
            jitter.Velocity = default;
            jitter.AngularVelocity = default;
        }
        else
        {
            jitter.MotionType = MotionType.Dynamic;
            jitter.SetMassInertia(rb.Mass);
            jitter.SetActivationState(true);
        }
    }

    internal void RefreshConstraints(Rigidbody rb)
    {
        if (rb.Body != null)
        {
            rb.Body.Jitter.AllowedMotion = ToAxes(rb.Constraints);
        }
    }

    /// <summary>
    /// A shapeless body for <paramref name="owner"/> (null: a static collider), taken over from one that left or made.
    /// A fixed body taken over has no velocity, forces or contacts left; what a rigid body sets is set by
    /// <see cref="Attach(Rigidbody)"/>, and becoming dynamic or kinematic wakes the body with a fresh sleep timer.
    /// </summary>
    private PhysicsBody TakeBody(Rigidbody? owner)
    {
        if (!_freeBodies.TryPop(out PhysicsBody? body))
        {
            RigidBody created = _world.CreateRigidBody();
            created.MotionType = MotionType.Static;
            created.BeginCollide += _onContactBegin;
            created.EndCollide += _onContactEnd;
            body = new PhysicsBody(this, created);
        }
        body.Owner = owner;
        body.PendingVelocity = Vector3.Zero;
        body.HasMovePosition = false;
        body.HasMoveRotation = false;
        body.RefreshMinExtent();
        return body;
    }

    /// <summary>Keeps a body whose colliders have all left for the next one: fixed, still and without swept contacts.</summary>
    private void FreeBody(PhysicsBody body)
    {
        RigidBody jitter = body.Jitter;
        jitter.MotionType = MotionType.Static;
        jitter.EnableCcd = false;
        body.Owner = null;
        _freeBodies.Push(body);
    }

    private void AttachToBody(Collider c, PhysicsBody body)
    {
        c.Body = body;
        RigidBodyShape shape = c.BuildShape();
        c.CachedLayer = c.GameObject.Layer;
        // The pair filter may look the shape up as soon as it is in the library's tree.
        _shapes[shape.ShapeId] = c;
        body.Colliders.Add(c);
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _colliders.Add(c);
        if (c.IsTrigger)
        {
            _triggers.Add(c);
        }
        if (body.Owner != null)
        {
            RefreshMass(body.Owner);
        }
        body.RefreshMinExtent();
    }

    /// <summary>The nearest rigid body on the collider's object or above, if it is in the world.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null)
            {
                return rb.Body != null ? rb : null;
            }
        }
        return null;
    }

    private bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody == sb.RigidBody)
        {
            return false;
        }
        if (!_shapes.TryGetValue(sa.ShapeId, out Collider? ca) || !_shapes.TryGetValue(sb.ShapeId, out Collider? cb))
        {
            return false;
        }
        // Triggers never touch; their overlaps are found after each step.
        return !ca.IsTrigger && !cb.IsTrigger && LayersCollide(ca.CachedLayer, cb.CachedLayer);
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static void RequireLayer(int layer)
    {
        if ((uint)layer >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
