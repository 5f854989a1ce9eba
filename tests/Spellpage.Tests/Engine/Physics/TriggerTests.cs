/*
 * Checks that trigger colliders report enters and exits without blocking movement. Each test
 * creates a PhysicsScene first, places colliders in it through the helpers, steps some frames and
 * then looks at the result. The tests that use a ContactLog compare its whole event list, so a
 * missing, doubled or misordered event fails them.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.PhysicsTests;

public sealed class TriggerTests
{
    private static BoxCollider Volume(string name, Vector3 position)
    {
        BoxCollider volume = PhysicsScene.Box(name, position, new Vector3(2f, 2f, 2f));
        volume.IsTrigger = true;
        return volume;
    }

    /// <summary>
    /// Kinematic and without gravity, so the body stays where a test puts it until the test moves
    /// it.
    /// </summary>
    private static Rigidbody Walker(Vector3 position)
    {
        Rigidbody walker = PhysicsScene.Ball("Walker", position, gravity: false);
        walker.IsKinematic = true;
        return walker;
    }

    [Fact]
    public void TriggerEnter_FiresOncePerEntry_OnBothSides()
    {
        using var scene = new PhysicsScene();
        BoxCollider volume = Volume("Exit", Vector3.Zero);
        ContactLog volumeLog = volume.GameObject.AddComponent<ContactLog>();
        Rigidbody walker = Walker(new Vector3(-4f, 0f, 0f));
        ContactLog walkerLog = walker.GameObject.AddComponent<ContactLog>();

        // Through the volume and out, then back in.
        for (int i = 1; i <= 80; i++)
        {
            // x runs from -3.9 to 4.0 in steps of 0.1, crossing the volume at the origin from one
            // side to the other.
            walker.MovePosition(new Vector3(-4f + 0.1f * i, 0f, 0f));
            scene.Frames(1);
        }
        for (int i = 1; i <= 30; i++)
        {
            // x goes back from 3.9 and stops at 1.0, so the list must end with a second enter and
            // no exit.
            walker.MovePosition(new Vector3(4f - 0.1f * i, 0f, 0f));
            scene.Frames(1);
        }

        Assert.Equal(["trigger enter Walker", "trigger exit Walker", "trigger enter Walker"], volumeLog.Events);
        Assert.Equal(["trigger enter Exit", "trigger exit Exit", "trigger enter Exit"], walkerLog.Events);
    }

    [Fact]
    public void Trigger_DoesNotStopWhatEntersIt()
    {
        using var scene = new PhysicsScene();
        Volume("Pit", new Vector3(0f, -2f, 0f));
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 1f, 0f));

        scene.Frames(60);

        // From y = 1 the ball must drop more than 6 units, well past the volume centred at y = -2.
        Assert.True(ball.Transform.Position.Y < -5f);
    }

    [Fact]
    public void StaticColliderInAStaticTrigger_ReportsNothing()
    {
        using var scene = new PhysicsScene();
        BoxCollider volume = Volume("Zone", Vector3.Zero);
        ContactLog log = volume.GameObject.AddComponent<ContactLog>();
        // Shares the zone's centre, so the two overlap, but the test gives neither a Rigidbody.
        PhysicsScene.Box("Pillar", Vector3.Zero, Vector3.One);

        scene.Frames(5);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void DisablingATrigger_ReportsTheExit_AndReenablingTheEntry()
    {
        using var scene = new PhysicsScene();
        BoxCollider volume = Volume("Zone", Vector3.Zero);
        ContactLog log = volume.GameObject.AddComponent<ContactLog>();
        Walker(Vector3.Zero);
        scene.Frames(3);

        // The walker stays at the origin throughout, so the exit and second enter can only come
        // from switching the collider.
        volume.Enabled = false;
        scene.Frames(3);
        volume.Enabled = true;
        scene.Frames(3);

        Assert.Equal(["trigger enter Walker", "trigger exit Walker", "trigger enter Walker"], log.Events);
    }

    [Fact]
    public void TriggerOnAChildOfABody_ReportsToTheBodysObjectToo()
    {
        using var scene = new PhysicsScene();
        Volume("Zone", Vector3.Zero);
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(0f, 5f, 0f);
        ContactLog holderLog = holder.AddComponent<ContactLog>();
        BoxCollider sensor = PhysicsScene.Box("Sensor", new Vector3(0f, 5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), holder.Transform);
        sensor.IsTrigger = true;
        Rigidbody body = holder.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        scene.Frames(2);
        // At y = 5 the sensor is clear of the zone, which ties the later enter to the move.
        Assert.Empty(holderLog.Events);

        holder.Transform.Position = Vector3.Zero;
        scene.Frames(2);

        Assert.Equal(["trigger enter Zone"], holderLog.Events);
    }
}
