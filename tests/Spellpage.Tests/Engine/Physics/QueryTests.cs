/*
 * Checks rays, sphere casts and overlap tests against colliders in known places. Most tests query
 * straight after building the scene, so new colliders must be found without a step; a moved or
 * rescaled one is given a step first. Expected distances follow from simple geometry: the distance
 * to a box's centre less its half size. A few tests also check which object, collider and body a
 * hit names.
 */
using System.Numerics;
using Spellpage.Engine;
using PhysicsQueries = Spellpage.Engine.Physics;

namespace Spellpage.Tests.Engine.PhysicsTests;

public sealed class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks; a query takes a mask with the bit of each wanted layer set, as in
    /// 1 &lt;&lt; Ground.
    /// </summary>
    private const int Ground = 8;
    private const int Props = 9;

    /// <summary>
    /// The cast meets Sensor at z = 3, Prop at 6 and Ground at 9, and the nearest one that passes
    /// mask and trigger mode wins. The first row shows that the global setting skips triggers here.
    /// In the Ground row both nearer boxes are filtered out by layer, and nothing is on layer 20,
    /// so the last row expects no hit.
    /// </summary>
    [Theory]
    [InlineData(Layers.All, QueryTriggerInteraction.UseGlobal, "Prop")]
    [InlineData(Layers.All, QueryTriggerInteraction.Collide, "Sensor")]
    [InlineData(Layers.All, QueryTriggerInteraction.Ignore, "Prop")]
    [InlineData(1 << Ground, QueryTriggerInteraction.Collide, "Ground")]
    [InlineData(1 << Props, QueryTriggerInteraction.Ignore, "Prop")]
    [InlineData(1 << 20, QueryTriggerInteraction.Collide, null)]
    public void RaycastAndSphereCast_HonourLayerMasksAndTriggers(int mask, QueryTriggerInteraction triggers, string? expected)
    {
        using var scene = new PhysicsScene();
        BoxCollider sensor = PhysicsScene.Box("Sensor", new Vector3(0f, 0f, 3f), Vector3.One);
        sensor.IsTrigger = true;
        sensor.GameObject.Layer = Props;
        PhysicsScene.Box("Prop", new Vector3(0f, 0f, 6f), Vector3.One).GameObject.Layer = Props;
        PhysicsScene.Box("Ground", new Vector3(0f, 0f, 9f), Vector3.One).GameObject.Layer = Ground;

        bool rayHit = PhysicsQueries.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, out RaycastHit ray, 100f, mask, triggers);
        // Same path as the ray but with a radius of 0.25, to show that both kinds of query apply
        // the same filters.
        bool sphereHit = PhysicsQueries.SphereCast(new Vector3(0f, 0f, -1f), 0.25f, Vector3.UnitZ, out RaycastHit sphere, 100f, mask, triggers);

        Assert.Equal(expected != null, rayHit);
        Assert.Equal(expected != null, sphereHit);
        if (expected != null)
        {
            Assert.Equal(expected, ray.Collider.GameObject.Name);
            Assert.Equal(expected, sphere.Collider.GameObject.Name);
        }
    }

    [Fact]
    public void Raycast_ReportsPointNormalAndDistance_AndHonoursItsLength()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();

        // The direction has length 5, yet the distance must come out as 3 world units, so it may
        // not be counted in multiples of the direction.
        Assert.True(PhysicsQueries.Raycast(new Vector3(1f, 3f, 2f), new Vector3(0f, -5f, 0f), out RaycastHit hit));
        Assert.Equal(3f, hit.Distance, 1e-3f);
        Assert.Equal(1f, hit.Point.X, 1e-3f);
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
        Assert.Equal(1f, hit.Normal.Y, 1e-3f);
        // The floor is 3 units below, just out of reach of a ray 2.9 long.
        Assert.False(PhysicsQueries.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, 2.9f));
        // A direction of zero length points nowhere and must give a miss.
        Assert.False(PhysicsQueries.Raycast(new Vector3(1f, 3f, 2f), Vector3.Zero, 10f));
    }

    [Fact]
    public void SphereCast_ReportsHowFarTheSphereTravelled_AndTheSurfaceNormal()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();

        Assert.True(PhysicsQueries.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, -Vector3.UnitY, out RaycastHit hit, 10f));
        // The distance is how far the centre moves until the surface touches: from y = 5 to y =
        // 0.5. The hit point lies on the floor, not at the centre.
        Assert.Equal(4.5f, hit.Distance, 1e-2f);
        Assert.Equal(0f, hit.Point.Y, 1e-2f);
        Assert.Equal(1f, hit.Normal.Y, 1e-2f);
    }

    [Fact]
    public void Raycast_StartingInsideACollider_DoesNotReportIt()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        Rigidbody wizard = PhysicsScene.Ball("Wizard", new Vector3(0f, 0.5f, 0f));

        // The ground probe starts inside the wizard's own collider and must find the floor.
        Assert.True(PhysicsQueries.Raycast(wizard.Position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out RaycastHit hit, 1f));
        Assert.Equal("Floor", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void DisabledCollider_IsNoLongerHit_InTheSameFrame()
    {
        using var scene = new PhysicsScene();
        BoxCollider wall = PhysicsScene.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        scene.Frames(1);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        // No frame is stepped between the switches and the queries, so turning a collider off or
        // on must take effect at once.
        wall.Enabled = false;
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.Empty(PhysicsQueries.OverlapSphere(new Vector3(0f, 0f, 5f), 1f));

        wall.Enabled = true;
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }

    /// <summary>
    /// A hit names the collider that was struck and, apart from it, the object that owns the body.
    /// For a plank on a bridge those are two different objects; for a box without a body the object
    /// is its own and the body is null.
    /// </summary>
    [Fact]
    public void HitOnAChildCollider_ReportsTheBodysObject_AndTheChildsCollider()
    {
        using var scene = new PhysicsScene();
        var bridge = new GameObject("Bridge");
        BoxCollider plank = PhysicsScene.Box("Plank", new Vector3(2f, 0f, 5f), Vector3.One, bridge.Transform);
        Rigidbody body = bridge.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        BoxCollider loose = PhysicsScene.Box("Loose", new Vector3(-2f, 0f, 5f), Vector3.One);

        Assert.True(PhysicsQueries.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(plank, hit.Collider);
        Assert.Same(bridge, hit.GameObject);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);

        Assert.True(PhysicsQueries.Raycast(new Vector3(-2f, 0f, 0f), Vector3.UnitZ, out RaycastHit staticHit));
        Assert.Same(loose.GameObject, staticHit.GameObject);
        Assert.Null(staticHit.Rigidbody);
    }

    [Fact]
    public void RotatedAndOffsetChildCollider_SitsWhereItsTransformIs()
    {
        using var scene = new PhysicsScene();
        var body = new GameObject("Body");
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        BoxCollider arm = PhysicsScene.Box("Arm", Vector3.Zero, new Vector3(4f, 0.2f, 0.2f), body.Transform);
        // With a length of 4 and a centre at 2, the arm starts at the body's origin and reaches to
        // local x = 4 on one side only, so a wrong turn cannot go unnoticed.
        arm.Center = new Vector3(2f, 0f, 0f);
        body.AddComponent<Rigidbody>().IsKinematic = true;

        // The body turned a quarter about Y, so the arm reaching along local X lies along world -Z.
        Assert.True(PhysicsQueries.Raycast(new Vector3(5f, 0f, -3f), -Vector3.UnitX, out RaycastHit hit, 10f));
        // From x = 5 to the arm's side, which is half its 0.2 thickness from the axis.
        Assert.Equal(4.9f, hit.Distance, 1e-2f);
        // The mirrored place at z = 3 must be empty; an arm turned the wrong way would be hit
        // here.
        Assert.False(PhysicsQueries.Raycast(new Vector3(5f, 0f, 3f), -Vector3.UnitX, 10f));
    }

    [Fact]
    public void MovedOrRescaledStaticCollider_IsFoundWhereItIsAfterTheNextStep()
    {
        using var scene = new PhysicsScene();
        BoxCollider door = PhysicsScene.Box("Door", new Vector3(0f, 0f, 5f), Vector3.One);
        scene.Frames(1);

        door.Transform.Position = new Vector3(0f, 10f, 5f);
        // Four times as deep about the same centre, so the near face is at z = 5 - 2 = 3, which is
        // the distance expected below. Moved but not rescaled, it would be 4.5 away.
        door.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        scene.Frames(1);

        // The place the door left must be empty as well.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal(3f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void OverlapSphere_FindsEveryColliderTouchingIt_IntoTheCallersBuffer()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("Near", new Vector3(2f, 0f, 0f), Vector3.One);
        // Its centre is outside the radius of 3, but its near face is at 2.9, so it counts as
        // touching. Far starts at 5.5 and does not.
        BoxCollider edge = PhysicsScene.Box("Edge", new Vector3(0f, 0f, 3.4f), Vector3.One);
        edge.IsTrigger = true;
        PhysicsScene.Ball("Rolling", new Vector3(-2f, 0f, 0f), gravity: false);
        PhysicsScene.Box("Far", new Vector3(0f, 0f, 6f), Vector3.One);

        var buffer = new Collider?[8];
        int count = PhysicsQueries.OverlapSphereNonAlloc(Vector3.Zero, 3f, buffer, Layers.All, QueryTriggerInteraction.Collide);
        // Sorted because the test makes no claim about the order of results. Only the first count
        // slots are read, as the rest of the buffer is still null.
        var names = buffer.Take(count).Select(c => c!.GameObject.Name).Order().ToArray();
        Assert.Equal(["Edge", "Near", "Rolling"], names);

        // Edge is a trigger and is left out by default, so two remain.
        Assert.Equal(2, PhysicsQueries.OverlapSphere(Vector3.Zero, 3f).Length);
        // Two colliders match but the span has one slot: the result is the number written, not the
        // number found.
        Assert.Equal(1, PhysicsQueries.OverlapSphereNonAlloc(Vector3.Zero, 3f, buffer.AsSpan(0, 1)));
    }

    [Fact]
    public void Gravity_IsSettableOnTheSystem()
    {
        using var scene = new PhysicsScene();
        PhysicsQueries.Gravity = new Vector3(0f, 0f, -2f);
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        scene.Frames(3);
        // Read after a few frames, so the check is on the gain alone: ten steps of 0.02 at 2 units
        // a second squared add -0.4.
        float before = ball.Velocity.Z;
        scene.Frames(10);
        Assert.Equal(before - 2f * 10 * PhysicsScene.Step, ball.Velocity.Z, 1e-3f);
        // Exactly zero, which shows that the new gravity replaces the usual downward pull and is
        // not added to it.
        Assert.Equal(0f, ball.Velocity.Y);
    }
}
