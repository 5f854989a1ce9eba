/*
 * Exercises two shipped pieces in a MechanicsScene: the illusion wall, which a revealer switches
 * between real and ghost, and the dark bubble, which swallows a block or an enemy and drops it
 * when burst. Shipped instantiates a prefab under the current map, and Golem, DarkBlock and
 * DarkBall build on it to set up still targets and a flying bubble. Touches come either from
 * MechanicsScene.Throw, which needs frames to take effect, or from calling OnTriggerEnter
 * directly, which acts at once. Each test then steps frames and reads the state of the pieces.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Fx;

namespace Spellpage.Tests.Game.Mechanics;

public sealed class IllusionAndDarkShieldTests
{
    private readonly MechanicsScene _scene = new();

    public IllusionAndDarkShieldTests()
    {
        // Ground well below the pieces, as a level has: a bubble with a captive over nothing at all bursts.
        var ground = new GameObject("Ground");
        // The box is one unit thick and centred six below the origin, so its top lies 5.5 below
        // the pieces and leaves a dropped captive room to fall.
        ground.Transform.Position = MechanicsScene.Origin - new Vector3(0f, 6f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    private static Vector3 At(float x) => MechanicsScene.Origin + new Vector3(x, 0f, 0f);

    /// <summary>
    /// Scratch buffer that Alpha refills on each call, so its content means nothing between calls.
    /// xUnit runs the tests of one class one after another, so a single buffer serves them all.
    /// </summary>
    private static readonly PropertyBlock Block = new();

    /// <summary>
    /// Reads the colour override held in the renderer's property block, not the colour of its
    /// material.
    /// </summary>
    private static float Alpha(Renderer renderer)
    {
        renderer.GetPropertyBlock(Block);
        return Block.GetColor("_Color").a;
    }

    private T Shipped<T>(string path, Vector3 position) where T : Component
    {
        // The map as parent matters to the burst tests, which expect a freed captive to hang under
        // this same transform again.
        GameObject piece = _scene.World.Instantiate(Resources.Load<GameObject>(path)!, position, Quaternion.Identity, QVBehaviour.game.map!.Transform);
        return piece.GetComponent<T>()!;
    }

    [Fact]
    public void Illusion_StartsReal_WhiteAndSolid_AndARevealerMakesItAFadedPassableGhost()
    {
        Illusion wall = Shipped<Illusion>("Prefabs/Props/IllusionWall", At(0f));
        Renderer brick = wall.Transform.Find("Pulse/Visual/Row0")!.GameObject.GetComponent<Renderer>()!;
        GameObject solid = wall.Transform.Find("Solid")!.GameObject;
        // Read before the first frame, so it shows the look the wall is created with and not one
        // that an update gives it.
        Color atCreation = brick.ResolveColor(0);
        _scene.Frames(1);

        MechanicsScene.Throw(wall.Transform.Position + new Vector3(0f, 2f, 0f), "Revealer");
        _scene.Frames(4);
        // Sampled only four frames after the throw, so the wall has to become passable early and
        // not just by the time the fade is checked, twenty frames later.
        bool solidAfterTouch = solid.ActiveSelf;
        _scene.Frames(20);

        Assert.Equal(Color.White, atCreation);
        Assert.False(wall.IsReal);
        Assert.False(solidAfterTouch);
        Assert.Equal(0.22f, Alpha(brick), 3);
    }

    [Fact]
    public void Illusion_TwoRevealersInARow_BringItBack_TheSecondFadeStartingFromTheEndOfTheFirst()
    {
        Illusion wall = Shipped<Illusion>("Prefabs/Props/IllusionWall", At(0f));
        Renderer brick = wall.Transform.Find("Pulse/Visual/Row0")!.GameObject.GetComponent<Renderer>()!;
        Collider volume = wall.GetComponent<Collider>()!;
        _scene.Frames(1);

        // Calling the handler directly fixes the moment of the touch, so the frames that follow
        // can be counted from the start of the fade.
        wall.OnTriggerEnter(RevealerCollider());
        _scene.Frames(2);
        float midFirstFade = Alpha(brick);
        wall.OnTriggerEnter(RevealerCollider());
        // No frame passes between the second touch and this reading, so the touch itself must have
        // finished the first fade. With an alpha of, say, 0.7 in mid fade, the value jumps to 0.22
        // here and then climbs back to 1.
        float secondFadeStart = Alpha(brick);
        _scene.Frames(20);

        Assert.InRange(midFirstFade, 0.3f, 0.99f);
        Assert.Equal(0.22f, secondFadeStart, 4);
        Assert.True(wall.IsReal);
        Assert.True(wall.Transform.Find("Solid")!.GameObject.ActiveSelf);
        Assert.Equal(1f, Alpha(brick), 4);
        Assert.NotNull(volume);
    }

    [Fact]
    public void Illusion_PulsesForEver_AlsoWhileUnreal()
    {
        Illusion wall = Shipped<Illusion>("Prefabs/Props/IllusionWall", At(0f));
        Transform pulse = wall.Transform.Find("Pulse")!;
        _scene.Frames(14);
        float grown = pulse.LocalScale.X;
        wall.OnTriggerEnter(RevealerCollider());
        _scene.Frames(60);

        Assert.InRange(grown, 1.04f, 1.1f);
        // The running tween shows that the pulse outlives the change to unreal, and the scale away
        // from 1 shows that it still moves the wall.
        Assert.True(_scene.World.GetSystem<TweenSystem>().IsTweening(pulse));
        Assert.NotEqual(1f, pulse.LocalScale.X);
    }

    [Fact]
    public void Illusion_IgnoresTouchesOfAnythingButARevealer()
    {
        Illusion wall = Shipped<Illusion>("Prefabs/Props/IllusionWall", At(0f));
        _scene.Frames(1);

        // Same throw as in the revealer test with only the name changed, so the wall staying real
        // can be put down to what touched it.
        MechanicsScene.Throw(wall.Transform.Position + new Vector3(0f, 2f, 0f), "Destroyer");
        _scene.Frames(10);

        Assert.True(wall.IsReal);
    }

    /// <summary>
    /// The bubble closes round the block where it stands, so the block floats at its centre, and it then hangs where it
    /// caught it: the lift only cancels gravity, so a bubble that feels none (the shipped one) does not rise away.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DarkShield_SwallowsADarkBlockAtAQuarterSize_AtItsCentre_AndFloatsWithIt(bool bubbleFeelsGravity)
    {
        GameObject block = DarkBlock(At(0f));
        // The bubble starts three units short of the block and flies at 15 units a second, so it
        // covers the distance between their centres in about 0.2 seconds.
        DarkShield shield = DarkBall(At(0f) + new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 15f));
        shield.myRigidbody!.UseGravity = bubbleFeelsGravity;

        _scene.Frames(30);
        // The catch is over by now, so this position is the baseline for the drift measured after
        // sixty more frames.
        Vector3 heldAt = shield.Transform.Position;
        _scene.Frames(60);

        Assert.Equal(shield.Transform.Position, block.Transform.Position, new VectorTolerance(1e-3f));
        Assert.Same(block, shield.myGo);
        Assert.Same(shield.Transform, block.Transform.Parent);
        // The block's local scale is relative to the bubble, so the product gives its world size:
        // 0.125 inside a bubble of scale 2 is 0.25.
        Assert.Equal(new Vector3(0.25f), block.Transform.LocalScale * shield.Transform.LocalScale.X, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(2f), shield.Transform.LocalScale, new VectorTolerance(1e-3f));
        Assert.True(block.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(block.GetComponent<Collider>()!.Enabled);
        Assert.False(shield.isStop);
        Assert.True(Vector3.Distance(heldAt, shield.Transform.Position) < 0.05f, $"drifted from {heldAt} to {shield.Transform.Position}");
    }

    [Fact]
    public void DarkShield_HoldingABlock_IgnoresASecondOne()
    {
        GameObject first = DarkBlock(At(0f));
        DarkShield shield = DarkBall(At(0f) + new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 15f));
        _scene.Frames(30);
        GameObject second = DarkBlock(shield.Transform.Position + new Vector3(0f, 0f, 2.2f));

        // A bubble with a captive hangs still, so it needs this shove to reach the second block
        // 2.2 units ahead.
        shield.myRigidbody!.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        _scene.Frames(20);

        Assert.Same(first, shield.myGo);
        Assert.NotSame(shield.Transform, second.Transform.Parent);
        Assert.False(second.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
    }

    [Fact]
    public void DarkShield_BurstByFire_DropsTheBlockAtAQuarterOfItsSize_AndIsGone()
    {
        GameObject block = DarkBlock(At(0f));
        DarkShield shield = DarkBall(At(0f) + new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 15f));
        _scene.Frames(30);
        float heldAt = block.Transform.Position.Y;
        // DarkBlock switches gravity off. Without this line the freed block would hang where it
        // was dropped and the check on its fall would fail.
        block.GetComponent<Rigidbody>()!.UseGravity = true;

        MechanicsScene.Throw(shield.Transform.Position, "Destroyer");
        _scene.Frames(20);

        Assert.False(shield.GameObject.IsAlive);
        Assert.Same(QVBehaviour.game.map!.Transform, block.Transform.Parent);
        // The block keeps its world size when it changes parent: a local 0.125 in the bubble of
        // scale 2 becomes 0.25 under the map.
        Assert.Equal(new Vector3(0.25f), block.Transform.LocalScale, new VectorTolerance(1e-3f));
        Assert.False(block.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(block.GetComponent<Collider>()!.Enabled);
        Assert.True(block.Transform.Position.Y < heldAt - 0.5f, $"The block fell from {heldAt} to {block.Transform.Position.Y}.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DarkShield_BurstInASlowFrame_DoesNotSwallowWhatItDroppedAgain(bool holdsAnEnemy)
    {
        GameObject captive = holdsAnEnemy ? Golem(At(0f)).GameObject : DarkBlock(At(0f));
        // A golem's position is at its feet, so the bubble flies 1.25 higher to meet the middle of
        // its body; a block's position is already its centre.
        DarkShield shield = DarkBall(At(0f) + new Vector3(0f, holdsAnEnemy ? 1.25f : 0f, -3f), new Vector3(0f, 0f, 15f));
        _scene.Frames(30);
        // World size, because the local scale changes its meaning when the captive moves from the
        // bubble back to the map.
        Vector3 size = captive.Transform.LossyScale;

        MechanicsScene.Throw(shield.Transform.Position, "Destroyer");
        // Frames of a slow machine: several physics steps each, so the freed captive meets the bubble again
        // before the bubble is gone at the frame's end.
        for (int i = 0; i < 10; i++)
        {
            _scene.World.Step(0.2f);
        }

        Assert.False(shield.GameObject.IsAlive);
        Assert.True(captive.IsAlive);
        Assert.Same(QVBehaviour.game.map!.Transform, captive.Transform.Parent);
        Assert.Equal(size, captive.Transform.LossyScale, new VectorTolerance(1e-3f));
        Assert.True(captive.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void DarkShield_Empty_IsBurstByFire()
    {
        // Zero velocity keeps the bubble where it is, so it meets no captive and is still empty
        // when the fire arrives.
        DarkShield shield = DarkBall(At(0f), Vector3.Zero);
        _scene.Frames(1);

        MechanicsScene.Throw(shield.Transform.Position, "Destroyer");
        _scene.Frames(10);

        Assert.False(shield.GameObject.IsAlive);
    }

    [Fact]
    public void DarkShield_SwallowsAnEnemy_SwitchedOff_AndThenIgnoresASecondEnemyAndADarkBlock()
    {
        Enemy golem = Golem(At(0f));
        DarkShield shield = DarkBall(At(0f) + new Vector3(0f, 1.25f, -3f), new Vector3(0f, 0f, 15f));
        _scene.Frames(30);
        Enemy second = Golem(shield.Transform.Position + new Vector3(0f, -1.25f, 2.5f));
        // The second golem stands 2.5 units ahead of the bubble and the block 2.5 behind it, so
        // one bubble can be driven at each in turn.
        GameObject block = DarkBlock(shield.Transform.Position + new Vector3(0f, 0f, -2.5f));

        shield.myRigidbody!.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        _scene.Frames(12);
        // Velocity changes add up: after the push of 5 forwards, this one of 12 backwards leaves
        // about 7 backwards, towards the block.
        shield.myRigidbody!.AddForce(new Vector3(0f, 0f, -12f), ForceMode.VelocityChange);
        _scene.Frames(12);

        Assert.Same(golem.GameObject, shield.myGo);
        Assert.False(golem.Enabled);
        Assert.Same(shield.Transform, golem.Transform.Parent);
        // Its middle, not its feet, at the bubble's centre: the golem's body sits inside the bubble.
        Vector3 middle = golem.Transform.TransformPoint(golem.GetComponent<Collider>()!.Center);
        Assert.Equal(shield.Transform.Position, middle, new VectorTolerance(1e-3f));
        // The offset is in the bubble's space: 0.625 at a bubble scale of 2 is the 1.25 between a
        // golem's feet and its middle. By the same factor the local scale of 0.5 below means that
        // a golem, unlike a block, keeps its full size.
        Assert.Equal(new Vector3(0f, -0.625f, 0f), golem.Transform.LocalPosition, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(0.5f), golem.Transform.LocalScale, new VectorTolerance(1e-3f));
        Assert.True(golem.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(second.Enabled);
        Assert.NotSame(shield.Transform, second.Transform.Parent);
        Assert.NotSame(shield.Transform, block.Transform.Parent);
    }

    [Fact]
    public void DarkShield_BurstByFire_DropsItsEnemyStillSwitchedOff()
    {
        Enemy golem = Golem(At(0f));
        DarkShield shield = DarkBall(At(0f) + new Vector3(0f, 1.25f, -3f), new Vector3(0f, 0f, 15f));
        _scene.Frames(10);

        MechanicsScene.Throw(shield.Transform.Position, "Destroyer");
        _scene.Frames(20);

        Assert.False(shield.GameObject.IsAlive);
        Assert.Same(QVBehaviour.game.map!.Transform, golem.Transform.Parent);
        // Only the enemy's behaviour stays off; the next two checks show that its body and
        // collider work again, so it drops as a limp object.
        Assert.False(golem.Enabled);
        Assert.False(golem.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(golem.GetComponent<Collider>()!.Enabled);
    }

    /// <summary>A shipped golem hanging still in the air, far from the wizard, so it neither falls nor wakes.</summary>
    private Enemy Golem(Vector3 feet)
    {
        Enemy golem = Shipped<Enemy>("Prefabs/Enemies/Golem", feet);
        golem.GetComponent<Rigidbody>()!.UseGravity = false;
        return golem;
    }

    /// <summary>A shipped dark block standing still in the air, as if on a ledge.</summary>
    private GameObject DarkBlock(Vector3 position)
    {
        GameObject block = Shipped<Rigidbody>("Prefabs/Props/DarkBlock", position).GameObject;
        block.GetComponent<Rigidbody>()!.UseGravity = false;
        return block;
    }

    /// <summary>The shipped dark projectile, flying at <paramref name="velocity"/>.</summary>
    private DarkShield DarkBall(Vector3 position, Vector3 velocity)
    {
        DarkShield shield = Shipped<DarkShield>("Prefabs/Projectiles/DarkBall", position);
        // VelocityChange disregards mass, so for a bubble at rest the given vector is the speed it
        // flies at.
        shield.myRigidbody!.AddForce(velocity, ForceMode.VelocityChange);
        return shield;
    }

    /// <summary>
    /// Serves the tests that call OnTriggerEnter themselves. The tag is set as well as the name,
    /// and each call makes a new object, so two touches come from two different revealers.
    /// </summary>
    private static Collider RevealerCollider()
    {
        var go = new GameObject("Revealer") { Tag = "Revealer" };
        return go.AddComponent<SphereCollider>();
    }
}
