using System.Numerics;

namespace Spellpage.Engine;

/// <summary>
/// What <see cref="Component.OnCollisionEnter"/> and <see cref="Component.OnCollisionExit"/> learn about the other
/// side of a contact.
/// </summary>
/// <remarks>
/// The physics system reuses its instances: the values are valid during the call only, so copy what must be kept.
/// An exit carries no contact points.
/// </remarks>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other object as hits report it: its rigid body's object, else the collider's.</summary>
    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The tag of <see cref="GameObject"/>.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Fills in the view from <paramref name="self"/>; <paramref name="flip"/> when self is the event's second collider.</summary>
    internal void Set(in PhysicsEvent e, bool flip)
    {
        Collider self = flip ? e.B : e.A;
        Collider other = flip ? e.A : e.B;
        Collider = other;
        Rigidbody = flip ? e.BodyA : e.BodyB;
        GameObject = Rigidbody?.GameObject ?? other.GameObject;
        RelativeVelocity = flip ? -e.RelativeVelocity : e.RelativeVelocity;
        ContactCount = e.ContactCount;
        for (int i = 0; i < e.ContactCount; i++)
        {
            Vector3 normal = e.Normals[i];
            _contacts[i] = new ContactPoint(e.Points[i], flip ? -normal : normal, self, other);
        }
    }
}
