/*
 * Checks how a rigid body moves under gravity, forces, constraints and direct placement, and how
 * colliders join and leave it. Tests place objects through PhysicsScene, act on the body, step a
 * known number of frames and compare with values worked out from the step of 0.02 seconds. Forces
 * and moves are requests that take effect in the next step, so a frame has to follow before the
 * result is read. The falloff of an explosion is also checked on its own through a static method
 * that needs no scene.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.PhysicsTests;

public sealed class RigidbodyTests
{
    [Fact]
    public void Body_FallsUnderGravity_AtG_AndMovesByItsVelocityEachStep()
    {
        using var scene = new PhysicsScene();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 20f, 0f));
        // A short fall first, so that the start speed is not zero and the v0 term of the formula
        // is tested too.
        scene.Frames(5);
        float v0 = ball.Velocity.Y;
        float y0 = ball.Transform.Position.Y;

        const int steps = 40;
        scene.Frames(steps);

        // Each step adds g dt to the velocity, then moves by the new velocity: y = y0 + v0 n dt - g dt² n(n + 1) / 2.
        float dt = PhysicsScene.Step;
        Assert.Equal(v0 - 9.81f * dt * steps, ball.Velocity.Y, 1e-3f);
        // For 40 steps the last term is 9.81 × 0.0004 × 820, about 3.218. The textbook half g t²
        // gives 3.139, so the tolerance tells stepwise motion from the exact curve.
        Assert.Equal(y0 + v0 * steps * dt - 9.81f * dt * dt * steps * (steps + 1) / 2f, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(0f, ball.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Body_ComesToRestOnTheFloor()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 2f, 0f));

        // The fall of 1.5 units takes about 0.55 seconds of these three; the rest is time to
        // settle.
        scene.Frames(150);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.True(ball.Velocity.Length() < 0.1f);
    }

    /// <summary>
    /// Two ways for a collider to reach a body that was there first: added to the same object
    /// later, or sitting on a child of a template that is instantiated whole.
    /// </summary>
    [Fact]
    public void CollidersAddedAfterTheBody_AndFromATemplate_JoinTheBody()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var direct = new GameObject("Direct");
        direct.Transform.Position = new Vector3(-3f, 2f, 0f);
        Rigidbody directBody = direct.AddComponent<Rigidbody>();
        CapsuleCollider capsule = direct.AddComponent<CapsuleCollider>();

        GameObject template = GameObject.CreateTemplate("Crate");
        template.AddComponent<Rigidbody>();
        GameObject lid = GameObject.CreateTemplate("Lid");
        lid.Transform.SetParent(template.Transform, false);
        // The lid is 0.5 high and hangs 0.25 below the crate's origin, so its underside is 0.5
        // below. That is why the crate's own position ends up at y = 0.5.
        lid.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        lid.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        GameObject crate = scene.World.Instantiate(template, new Vector3(3f, 2f, 0f), Quaternion.Identity);

        scene.Frames(100);

        Assert.Same(directBody, capsule.AttachedRigidbody);
        Assert.Equal(1f, direct.Transform.Position.Y, 0.05f);
        Assert.Same(crate.GetComponent<Rigidbody>(), crate.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// Direction 0, 1 or 2 lays the long axis along x, y or z. Height counts from tip to tip: 4
    /// along x gives a half width of 2, and 3 along y gives a half height of 1.5. Along z, both
    /// rays meet only the radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 0.5f)]
    [InlineData(1, 0.5f, 1.5f)]
    [InlineData(2, 0.5f, 0.5f)]
    public void Capsule_LiesAlongItsDirection(int direction, float expectedHalfWidthX, float expectedHalfHeight)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Capsule");
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = direction == 0 ? 4f : 3f;
        capsule.Direction = direction;

        Assert.True(Spellpage.Engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out RaycastHit side));
        // The ray starts 5 from the centre, so the half width is what is missing from 5: a
        // distance of 3 for the first row.
        Assert.Equal(5f - expectedHalfWidthX, side.Distance, 1e-2f);
        Assert.True(Spellpage.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit top));
        Assert.Equal(5f - expectedHalfHeight, top.Distance, 1e-2f);
    }

    /// <summary>
    /// Tries several ways to set the body moving, the default force mode and a direct velocity
    /// among them. The blast is centred one unit away, well inside its radius, so it would move a
    /// dynamic body.
    /// </summary>
    [Fact]
    public void KinematicBody_IgnoresForcesAndGravity()
    {
        using var scene = new PhysicsScene();
        Rigidbody body = PhysicsScene.Ball("Body", new Vector3(1f, 5f, 0f));
        body.IsKinematic = true;

        body.AddForce(new Vector3(0f, 0f, 3000f));
        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        body.AddForce(Vector3.UnitX, ForceMode.Impulse);
        body.AddExplosionForce(5000f, new Vector3(0f, 5f, 0f), 10f);
        body.Velocity = new Vector3(3f, 0f, 0f);
        scene.Frames(20);

        // Compared without a tolerance: the body must not have moved at all.
        Assert.Equal(new Vector3(1f, 5f, 0f), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Only the body components are destroyed; the objects and their colliders live on. Both go in
    /// the same frame, so taking the colliders off one body must not upset those of the other.
    /// </summary>
    [Fact]
    public void RemovingBodies_OneAfterAnother_LeavesEachBodysCollidersAsStaticGeometry()
    {
        using var scene = new PhysicsScene();
        Rigidbody left = PhysicsScene.Ball("Left", new Vector3(-3f, 0f, 0f), gravity: false);
        Rigidbody right = PhysicsScene.Ball("Right", new Vector3(3f, 0f, 0f), gravity: false);
        BoxCollider leftBox = PhysicsScene.Box("LeftBox", new Vector3(-3f, 2f, 0f), Vector3.One, left.Transform);
        BoxCollider rightBox = PhysicsScene.Box("RightBox", new Vector3(3f, 2f, 0f), Vector3.One, right.Transform);
        scene.Frames(1);
        Assert.Same(left, leftBox.AttachedRigidbody);

        Component.Destroy(left);
        Component.Destroy(right);
        scene.Frames(1);

        foreach (Collider c in new Collider[] { leftBox, rightBox, left.GetComponent<Collider>()!, right.GetComponent<Collider>()! })
        {
            Assert.Null(c.AttachedRigidbody);
            // Starts five units back along z. The balls lie at y = 0 and the boxes at y = 2, so
            // each ray can meet only the collider it is meant for.
            Vector3 above = c.Transform.Position + new Vector3(0f, 0f, -5f);
            Assert.True(Physics.Raycast(above, Vector3.UnitZ, out RaycastHit hit, 10f) && hit.Collider == c, c.GameObject.Name);
        }
    }

    [Fact]
    public void KinematicSwitch_AtRunTime_StopsAndReleasesTheBody()
    {
        using var scene = new PhysicsScene();
        Rigidbody body = PhysicsScene.Ball("Body", new Vector3(0f, 10f, 0f));
        scene.Frames(10);
        // Ten steps of gravity give about -1.96, so there is real speed for the switch to stop.
        Assert.True(body.Velocity.Y < -1f);

        body.IsKinematic = true;
        float heldAt = body.Transform.Position.Y;
        scene.Frames(10);
        // Exact equality, because the body must hold its place from the moment of the switch,
        // without even one more step of falling.
        Assert.Equal(heldAt, body.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        body.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        scene.Frames(10);
        // Released, it falls again from rest: ten steps make about 0.22 units.
        Assert.True(body.Transform.Position.Y < heldAt - 0.1f);
        Assert.Equal(2f, body.Velocity.Z, 1e-3f);
    }

    /// <summary>
    /// A push of 6 on different masses. VelocityChange ignores mass, and Impulse divides by it, so
    /// mass 4 gives 1.5. Force and Acceleration last one step of 0.02: Force gives 6 × 0.02 / 2 =
    /// 0.06, and Acceleration, which ignores mass, gives 0.12.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 6f)]
    [InlineData(ForceMode.VelocityChange, 4f, 6f)]
    [InlineData(ForceMode.Impulse, 1f, 6f)]
    [InlineData(ForceMode.Impulse, 4f, 1.5f)]
    [InlineData(ForceMode.Force, 2f, 6f * 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 6f * 0.02f)]
    public void AddForce_ChangesVelocityAtTheNextStep_ByMode(ForceMode mode, float mass, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        Rigidbody body = PhysicsScene.Ball("Body", Vector3.Zero, mass: mass, gravity: false);
        scene.Frames(1);

        body.AddForce(new Vector3(6f, 0f, 0f), mode);
        // Still zero: the push waits for the next step and does not change the velocity at the
        // call.
        Assert.Equal(0f, body.Velocity.X);
        scene.Frames(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void ProjectileForce_GivesSpeedOfForceTimesStepOverMass()
    {
        using var scene = new PhysicsScene();
        Rigidbody projectile = PhysicsScene.Ball("Projectile", Vector3.Zero, radius: 0.1f, gravity: false);
        projectile.AddForce(new Vector3(0f, 0f, 3000f));
        scene.Frames(1);
        // 3000 × 0.02 / 1, the speed that the thin wall tests also rely on.
        Assert.Equal(60f, projectile.Velocity.Z, 1e-3f);
    }

    /// <summary>
    /// The first distance lies just past the radius of 10 and the second far past it.
    /// </summary>
    [Theory]
    [InlineData(10.01f)]
    [InlineData(25f)]
    public void ExplosionForce_DoesNothing_BeyondItsRadius(float distance)
    {
        Assert.Equal(Vector3.Zero, Rigidbody.ExplosionVector(new Vector3(distance, 0f, 0f), 5000f, Vector3.Zero, 10f, 0f));
        // A radius of zero must yield no push even for a point close by, and not an invalid
        // number.
        Assert.Equal(Vector3.Zero, Rigidbody.ExplosionVector(new Vector3(1f, 0f, 0f), 5000f, Vector3.Zero, 0f, 0f));
    }

    [Fact]
    public void ExplosionForce_PushesAwayFromTheCentre_AndFallsOffWithDistance()
    {
        Vector3 centre = new(2f, 1f, 0f);
        Vector3 near = Rigidbody.ExplosionVector(centre + new Vector3(0f, 0f, 2f), 5000f, centre, 10f, 0f);
        Vector3 far = Rigidbody.ExplosionVector(centre + new Vector3(0f, 0f, 8f), 5000f, centre, 10f, 0f);

        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(near));
        // The push falls off in a straight line, 1 - distance / radius. At 2 of 10 that leaves
        // 0.8, or 4000, and at 8 of 10 it leaves 0.2, or 1000.
        Assert.Equal(5000f * 0.8f, near.Length(), 0.5f);
        Assert.Equal(5000f * 0.2f, far.Length(), 0.5f);

        // The last argument tilts the push upwards. Its strength must stay at 4000, so the falloff
        // still goes by the real distance and only the direction changes.
        Vector3 lifted = Rigidbody.ExplosionVector(centre + new Vector3(0f, 0f, 2f), 5000f, centre, 10f, 2f);
        Assert.True(lifted.Y > 0f && lifted.Z > 0f);
        Assert.Equal(5000f * 0.8f, lifted.Length(), 0.5f);
    }

    [Fact]
    public void ExplosionForce_OnABody_PushesItAway()
    {
        using var scene = new PhysicsScene();
        Rigidbody left = PhysicsScene.Ball("Left", new Vector3(-2f, 0f, 0f), gravity: false);
        Rigidbody right = PhysicsScene.Ball("Right", new Vector3(3f, 0f, 0f), gravity: false);
        scene.Frames(1);

        left.AddExplosionForce(5000f, Vector3.Zero, 10f);
        right.AddExplosionForce(5000f, Vector3.Zero, 10f);
        scene.Frames(1);

        // The blast acts as a force for one step on mass 1. At distance 2 the speed is 5000 × 0.8
        // × 0.02 = 80, pointing left; at distance 3 it is 70, pointing right.
        Assert.Equal(-5000f * 0.8f * PhysicsScene.Step, left.Velocity.X, 0.01f);
        Assert.Equal(5000f * 0.7f * PhysicsScene.Step, right.Velocity.X, 0.01f);
    }

    [Fact]
    public void Constraints_FreezeTheChosenAxes_AndCopyAsOneValue()
    {
        using var scene = new PhysicsScene();
        Rigidbody held = PhysicsScene.Ball("Held", new Vector3(0f, 5f, 0f));
        held.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        Rigidbody copy = PhysicsScene.Ball("Copy", new Vector3(5f, 5f, 0f));
        // The flags are handed over as one value, and the copy must then hang in the air just as
        // the first body does.
        copy.Constraints = held.Constraints;

        // Pushes along a free and a frozen axis together: x must move, about 0.4 units in 20
        // frames, while y takes neither the push nor gravity.
        held.AddForce(new Vector3(1f, 1f, 0f), ForceMode.VelocityChange);
        scene.Frames(20);

        Assert.Equal(5f, held.Transform.Position.Y, 1e-3f);
        Assert.True(held.Transform.Position.X > 0.3f);
        Assert.Equal(5f, copy.Transform.Position.Y, 1e-3f);
    }

    /// <summary>
    /// The move must act as a placement. If it were made by speed, half a unit in one step would
    /// leave 25 units a second behind; instead the earlier upward speed of 1 stays as it was.
    /// </summary>
    [Fact]
    public void MovePosition_OnADynamicBody_PlacesItAndKeepsItsVelocity()
    {
        using var scene = new PhysicsScene();
        Rigidbody body = PhysicsScene.Ball("Body", Vector3.Zero, gravity: false);
        body.AddForce(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        scene.Frames(1);

        body.MovePosition(body.Position + new Vector3(0.5f, 0f, 0f));
        scene.Frames(1);

        Assert.Equal(0.5f, body.Transform.Position.X, 1e-4f);
        Assert.Equal(1f, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void MovePosition_OnAKinematicBody_ArrivesInOneStep_AndPushesDynamicBodies()
    {
        using var scene = new PhysicsScene();
        var pusherObject = new GameObject("Pusher");
        pusherObject.AddComponent<BoxCollider>();
        Rigidbody pusher = pusherObject.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(1.2f, 0f, 0f), gravity: false);

        for (int i = 1; i <= 20; i++)
        {
            // Each target is 0.05 further on and must be reached in the very next step, so the
            // position is checked inside the loop.
            pusher.MovePosition(new Vector3(0.05f * i, 0f, 0f));
            scene.Frames(1);
            Assert.Equal(0.05f * i, pusher.Transform.Position.X, 1e-3f);
        }

        // The ball started at x = 1.2 with no gravity and no push of its own, so only the pusher
        // can have brought it here.
        Assert.True(ball.Transform.Position.X > 1.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoveRotation_TurnsTheBodyByTheNextStep(bool kinematic)
    {
        using var scene = new PhysicsScene();
        Rigidbody body = PhysicsScene.Ball("Body", Vector3.Zero, gravity: false);
        body.IsKinematic = kinematic;
        Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        body.MoveRotation(target);
        scene.Frames(1);

        // The absolute value is needed because a quaternion and its negative stand for the same
        // rotation, and their dot product is then close to -1.
        Assert.True(MathF.Abs(Quaternion.Dot(target, body.Transform.Rotation)) > 0.9999f, $"got {body.Transform.Rotation}");
        // The turn must not leave the body spinning, whether it is kinematic or dynamic.
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void MovingTheTransformFromCode_TeleportsTheBody()
    {
        using var scene = new PhysicsScene();
        Rigidbody body = PhysicsScene.Ball("Body", Vector3.Zero, gravity: false);
        scene.Frames(1);

        // Written to the transform, not asked of the body. The next step must take this as the
        // body's new place instead of putting the old one back.
        body.Transform.Position = new Vector3(4f, 0f, 0f);
        scene.Frames(1);

        Assert.Equal(new Vector3(4f, 0f, 0f), body.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), body.Transform.Position);
    }

    [Fact]
    public void TimeScaleZero_HoldsTheWorldStill()
    {
        using var scene = new PhysicsScene();
        Rigidbody body = PhysicsScene.Ball("Body", new Vector3(0f, 10f, 0f));
        // The body is already falling when time stops, so a step that still ran would show in its
        // position.
        scene.Frames(5);
        Vector3 before = body.Transform.Position;

        scene.World.Clock.TimeScale = 0f;
        scene.Frames(30);

        Assert.Equal(before, body.Transform.Position);
    }
}
