using System.Numerics;
using Jitter2.Dynamics;

namespace Spellpage.Engine;

/// <summary>
/// One body of the physics library and the colliders whose shapes it carries: either a <see cref="Rigidbody"/>'s
/// body (its own colliders and those of its children) or the fixed body of one static collider.
/// </summary>
/// <remarks>
/// A body whose component or collider left the world is kept, shapeless and fixed, for the next one: see
/// <see cref="PhysicsSystem"/>. Its owner changes then, so nothing outside the system keeps a body.
/// </remarks>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsSystem system, RigidBody jitter)
    {
        System = system;
        Jitter = jitter;
        jitter.Tag = this;
    }

    public PhysicsSystem System { get; }

    public RigidBody Jitter { get; }

    /// <summary>The transform pose the physics last wrote or read; anything else means code moved the object.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;

    /// <summary>A rigid body's velocity change owed to the next step by forces and impulses.</summary>
    public Vector3 PendingVelocity;

    /// <summary>A rigid body's moves asked for the next step.</summary>
    public bool HasMovePosition;
    public Vector3 MoveTargetPosition;
    public bool HasMoveRotation;
    public Quaternion MoveTargetRotation;

    /// <summary>The rigid body component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; set; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>Smallest extent among the colliders; a body that moves further than half of it in one step gets swept contacts.</summary>
    public float MinExtent { get; private set; } = float.PositiveInfinity;

    public void RefreshMinExtent()
    {
        float min = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (!Colliders[i].IsTrigger)
            {
                min = MathF.Min(min, Colliders[i].SmallestExtent);
            }
        }
        MinExtent = min;
    }
}
