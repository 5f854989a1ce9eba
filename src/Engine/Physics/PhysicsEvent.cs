using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spellpage.Engine;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}

[InlineArray(4)]
internal struct Vector3x4
{
    private Vector3 _element;
}

/// <summary>
/// A contact or trigger change copied out of the physics step, waiting to be delivered after it. Holds only engine
/// objects and values, so nothing of the physics library outlives its event.
/// </summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;

    /// <summary>The colliders' rigid bodies when the event happened; a collider may leave its body before delivery.</summary>
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;

    /// <summary>Velocity of B's body relative to A's.</summary>
    public Vector3 RelativeVelocity;
    public int ContactCount;
    public Vector3x4 Points;

    /// <summary>Unit normals pointing from B towards A.</summary>
    public Vector3x4 Normals;
}
