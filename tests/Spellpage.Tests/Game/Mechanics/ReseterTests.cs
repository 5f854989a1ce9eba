/*
 * Checks how a Reseter volume takes back a piece that drops into it: the piece shrinks, moves to
 * the reset point and grows again before it may fall. Each test places the volume and its points
 * around MechanicsScene.Origin, drops bodies from above and steps the scene in frames of a
 * twentieth of a second. xUnit creates the class anew for each test, so each gets its own
 * MechanicsScene.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

public sealed class ReseterTests
{
    private readonly MechanicsScene _scene = new();

    private static Vector3 At(float x, float y = 0f) => MechanicsScene.Origin + new Vector3(x, y, 0f);

    [Fact]
    public void BallInTheResetVolume_ShrinksOverOneSecond_RegrowsAtTheResetPoint_AndFallsOnlyAtFullSize()
    {
        Reseter reseter = MechanicsScene.Piece<Reseter>("Reset", At(0f), new Vector3(4f, 1f, 4f), trigger: true);
        reseter.plant = new GameObject("Plant");
        reseter.plant.Transform.Position = At(-20f);
        reseter.plantTransform = new GameObject("PlantPoint").Transform;
        reseter.plantTransform.Position = At(5f);
        // The plant's point and the ball's point have different scales, 2 and 1.5, so the final
        // sizes show which point each object took its scale from.
        reseter.plantTransform.LocalScale = new Vector3(2f);
        reseter.ballTransform = new GameObject("BallPoint").Transform;
        reseter.ballTransform.Position = At(10f, 5f);
        reseter.ballTransform.LocalScale = new Vector3(1.5f);

        var ballObject = new GameObject("Ball");
        ballObject.Transform.Position = At(0f, 3f);
        ballObject.AddComponent<SphereCollider>().Radius = 0.5f;
        ballObject.AddComponent<Ball>();
        Rigidbody body = ballObject.AddComponent<Rigidbody>();
        // Counted once everything is set up, so that one root more at the end can only be the
        // planted copy.
        int rootsBefore = _scene.World.RootCount;

        // Gravity going off marks the capture and is frame 0 for the samples below.
        while (body.UseGravity)
        {
            _scene.Frames(1);
        }
        // Entered during the last frame: 1 s shrink (20 frames), then 1 s regrowth.
        _scene.Frames(10);
        float halfShrunk = ballObject.Transform.LocalScale.X;
        _scene.Frames(10);
        // The samples fall 0.5, 1, 1.5 and 2 s after the capture: half shrunk, just moved, half
        // grown and full size.
        Vector3 reappearedAt = ballObject.Transform.Position;
        // A new root goes to the end of the list, so the last one is the plant.
        Transform plant = _scene.World.GetRoot(_scene.World.RootCount - 1).Transform;
        _scene.Frames(10);
        (float ball, float plant) halfGrown = (ballObject.Transform.LocalScale.X, plant.LocalScale.X);
        bool gravityWhileGrowing = body.UseGravity;
        _scene.Frames(10);

        Assert.Equal(rootsBefore + 1, _scene.World.RootCount);
        Assert.InRange(halfShrunk, 0.01f, 0.99f);
        Assert.Equal(reseter.ballTransform.Position.X, reappearedAt.X, 3);
        Assert.InRange(halfGrown.ball, 0.05f, 1.45f);
        // The plant already has its full scale while the ball is only half grown.
        Assert.Equal(2f, halfGrown.plant, 3);
        Assert.Equal(reseter.plantTransform.Position, plant.Position);
        Assert.False(gravityWhileGrowing);
        Assert.True(body.UseGravity);
        Assert.Equal(new Vector3(1.5f), ballObject.Transform.LocalScale);
    }

    [Fact]
    public void AVolumeWithAResetTag_TakesBackPiecesOfThatTag_AndLetsOthersFallThrough()
    {
        Reseter reseter = MechanicsScene.Piece<Reseter>("Reset", At(0f), new Vector3(20f, 1f, 4f), trigger: true);
        reseter.resetTag = "DarkBlock";
        reseter.plant = new GameObject("Plant");
        reseter.plantTransform = new GameObject("PlantPoint").Transform;
        reseter.ballTransform = new GameObject("BlockPoint").Transform;
        reseter.ballTransform.Position = At(0f, 10f);
        GameObject Drop(string name, float x, string tag)
        {
            var piece = new GameObject(name) { Tag = tag };
            piece.Transform.Position = At(x, 3f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            piece.AddComponent<Rigidbody>();
            return piece;
        }
        GameObject block = Drop("Block", -5f, "DarkBlock");
        GameObject crate = Drop("Crate", 5f, "Untagged");

        // The block falls again once it has regrown, so a reading at the end would miss the reset.
        // It starts at height 3, so only the move to the reset point can bring it to 10.
        float highest = float.NegativeInfinity;
        // 80 frames are 4 s: 2 s for shrinking and growing, the rest for falling.
        for (int i = 0; i < 80; i++)
        {
            _scene.Frames(1);
            highest = MathF.Max(highest, block.Transform.Position.Y);
        }

        Assert.Equal(MechanicsScene.Origin.Y + 10f, highest, 2);
        Assert.True(crate.Transform.Position.Y < MechanicsScene.Origin.Y, $"The crate fell on through, to {crate.Transform.Position}.");
    }
}
