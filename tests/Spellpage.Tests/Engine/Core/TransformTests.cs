/*
 * Checks that world positions and directions follow changes to a transform or its parents, for
 * instantiated copies, for destroyed objects and for templates outside any world. The tests share
 * one small arm and hand hierarchy whose world values are easy to work out by hand. Several of
 * them destroy objects, step the world so that the destruction takes effect, and then create new
 * ones, to see that old and new objects do not disturb each other's values.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Core;

public sealed class TransformTests
{
    /// <summary>A root turned a quarter right at (1, 0, 0) with a child two units ahead of it: the child sits at (3, 0, 0).</summary>
    private static GameObject Arm()
    {
        GameObject root = GameObject.CreateTemplate("Arm");
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        root.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        GameObject hand = GameObject.CreateTemplate("Hand");
        hand.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Passing false keeps the local pose, so (0, 0, 2) now means two units along the root's
        // forward axis, which points to +X.
        hand.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// Runs the same checks in a fresh world and in one where 40 arms have been created and
    /// destroyed first.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void WorldValues_FollowMovesAndReparenting_OnCopies_AlsoInSlotsDestroyedObjectsGaveBack(int destroyedBefore)
    {
        var world = new World();
        GameObject template = Arm();
        var dead = new List<GameObject>();
        for (int i = 0; i < destroyedBefore; i++)
        {
            GameObject old = world.Instantiate(template);
            old.Transform.Position = new Vector3(-50, i, 0);
            // Reading the child's position makes its world value get worked out before the object
            // dies, so a leftover would show up in a later copy.
            _ = old.Transform.GetChild(0).Position;
            dead.Add(old);
        }
        foreach (GameObject old in dead)
        {
            world.Destroy(old);
        }
        world.StepFrames(1);

        GameObject copy = world.Instantiate(template);
        Transform hand = copy.Transform.Find("Hand")!;
        AssertClose(new Vector3(3, 0, 0), hand.Position);
        AssertClose(new Vector3(1, 0, 0), hand.Forward);

        copy.Transform.Position = new Vector3(0, 5, 0);
        // The root still faces +X, so the hand stays two units along X from the new root position.
        AssertClose(new Vector3(2, 5, 0), hand.Position);
        copy.Transform.Rotation = Quaternion.Identity;
        // With the turn removed, ahead is +Z again and the offset moves from X to Z.
        AssertClose(new Vector3(0, 5, 2), hand.Position);
        AssertClose(new Vector3(0, 5, 2), hand.LocalToWorld.Translation);

        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(10, 0, 0);
        post.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        hand.SetParent(post.Transform, keepWorldPose: false);
        // After a half turn ahead is -Z, so the local (0, 0, 2) lands at (10, 0, 0) + (0, 0, -2).
        AssertClose(new Vector3(10, 0, -2), hand.Position);
        AssertClose(new Vector3(0, 0, -1), hand.Forward);
        post.Transform.Position = new Vector3(10, 1, 0);
        AssertClose(new Vector3(10, 1, -2), hand.Position);
        hand.SetParent(copy.Transform, keepWorldPose: true);
        AssertClose(new Vector3(10, 1, -2), hand.Position);
        // The copy stands unrotated at (0, 5, 0), so keeping the world position (10, 1, -2) needs
        // the local position (10, -4, -2).
        AssertClose(new Vector3(10, -4, -2), hand.LocalPosition);
    }

    [Fact]
    public void DestroyedObject_KeepsReadingWhereItWas_WhileItsSlotServesANewObject()
    {
        var world = new World();
        GameObject arm = world.Instantiate(Arm());
        Transform hand = arm.Transform.GetChild(0);
        arm.Transform.Position = new Vector3(0, 2, 0);
        // Only the hand is destroyed; its parent lives on, and the hand must still report the pose
        // it had under it.
        world.Destroy(hand.GameObject);
        world.StepFrames(1);

        GameObject next = world.Instantiate(Arm());
        next.Transform.Position = new Vector3(-7, 0, 0);
        _ = next.Transform.GetChild(0).Position;

        Assert.False(hand.GameObject.IsAlive);
        // The arm was at (0, 2, 0) facing +X, so the hand's last position is (2, 2, 0), unaffected
        // by the new arm at -7.
        AssertClose(new Vector3(2, 2, 0), hand.Position);
        AssertClose(new Vector3(1, 0, 0), hand.Forward);
        AssertClose(new Vector3(-7, 0, 0), next.Transform.Position);
        AssertClose(new Vector3(-5, 0, 0), next.Transform.GetChild(0).Position);
    }

    [Fact]
    public void Template_HasWorldValuesOutsideAnyWorld()
    {
        GameObject arm = Arm();
        Transform hand = arm.Transform.GetChild(0);
        AssertClose(new Vector3(3, 0, 0), hand.Position);

        arm.Transform.LocalPosition = Vector3.Zero;

        AssertClose(new Vector3(2, 0, 0), hand.Position);
        // The hand's own origin, taken to world space, must agree with its Position.
        AssertClose(new Vector3(2, 0, 0), hand.TransformPoint(Vector3.Zero));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
