/*
 * Checks which enter and exit hooks objects receive when colliders meet, part, or are barred from
 * meeting. Each test builds a small scene through PhysicsScene, attaches a ContactLog to the
 * objects of interest, steps some frames and compares the log with the exact list of events
 * expected. Comparing whole lists also catches repeated, missing and misordered events. Where no
 * log is used, the ball's height tells whether it was held up.
 */
using System.Numerics;
using Spellpage.Engine;
using PhysicsQueries = Spellpage.Engine.Physics;

namespace Spellpage.Tests.Engine.PhysicsTests;

public sealed class ContactTests
{
    /// <summary>
    /// The ball falls one unit, which takes under half a second, and then lies on the floor for the
    /// rest of the two seconds. A single "enter" in each log shows that lasting contact does not
    /// report again.
    /// </summary>
    [Fact]
    public void CollisionEnter_FiresOnceOnBothSides_WhenABallLands()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = PhysicsScene.Floor();
        ContactLog floorLog = floor.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 1.5f, 0f));
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();

        scene.Frames(100);

        Assert.Equal(["enter Floor"], ballLog.Events);
        Assert.Equal(["enter Ball"], floorLog.Events);
        var (other, collider, normal, relative, points) = ballLog.Enters[0];
        Assert.Same(floor.GameObject, other);
        Assert.Same(floor, collider);
        Assert.True(points > 0);
        // Each side gets the contact seen from itself: the ball's normal points up and the floor's
        // points down, and the relative velocity flips in the same way. Falling one unit gives
        // about 4.4 units a second, so 2 is a loose bound.
        Assert.True(normal.Y > 0.9f, $"the ball's normal points away from the floor, got {normal}");
        Assert.True(relative.Y > 2f, $"the floor rises towards the falling ball, got {relative}");
        Assert.True(floorLog.Enters[0].Normal.Y < -0.9f);
        Assert.True(floorLog.Enters[0].RelativeVelocity.Y < -2f);
    }

    /// <summary>
    /// Follows one ball from a first support to a second that is made after the first was
    /// destroyed. The ball has to fall on, hear the exit and land again.
    /// </summary>
    [Fact]
    public void AStaticColliderMadeAfterAnotherWasDestroyed_StandsWhereItIs_AndTheOldOneIsGone()
    {
        using var scene = new PhysicsScene();
        BoxCollider first = PhysicsScene.Box("First", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 1f, 0f));
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();
        scene.Frames(60);
        Component.Destroy(first.GameObject);
        scene.Frames(1);
        // Its fixed body now carries the new collider, three metres lower and turned a quarter.
        BoxCollider second = PhysicsScene.Box("Second", new Vector3(0f, -3.5f, 0f), new Vector3(2f, 1f, 6f));
        // The turn comes after creation, so the collider must follow its transform. It swaps the 2
        // by 6 footprint, and the box now reaches x = -3 to 3 and z = -1 to 1.
        second.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        scene.Frames(120);

        Assert.Equal(["enter First", "exit First", "enter Second"], ballLog.Events);
        // The second box is 1 high and centred on -3.5, so its top is at -3 and the ball's centre
        // rests 0.5 above it.
        Assert.Equal(-2.5f, ball.Transform.Position.Y, 0.05f);
        // At x = 2.5 the ray hits the turned box only; unturned, it would end at x = 1.
        Assert.True(PhysicsQueries.Raycast(new Vector3(2.5f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(second, hit.Collider);
        Assert.Equal(-3f, hit.Point.Y, 0.01f);
    }

    /// <summary>
    /// The crate has a body but no collider of its own, and the plank has a collider but no body.
    /// The floor must be told of the crate as the object and the plank as the collider, while crate
    /// and plank both hear of the floor.
    /// </summary>
    [Fact]
    public void ContactOnAChildCollider_ReportsTheParentBody()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = PhysicsScene.Floor();
        ContactLog floorLog = floor.GameObject.AddComponent<ContactLog>();
        var parent = new GameObject("Crate");
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        ContactLog parentLog = parent.AddComponent<ContactLog>();
        BoxCollider part = PhysicsScene.Box("Plank", new Vector3(0.5f, 1.8f, 0f), new Vector3(2f, 0.2f, 1f), parent.Transform);
        ContactLog partLog = part.GameObject.AddComponent<ContactLog>();
        // Added last, so the body has to gather a child collider that already exists.
        parent.AddComponent<Rigidbody>();

        scene.Frames(100);

        Assert.Same(parent.GetComponent<Rigidbody>(), part.AttachedRigidbody);
        Assert.Equal(["enter Crate"], floorLog.Events);
        Assert.Same(part, floorLog.Enters[0].Collider);
        Assert.Equal(["enter Floor"], parentLog.Events);
        Assert.Equal(["enter Floor"], partLog.Events);
        // Half the plank's thickness of 0.2, so it lies flat on the floor.
        Assert.Equal(0.1f, part.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// A force of 3000 for one step of 0.02 on mass 1 gives 60 units a second, or 1.2 units a step.
    /// That is six times the wall's thickness, so checking only the positions at the end of each
    /// step could miss the wall.
    /// </summary>
    [Fact]
    public void FastProjectile_StrikesAThinWall_InsteadOfPassingThrough()
    {
        using var scene = new PhysicsScene();
        BoxCollider wall = PhysicsScene.Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 4f, 0.2f));
        ContactLog wallLog = wall.GameObject.AddComponent<ContactLog>();
        Rigidbody projectile = PhysicsScene.Ball("Projectile", new Vector3(0f, 1f, 0f), radius: 0.1f);
        projectile.GameObject.Tag = "Destroyer";
        projectile.AddForce(new Vector3(0f, 0f, 3000f));

        scene.Frames(30);

        Assert.Equal(["enter Projectile"], wallLog.Events);
        Assert.Equal("Destroyer", wallLog.Enters[0].Other.Tag);
        // z = 6 is the wall's middle plane, so a projectile that stopped or bounced at the near
        // face passes this check.
        Assert.True(projectile.Transform.Position.Z < 6f, $"the projectile stayed in front of the wall, at {projectile.Transform.Position}");
    }

    [Fact]
    public void ProjectileDestroyedInItsOwnContactHook_StillDeliversTheContactToTheWall()
    {
        using var scene = new PhysicsScene();
        BoxCollider wall = PhysicsScene.Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 4f, 0.2f));
        ContactLog wallLog = wall.GameObject.AddComponent<ContactLog>();
        Rigidbody projectile = PhysicsScene.Ball("Projectile", new Vector3(0f, 1f, 0f), radius: 0.1f);
        ContactLog projectileLog = projectile.GameObject.AddComponent<ContactLog>();
        // The log records the contact first and then destroys its own object from inside the hook,
        // while the wall may still be waiting for its half of the same contact.
        projectileLog.DestroyOnContact = true;
        projectile.AddForce(new Vector3(0f, 0f, 3000f));

        // Stops after the frame in which the projectile dies, so the wall must have been told by
        // then; no later frame can deliver it.
        for (int frame = 0; frame < 30 && projectile.GameObject.IsAlive; frame++)
        {
            scene.Frames(1);
        }

        Assert.False(projectile.GameObject.IsAlive);
        Assert.Equal(["enter Wall"], projectileLog.Events);
        Assert.Equal(["enter Projectile"], wallLog.Events);
    }

    /// <summary>
    /// A single frame after the switch must be enough for both sides to hear the exit, with neither
    /// object destroyed.
    /// </summary>
    [Fact]
    public void DisablingACollider_EndsItsContactsAtOnce()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = PhysicsScene.Floor();
        ContactLog floorLog = floor.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.6f, 0f));
        ContactLog ballLog = ball.GameObject.AddComponent<ContactLog>();
        scene.Frames(20);

        floor.Enabled = false;
        scene.Frames(1);

        Assert.Equal(["enter Floor", "exit Floor"], ballLog.Events);
        Assert.Equal(["enter Ball", "exit Ball"], floorLog.Events);
        // Resting at 0.5, the ball needs about 0.3 seconds to drop below zero; 21 frames without a
        // floor give it 0.42.
        scene.Frames(20);
        Assert.True(ball.Transform.Position.Y < 0f, "the ball falls once the floor is gone");
    }

    /// <summary>
    /// Deactivation counts as parting, although the ball has not moved away. When it comes back at
    /// the same spot, the touch is reported as a new one.
    /// </summary>
    [Fact]
    public void DeactivatingABody_EndsItsContacts_AndReactivatingTouchesAgain()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = PhysicsScene.Floor();
        ContactLog floorLog = floor.GameObject.AddComponent<ContactLog>();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.6f, 0f));
        scene.Frames(20);

        ball.GameObject.SetActive(false);
        scene.Frames(5);
        ball.GameObject.SetActive(true);
        scene.Frames(20);

        Assert.Equal(["enter Ball", "exit Ball", "enter Ball"], floorLog.Events);
    }

    [Fact]
    public void LayersSetNotToCollide_PassThroughEachOther()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = PhysicsScene.Floor();
        floor.GameObject.Layer = 8;
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 1f, 0f));
        ball.GameObject.Layer = 9;
        scene.System.SetLayerCollision(8, 9, false);
        // The two calls speak in opposite senses, "may collide" and "is ignored", and name the
        // layers in opposite order, so this also checks that the setting holds for the pair either
        // way round.
        Assert.True(Spellpage.Engine.Physics.GetIgnoreLayerCollision(9, 8));

        scene.Frames(40);

        // The floor reaches down to y = -1. In 40 frames a free ball falls about 3.2 units from y
        // = 1, so it is out on the other side.
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Unlike the test above, the ball already rests on the floor when the pair is switched off.
    /// The standing contact must end with an exit, and the ball must start to fall.
    /// </summary>
    [Fact]
    public void LayerCollisionSwitchedOff_AtRunTime_EndsTheContactAndLetsGo()
    {
        using var scene = new PhysicsScene();
        BoxCollider floor = PhysicsScene.Floor();
        floor.GameObject.Layer = 8;
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.6f, 0f));
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        scene.Frames(30);

        // The ball was given no layer, so it is on layer 0, and this pair covers ball and floor.
        Spellpage.Engine.Physics.IgnoreLayerCollision(0, 8);
        scene.Frames(30);

        Assert.Equal(["enter Floor", "exit Floor"], log.Events);
        // About 1.8 units of free fall in 30 frames take the ball from 0.5 to about -1.3, below
        // the floor's underside.
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void ScaledCollider_TouchesAtItsScaledSize()
    {
        using var scene = new PhysicsScene();
        BoxCollider block = PhysicsScene.Box("Block", Vector3.Zero, Vector3.One);
        block.Transform.LocalScale = new Vector3(3f, 2f, 3f);
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 3f, 0f));

        scene.Frames(100);

        // The scale makes the block 2 high, so its top is at 1 and the ball rests at 1.5. With the
        // unscaled size it would rest at 1.
        Assert.Equal(1.5f, ball.Transform.Position.Y, 0.05f);
    }
}
