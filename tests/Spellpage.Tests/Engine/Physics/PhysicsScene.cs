/*
 * Sets up the small worlds that the physics tests run in and logs what happens there. A test makes
 * a PhysicsScene first, then places objects with the static helpers, steps with Frames and
 * disposes of the scene at the end. ContactLog is attached to an object to write down its hooks in
 * the order they arrive.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.PhysicsTests;

/// <summary>A fresh world stepping one physics step per frame, with helpers to place bodies and colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Used both as the fixed step and as the frame time, which keeps it at one physics step a
    /// frame; 50 frames are one second.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        World = new World();
        World.Clock.FixedDeltaTime = Step;
        System = World.GetSystem<PhysicsSystem>();
    }

    public World World { get; }

    public PhysicsSystem System { get; }

    public void Frames(int count) => World.StepFrames(count, Step);

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        // Set after the parent, so the position is in world space for a child too.
        go.Transform.Position = position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 × 1 × 40 static floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // The collider comes before the body here; a test that must claim a freed body needs the
        // opposite order.
        go.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Ends the world; tests reach this through "using", even when an assertion fails.
    /// </summary>
    public void Dispose() => World.Quit();
}

/// <summary>Writes down every contact and trigger hook its object receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = [];
    /// <summary>
    /// Filled by collision enters only, so its indexes match Events only while nothing else was
    /// logged.
    /// </summary>
    public readonly List<(GameObject Other, Collider Collider, Vector3 Normal, Vector3 RelativeVelocity, int Points)> Enters = [];

    public bool DestroyOnContact;

    public override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.GameObject.Name);
        // A collision without contact points is logged with a zero normal instead of asking for
        // point 0.
        Vector3 normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        Enters.Add((collision.GameObject, collision.Collider, normal, collision.RelativeVelocity, collision.ContactCount));
        if (DestroyOnContact)
        {
            // Comes last, so the contact is already written down when the object goes.
            Destroy(GameObject);
        }
    }

    public override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.GameObject.Name);

    public override void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.GameObject.Name);

    public override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.GameObject.Name);
}
