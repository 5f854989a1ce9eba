/*
 * Checks where conjured ice blocks settle, in two settings. IcePlacementTests plays shipped levels
 * through LevelRun: CastIceAt walks the wizard to a spot, casts and hands back the settled block,
 * and AssertRestsOn then compares it with the mark it was meant for. IceBlockPushTests skips the
 * spell and puts the block prefab straight into a bare WizardScene, so that pushing and sliding
 * can be checked from an exact starting point. Time passes only as the tests step frames, so the
 * waits between steps are part of what is checked.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.PlayerTests;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;

/// <summary>Where a conjured ice block ends up: on the mark it was meant for, or melted away; and pushed by the wizard.</summary>
public sealed class IcePlacementTests
{
    private static Vector3 Feet => LevelRun.Feet;

    /// <summary>
    /// Throws when the level has no child named IceCube or that child lacks the component, so a
    /// cast that conjured nothing fails here with a clear message and not later as a null
    /// reference.
    /// </summary>
    private static IceCube ConjuredBlock() =>
        LevelRun.Level.Transform.Find("IceCube")?.GameObject.GetComponent<IceCube>() ?? throw new InvalidOperationException("No ice block was conjured.");

    /// <summary>From <paramref name="spot"/>, with the ice page open, lines the crosshair up on <paramref name="target"/> and casts.</summary>
    private static IceCube CastIceAt(LevelRun run, Vector3 spot, Vector3 target)
    {
        LevelRun.OpenPage(Powers.Ice);
        run.RunTo(spot, "the wizard stands at his casting spot");
        run.Face(target);
        run.AimAt(target);
        run.Cast();
        // The callers inspect the block as soon as it is returned, so the wait must cover both the
        // cast and the time the block needs to settle.
        run.Frames(90);
        return ConjuredBlock();
    }

    private static void AssertRestsOn(IceCube block, Vector3 mark)
    {
        Vector3 centre = block.Transform.Position;
        Assert.True(block.IsOnMark, $"The block rests off the mark, at {centre}.");
        // Height is left out because the block's centre sits above the mark. An offset of 0.2 on
        // both axes gives a length of about 0.28 and still passes.
        Assert.True(new Vector2(centre.X - mark.X, centre.Z - mark.Z).Length() < 0.3f, $"The block rests at {centre}, not on the mark at {mark}.");
        Assert.False(block.isMelting);
    }

    [Theory]
    [InlineData(-3.5f, 3f)]
    [InlineData(0f, 1f)]
    [InlineData(-5f, -3f)]
    public void Level7_ABlockAimedAtTheFrostyMark_RestsOnIt_FromWhereverHeStands(float x, float z)
    {
        using var run = new LevelRun(7, unlockedPages: 2);
        Vector3 mark = LevelRun.Part("IceMark").Position;

        IceCube block = CastIceAt(run, new Vector3(x, 0f, z), mark);

        AssertRestsOn(block, mark);
        // The wait is twice the 200 frames in which an off-mark block has to start melting, so a
        // mark that failed to keep the block frozen would show in the second check.
        run.Frames(400);
        AssertRestsOn(block, mark);
        Assert.Contains("Freeze", run.Sounds);
        Assert.False(LevelRun.Part("IceMark/Motes").GameObject.ActiveSelf, "The mark still calls for a block.");
    }

    [Theory]
    [InlineData(-4.5f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 2f)]
    public void Level10_ABlockAimedAtTheButton_HoldsItDown_FromWhereverHeStands(float x, float z)
    {
        using var run = new LevelRun(10, unlockedPages: 3);
        PressMechanism gate = LevelRun.Part<PressMechanism>("PressureGate");
        Vector3 button = LevelRun.Part("PressureGate/Button").Position;

        IceCube block = CastIceAt(run, new Vector3(x, 0f, z), button);

        AssertRestsOn(block, button);
        Assert.True(gate.isOpened);
        run.Frames(400);
        AssertRestsOn(block, button);
        Assert.True(gate.isOpened);
    }

    [Fact]
    public void ABlockConjuredOffEveryMark_MeltsAwayAfterAFewSeconds()
    {
        using var run = new LevelRun(7, unlockedPages: 2);

        IceCube block = CastIceAt(run, new Vector3(2f, 0f, -2f), new Vector3(4f, 0f, 3f));
        // The block has already stood through the 90 frames of CastIceAt, so this shows that
        // melting sets in after a delay and not on landing.
        Assert.False(block.isMelting);

        run.Until(() => block.isMelting, 200, "the block left off the mark starts to melt");
        run.Until(() => !block.GameObject.ActiveSelf, 150, "the block has melted away");
        Assert.Contains("Melt", run.Sounds);
    }
}

/// <summary>A conjured block on the bare test floor: pushed by the wizard, or slid onto a mark it came to rest beside.</summary>
public sealed class IceBlockPushTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own scene, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly WizardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private IceCube Block(Vector3 centre)
    {
        GameObject template = Resources.Load<GameObject>("Prefabs/Projectiles/IceCube")!;
        GameObject block = _scene.World.Instantiate(template, _scene.Level.Transform);
        block.Transform.Position = centre;
        return block.GetComponent<IceCube>()!;
    }

    [Fact]
    public void WalkingIntoASettledBlock_PushesIt_UntilAWallStopsItAndHim()
    {
        _scene.Floor();
        _scene.Box("Wall", new Vector3(0f, 1.5f, 8.5f), new Vector3(10f, 3f, 1f));
        // A centre at 0.75 is half the block's height of 1.5, so the block starts out resting on
        // the floor.
        IceCube block = Block(new Vector3(0f, 0.75f, 2.5f));
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();

        _scene.Hold(Key.Up);
        _scene.Frames(40);
        Assert.True(block.Transform.Position.Z > 3.5f, $"The block stands at {block.Transform.Position}.");
        Assert.True(WizardScene.Feet.Z > 1f, $"The wizard stands at {WizardScene.Feet}.");

        _scene.Frames(150);
        _scene.Release(Key.Up);

        // The block's far face stops at the wall's face (z = 8), and he behind it.
        Assert.InRange(block.Transform.Position.Z, 7f, 7.3f);
        // The 0.75 is half the block's depth, so his feet must be short of its near face: with the
        // block at z 7.25 that face is at 6.5.
        Assert.True(WizardScene.Feet.Z < block.Transform.Position.Z - 0.75f);
        Assert.False(block.isMelting, "Pushing keeps the block from melting.");
    }

    [Fact]
    public void ABlockComingToRestBesideAMark_SlidesOntoIt()
    {
        _scene.Floor();
        var markObject = new GameObject("Mark");
        markObject.Transform.SetParent(_scene.Level.Transform, false);
        markObject.Transform.Position = new Vector3(0f, 0f, 5f);
        IceMark mark = markObject.AddComponent<IceMark>();
        // The wizard stands ten units from the mark, so any movement of the block comes from the
        // mark and not from a push.
        _scene.PlaceWizard(new Vector3(0f, 0f, -5f));
        _scene.Play();
        IceCube block = Block(new Vector3(1.6f, 0.75f, 5.5f));

        _scene.Frames(60);

        Assert.Same(block, mark.Holder);
        Assert.True(block.IsOnMark);
        Assert.Equal(0f, block.Transform.Position.X, 0.05f);
        Assert.Equal(5f, block.Transform.Position.Z, 0.05f);
    }
}
