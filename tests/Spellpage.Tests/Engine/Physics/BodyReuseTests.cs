/*
 * Checks that a physics body or collision shape taken over from a destroyed owner behaves as if it
 * were new. Each test lets a first owner use the Jitter object, keeps a reference to it, destroys
 * the owner and then builds a second one. Assert.Same on that reference proves the object really
 * was reused; without it a test could pass on a new object and show nothing. PreviousUser sets up
 * the state that might leak, BodyFirst makes a ball that claims the freed body, and Drop records a
 * motion to compare.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.PhysicsTests;

/// <summary>
/// A body left by a destroyed rigid body or static collider serves the next one; nothing of its last user may show.
/// </summary>
public sealed class BodyReuseTests
{
    private static readonly Vector3 DropPoint = new(3f, 3f, 1f);

    public static TheoryData<string> PreviousUsers => ["fast", "kinematic", "no gravity", "frozen", "trigger", "other layer", "asleep", "heavy"];

    /// <summary>
    /// The same drop is run in an untouched world and in one where a previous user has left its
    /// body behind, and the two recordings must agree. The object helpers take no scene, so the
    /// first drop is finished before the second world is made.
    /// </summary>
    [Theory]
    [MemberData(nameof(PreviousUsers))]
    public void BodyTakenOver_MovesExactlyAsAFreshOne(string previous)
    {
        using var fresh = new PhysicsScene();
        PhysicsScene.Floor();
        List<Vector3> expected = Drop(fresh, out _);

        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        Rigidbody old = PreviousUser(scene, previous);
        // 150 frames are three seconds, enough for a ball that starts 0.1 above the floor to
        // settle and fall asleep. The other kinds get ten frames, so they are still awake when
        // destroyed.
        scene.Frames(previous == "asleep" ? 150 : 10);
        // Guards the setup in both directions: the "asleep" case must really sleep, and no other
        // case may.
        Assert.Equal(previous == "asleep", !old.Body!.Jitter.IsActive);
        Jitter2.Dynamics.RigidBody leftBehind = old.Body!.Jitter;
        // Moves and pushes asked for but never stepped must not reach the next user either.
        old.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        old.MovePosition(new Vector3(9f, 9f, 9f));
        old.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f));
        // Destroyed at once, not at the end of a frame, so that no step uses up the push and the
        // two moves while they still belong to the old owner.
        scene.World.DestroyImmediate(old.GameObject);

        List<Vector3> actual = Drop(scene, out Rigidbody ball);

        Assert.Same(leftBehind, ball.Body!.Jitter);
        Assert.Equal(expected.Count, actual.Count);
        // Drop adds three vectors a round, so i % 3 tells what differs: 0 is position, 1 velocity,
        // 2 angular velocity. Sample 7, for example, is the velocity after 30 frames.
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"{previous}, sample {i}: {actual[i]} instead of {expected[i]}");
        }
    }

    /// <summary>
    /// Static geometry must not inherit motion. The thrown ball leaves its body at 20 units a
    /// second; had the ledge kept that speed, it would travel 40 units in the 100 frames that
    /// follow.
    /// </summary>
    [Fact]
    public void MovingBodyLeftBehind_BecomesStillStaticGeometry()
    {
        using var scene = new PhysicsScene();
        Rigidbody old = PhysicsScene.Ball("Thrown", new Vector3(0f, 5f, 0f));
        old.Velocity = new Vector3(20f, 0f, 0f);
        scene.Frames(5);
        Jitter2.Dynamics.RigidBody leftBehind = old.Body!.Jitter;
        Component.Destroy(old.GameObject);
        scene.Frames(1);

        // The ledge is made before the ball so that it is the one to claim the freed body.
        BoxCollider ledge = PhysicsScene.Box("Ledge", new Vector3(-6f, 0f, 0f), new Vector3(4f, 1f, 4f));
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(-6f, 2f, 0f));
        scene.Frames(100);

        Assert.Same(leftBehind, ledge.Body!.Jitter);
        Assert.Equal(new Vector3(-6f, 0f, 0f), ledge.Transform.Position);
        // The Jitter body is checked as well as the transform, since a drifting body could
        // otherwise hide behind a transform that stayed put.
        Assert.Equal(-6f, ledge.Body.Jitter.Position.X, 1e-6f);
        // The ledge is 1 high and centred on y = 0, so its top is at 0.5, and a ball of radius 0.5
        // rests with its centre at 1.
        Assert.Equal(1f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void ContactsOfATakenOverBody_GoToTheNewOwnerOnly()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = PhysicsScene.Floor();
        ContactLog floorLog = floor.GameObject.AddComponent<ContactLog>();
        Rigidbody old = PhysicsScene.Ball("Old", new Vector3(0f, 0.6f, 0f));
        ContactLog oldLog = old.GameObject.AddComponent<ContactLog>();
        scene.Frames(20);
        Assert.Equal(["enter Floor"], oldLog.Events);
        Jitter2.Dynamics.RigidBody leftBehind = old.Body!.Jitter;
        Component.Destroy(old.GameObject);
        scene.Frames(1);
        // The count is stored, whatever it is, because the test only asks that the old log hears
        // nothing more from here on.
        int oldHeard = oldLog.Events.Count;
        // Only one frame has passed since the destruction, and the floor's "exit Old" is still to
        // come. That is why it shows up in the expected list below although the log is emptied
        // here.
        floorLog.Events.Clear();
        floorLog.Enters.Clear();

        Rigidbody ball = BodyFirst("New", new Vector3(5f, 2f, 0f));
        ContactLog newLog = ball.GameObject.AddComponent<ContactLog>();
        scene.Frames(60);

        Assert.Same(leftBehind, ball.Body!.Jitter);
        Assert.Equal(oldHeard, oldLog.Events.Count);
        Assert.Equal(["enter Floor"], newLog.Events);
        // The floor hears the old contact end, then the new one begin with the new object.
        Assert.Equal(["exit Old", "enter New"], floorLog.Events);
        // Enters was emptied too, so entry 0 belongs to the new ball; both its object and its
        // collider's body must name the new owner, not the old one.
        Assert.Same(ball.GameObject, floorLog.Enters[0].Other);
        Assert.Same(ball, floorLog.Enters[0].Collider.AttachedRigidbody);
    }

    /// <summary>
    /// The trigger counterpart of the contact test: the old ball hangs without gravity in the
    /// middle of the zone, and the new owner of its body walks into the zone from outside.
    /// </summary>
    [Fact]
    public void TriggerEntriesOfATakenOverBody_GoToTheNewOwnerOnly()
    {
        using var scene = new PhysicsScene();
        BoxCollider zone = PhysicsScene.Box("Zone", new Vector3(4f, 0f, 0f), new Vector3(2f, 2f, 2f));
        zone.IsTrigger = true;
        ContactLog zoneLog = zone.GameObject.AddComponent<ContactLog>();
        Rigidbody old = PhysicsScene.Ball("Old", new Vector3(4f, 0f, 0f), gravity: false);
        ContactLog oldLog = old.GameObject.AddComponent<ContactLog>();
        scene.Frames(3);
        Assert.Equal(["trigger enter Zone"], oldLog.Events);
        Jitter2.Dynamics.RigidBody leftBehind = old.Body!.Jitter;
        Component.Destroy(old.GameObject);
        // Two frames here, so that the zone has already heard the old ball leave before its log is
        // emptied. The expected list below therefore holds the new entry alone.
        scene.Frames(2);
        int oldHeard = oldLog.Events.Count;
        zoneLog.Events.Clear();

        Rigidbody walker = BodyFirst("New", Vector3.Zero);
        walker.IsKinematic = true;
        Assert.Same(leftBehind, walker.Body!.Jitter);
        ContactLog newLog = walker.GameObject.AddComponent<ContactLog>();
        // The walker advances 0.1 a frame from x = 0 to x = 4. The zone spans x = 3 to 5, so the
        // walk ends at its centre: one entry and no exit.
        for (int i = 1; i <= 40; i++)
        {
            walker.MovePosition(new Vector3(0.1f * i, 0f, 0f));
            scene.Frames(1);
        }

        Assert.Equal(oldHeard, oldLog.Events.Count);
        Assert.Equal(["trigger enter Zone"], newLog.Events);
        Assert.Equal(["trigger enter New"], zoneLog.Events);
    }

    /// <summary>
    /// A collider placed off its centre has its shape wrapped in a TransformedShape, a centred one
    /// does not. The rows therefore cover a plain shape reused as plain or wrapped, a wrapped one
    /// reused as plain or wrapped, and a trigger's shape reused by a solid collider.
    /// </summary>
    public static TheoryData<bool, bool, bool> ShapeCases => new()
    {
        // Previous collider placed off its centre, previous one a trigger, new one placed off its centre.
        { false, false, false },
        { true, false, false },
        { false, false, true },
        { true, true, true },
        { false, true, false },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void ShapeTakenOver_HasTheNewCollidersSizePlaceAndKind(bool previousPlaced, bool previousTrigger, bool placed)
    {
        using var scene = new PhysicsScene();
        BoxCollider old = PhysicsScene.Box("Old", Vector3.Zero, new Vector3(6f, 3f, 6f));
        old.Center = previousPlaced ? new Vector3(0.5f, 1f, 0f) : Vector3.Zero;
        old.IsTrigger = previousTrigger;
        scene.Frames(1);
        Jitter2.Collision.Shapes.RigidBodyShape leftBehind = Unwrapped(old.Shape!);
        Component.Destroy(old.GameObject);
        scene.Frames(1);

        BoxCollider box = PhysicsScene.Box("New", new Vector3(8f, 0f, 0f), new Vector3(2f, 1f, 2f));
        Vector3 center = placed ? new Vector3(0f, 0.25f, 0.5f) : Vector3.Zero;
        box.Center = center;
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(8f, 3f, 0.5f));
        scene.Frames(100);

        // The inner shapes are compared because the wrapper comes and goes with the offset, while
        // the shape inside is what gets reused.
        Assert.Same(leftBehind, Unwrapped(box.Shape!));
        Assert.Equal(placed, box.Shape is Jitter2.Collision.Shapes.TransformedShape);
        // Nothing may remain where the old box stood. Triggers are included, so a leftover of the
        // trigger cases would be found too.
        Assert.False(Spellpage.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, maxDistance: 100f, triggers: QueryTriggerInteraction.Collide));
        // The ray goes down 0.1 inside the new box's edges, where x ends at 9 and z starts at
        // center.Z - 1, so a shape that is too small or not moved to its offset is missed. It also
        // passes clear of the ball.
        Assert.True(Spellpage.Engine.Physics.Raycast(new Vector3(8.9f, 10f, center.Z - 0.9f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(box, hit.Collider);
        // From y = 10 down to the box's top, which is half its height plus the offset: 9.5 when
        // centred, 9.25 when raised by 0.25.
        Assert.Equal(10f - 0.5f - center.Y, hit.Distance, 1e-3f);
        // Box top plus the ball's radius, so 1 or 1.25. The ball resting there also proves that
        // the new collider is solid, whatever the old one was.
        Assert.Equal(0.5f + center.Y + 0.5f, ball.Transform.Position.Y, 0.05f);
    }

    private static Jitter2.Collision.Shapes.RigidBodyShape Unwrapped(Jitter2.Collision.Shapes.RigidBodyShape shape) =>
        shape is Jitter2.Collision.Shapes.TransformedShape wrapper ? wrapper.OriginalShape : shape;

    /// <summary>A ball dropped at the drop point with a push: where it is every ten frames until it rests.</summary>
    private static List<Vector3> Drop(PhysicsScene scene, out Rigidbody ball)
    {
        ball = BodyFirst("Ball", DropPoint);
        ball.AddForce(new Vector3(2f, 0f, -1f), ForceMode.Impulse);
        var samples = new List<Vector3>();
        // Twelve rounds of ten frames cover 2.4 seconds, which takes in the fall, the bounce or
        // roll and the settling. Velocities are recorded along with positions so that a leaked
        // spin shows even before it alters the path.
        for (int i = 0; i < 12; i++)
        {
            scene.Frames(10);
            samples.Add(ball.Transform.Position);
            samples.Add(ball.Velocity);
            samples.Add(ball.AngularVelocity);
        }
        return samples;
    }

    /// <summary>
    /// A ball whose rigid body comes before its collider, so that it takes the body last left; a collider added first
    /// would take that one as static geometry until the rigid body moves it onto another.
    /// </summary>
    private static Rigidbody BodyFirst(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>();
        return rb;
    }

    /// <summary>
    /// Makes a ball whose body is left in the state named by kind. "heavy" is handled by the mass
    /// argument, and "asleep" has no case because it is a plain ball that the caller lets rest for
    /// longer.
    /// </summary>
    private static Rigidbody PreviousUser(PhysicsScene scene, string kind)
    {
        Rigidbody rb = PhysicsScene.Ball("Previous", new Vector3(-4f, 0.5f, -2f), radius: 0.4f, mass: kind == "heavy" ? 40f : 1f);
        switch (kind)
        {
            case "fast":
                rb.Velocity = new Vector3(0f, 12f, 30f);
                rb.AngularVelocity = new Vector3(5f, 9f, 1f);
                break;
            case "kinematic":
                rb.IsKinematic = true;
                break;
            case "no gravity":
                rb.UseGravity = false;
                // Lifted well clear of the floor so that it hangs there, as the frozen one below
                // does, and touches nothing.
                rb.Transform.Position = new Vector3(-4f, 3f, -2f);
                break;
            case "frozen":
                rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
                rb.Transform.Position = new Vector3(-4f, 3f, -2f);
                break;
            case "trigger":
                rb.GetComponent<SphereCollider>()!.IsTrigger = true;
                break;
            case "other layer":
                rb.GameObject.Layer = 9;
                // The pair stays switched off for the rest of the scene. If the next ball's body
                // kept layer 9, it would fall through the floor on layer 0 and its samples would
                // differ.
                scene.System.SetLayerCollision(0, 9, false);
                break;
        }
        return rb;
    }
}
