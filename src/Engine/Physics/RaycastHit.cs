using System.Numerics;

namespace Spellpage.Engine;

/// <summary>The first thing a ray or sphere cast met.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The collider's rigid body, or null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object the hit reports: the rigid body's object when the collider belongs to one, else the collider's.</summary>
    public GameObject GameObject => Collider.ReportedObject;

    public Transform Transform => GameObject.Transform;
}
