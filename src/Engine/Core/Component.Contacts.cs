namespace Spellpage.Engine;

/// <summary>
/// Contact hooks. They run after each physics step, once the step has finished, on every component of the
/// objects involved: the object of each collider and, when the collider belongs to a rigid body on another
/// object, the rigid body's object. Disabled components hear them too; objects that are inactive do not.
/// At least one of the two colliders must belong to a rigid body.
/// </summary>
public abstract partial class Component
{
    /// <summary>A collider of this object began touching another. <paramref name="collision"/> is valid during the call only.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A collider of this object stopped touching another, also because one of them left the world.</summary>
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary><paramref name="other"/> began overlapping a trigger of this object, or this object's collider entered the trigger <paramref name="other"/>.</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended.</summary>
    public virtual void OnTriggerExit(Collider other) { }
}
