/*
 * Plays levels 8, 9 and 10 through LevelRun, which aims, casts and walks the wizard, and checks
 * their puzzles: structures that the star page rebuilds, a gate that needs a key, a door held by a
 * weight, and a ball that swings a stone door. Each test creates its LevelRun first, because the
 * static lookups such as LevelRun.Part and LevelRun.Player read the level being run. Private
 * helpers carry the run from one known spot to the next, so the place, the open page and the
 * broken or whole state a helper leaves behind are what the next step starts from.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;
using Player = Spellpage.Player;

/// <summary>Levels 8 to 10 played from their start to their exit with the inputs a player would use.</summary>
public sealed class RebuildAndLockLevelTests
{
    private static Vector3 Feet => LevelRun.Feet;

    private static Vector3 At(string path) => LevelRun.Part(path).Position;

    /// <summary>Every piece of the structure stands where the structure's template has it, so none was left behind.</summary>
    private static void AssertStandsWhole(Rebuildable structure, string template)
    {
        // Pieces are paired with the template's by name and compared in local space, so where the
        // level puts the structure does not matter. A name the template lacks stops the test at
        // the comparison instead of being passed over.
        Transform intact = Resources.Load<GameObject>("Prefabs/Props/" + template)!.Transform;
        foreach (Rigidbody piece in structure.GameObject.GetComponentsInChildren<Rigidbody>())
        {
            Transform authored = intact.Find(piece.GameObject.Name)!;
            Assert.True(Vector3.Distance(authored.LocalPosition, piece.Transform.LocalPosition) < 0.01f,
                $"{piece.GameObject.Name} is at {piece.Transform.LocalPosition}, not back at {authored.LocalPosition}.");
        }
    }

    /// <summary>Turns the book with the next-page key until <paramref name="power"/> is open.</summary>
    private static void TurnTo(LevelRun run, Powers power)
    {
        // No tap is made if the power is already open. Eight taps bound the search, and the check
        // after the loop turns a power that never came up into a failure.
        for (int i = 0; i < 8 && LevelRun.Player.currentPower != power; i++)
        {
            run.Tap(Key.E);
        }
        Assert.Equal(power, LevelRun.Player.currentPower);
    }

    /// <summary>
    /// Rebuilds the broken structure with the star aimed at <paramref name="aim"/>, then throws fire at it so that it
    /// breaks <paramref name="smashAfter"/> seconds into the rebuild, and waits until its rebuild hook is long past.
    /// </summary>
    private static void RebuildThenSmashAgain(LevelRun run, Rebuildable structure, Vector3 aim, float smashAfter)
    {
        // The caller must have the wizard in reach of the structure while it lies broken. Any page
        // may be open; on return it is the fire page.
        TurnTo(run, Powers.Star);
        run.AimAt(aim);
        run.Tap(Key.N);
        run.Until(() => !structure.IsBroken, 40, "the star spell rebuilds the structure");
        // This is the zero that smashAfter counts from: the first check that finds IsBroken false.
        // The page turn below already uses up some of the delay.
        double rebuilt = run.World.Clock.Time;
        // The throw then waits until half a second before the wanted smash. With smashAfter 3 that
        // is 2.5 s after the rebuild; with 0.5 it is the rebuild's own moment, already past, so
        // the fire goes as soon as the page is open.
        TurnTo(run, Powers.Fire);
        // The fire leaves the hand 0.4 s after the key and takes a few frames to fly.
        run.Until(() => run.World.Clock.Time >= rebuilt + smashAfter - 0.5, 200, "the moment to throw the fire");
        Assert.True(LevelRun.Game.actionController.isSameElement(), "The crosshair does not light for fire on the rebuilt structure.");
        run.Tap(Key.N);
        run.Until(() => structure.IsBroken, 60, "the fire smashes the rebuilt structure");
        // Proves that the smash fell where the test case wants it. For smashAfter 1.5 it must come
        // 1.3 to 1.8 s after the rebuild.
        Assert.InRange(run.World.Clock.Time - rebuilt, smashAfter - 0.2, smashAfter + 0.3);
        run.Frames(150);

        // Asked again after the long wait: a rebuild step still pending from the first cast could
        // have made the structure whole after the smash.
        Assert.True(structure.IsBroken);
        // vectPoses holds the home of the fracture at the same index, so the two lists must keep
        // the same order. More than half of the pieces must lie over one unit from home: of 9
        // pieces 5 are enough (10 > 9), 4 are not (8 < 9).
        int flown = structure.fractures.FindAll(p => Vector3.Distance(p.Transform.LocalPosition, structure.vectPoses[structure.fractures.IndexOf(p)]) > 1f).Count;
        Assert.True(flown * 2 > structure.fractures.Count, $"Only {flown} of {structure.fractures.Count} pieces were thrown off their places.");
    }

    /// <summary>Aims the star at the broken structure, sees the crosshair light, and rebuilds it whole.</summary>
    private static void RebuildWithTheStar(LevelRun run, Rebuildable structure, Vector3 aim, string template)
    {
        // Fire is the open page after RebuildThenSmashAgain, so the book has to be turned back
        // before the star can be aimed.
        TurnTo(run, Powers.Star);
        run.AimAt(aim);
        Assert.Same(structure, LevelRun.Player.interactableOnSight);
        Assert.True(LevelRun.Game.actionController.isSameElement());
        run.Cast();
        // IsBroken turns false early in a rebuild, while pieces may still be on their way. The
        // wait lets them arrive before their places are compared.
        run.Frames(120);
        Assert.False(structure.IsBroken);
        AssertStandsWhole(structure, template);
    }

    /// <summary>
    /// The offset is added in world axes and does not turn with the bridge. The point lies a little
    /// below the bridge's origin and 4 units further along Z.
    /// </summary>
    private static Vector3 BridgeShell => LevelRun.Part("Bridge").Position + new Vector3(0f, -0.25f, 4f);

    [Fact]
    public void Level8_TheStarPage_RebuildsTheBrokenBridge_ThenCrossIt()
    {
        using var run = new LevelRun(8, unlockedPages: 2);
        Rebuildable bridge = LevelRun.Part<Rebuildable>("Bridge");
        Assert.True(bridge.starsIndicator!.ActiveSelf);

        // The walk to the edge raises the unlocked pages from 2 to 3 and leaves the star page open
        // without a page key. That is why this test casts without turning the book.
        run.RunTo(new Vector3(0f, 0f, 7.5f), "the wizard stands at the ravine's edge");
        Assert.Equal(3, QVBehaviour.dataManager.GetBookUnlockedPages());
        Assert.Equal(Powers.Star, LevelRun.Player.currentPower);
        run.AimAt(BridgeShell);
        Assert.Same(bridge, LevelRun.Player.interactableOnSight);
        run.Cast();
        run.Frames(120);
        Assert.False(bridge.IsBroken);
        AssertStandsWhole(bridge, "PlankBridge");

        CrossTheBridgeAndLeave(run);
    }

    /// <summary>
    /// The delays smash the bridge early, midway and late after the rebuild. The helper throws half
    /// a second ahead, so 0.5 is the shortest delay that leaves its wait nothing negative to count.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Level8_TheRebuiltBridge_SmashedAgain_LiesBrokenUntilTheStarRebuildsIt_ThenCrossIt(float smashAfter)
    {
        using var run = new LevelRun(8, unlockedPages: 2);
        Rebuildable bridge = LevelRun.Part<Rebuildable>("Bridge");
        run.RunTo(new Vector3(0f, 0f, 7.5f), "the wizard stands at the ravine's edge");

        RebuildThenSmashAgain(run, bridge, BridgeShell, smashAfter);
        // The deck is a child with a collider of its own. If it stayed enabled, the wizard could
        // walk over a bridge that counts as broken.
        Assert.False(LevelRun.Part("Bridge/Deck").GameObject.GetComponent<Collider>()!.Enabled, "The smashed bridge still has its deck.");
        RebuildWithTheStar(run, bridge, BridgeShell, "PlankBridge");

        CrossTheBridgeAndLeave(run);
    }

    /// <summary>From the ravine's edge with the bridge standing: crosses it, rebuilds and lights the torch, and leaves through the fire gate.</summary>
    private static void CrossTheBridgeAndLeave(LevelRun run)
    {
        // The star page must be open on entry, since the cast at the broken torch below comes
        // without a page turn. Both callers have just rebuilt the bridge with it.
        run.RunTo(new Vector3(0f, 0f, 18.5f), "the wizard crosses the bridge");
        Rebuildable brokenTorch = LevelRun.Part<Rebuildable>("BrokenTorch");
        Torch torch = LevelRun.Part<Torch>("Torch");
        FireDoor door = LevelRun.Part<FireDoor>("FireDoor");
        run.AimAt(brokenTorch.Transform.Position + new Vector3(0f, 1.6f, 0f));
        Assert.Same(brokenTorch, LevelRun.Player.interactableOnSight);
        run.Cast();
        // Unlike the bridge, which is mended in place, the torch is swapped: the broken object is
        // destroyed and a separate one becomes active. Lighting is therefore aimed at the second
        // object.
        run.Until(() => torch.GameObject.ActiveSelf, 150, "the rebuilt torch stands");
        Assert.False(brokenTorch.IsAlive);

        TurnTo(run, Powers.Fire);
        run.AimAt(torch.Transform.Position + new Vector3(0f, 2f, 0f));
        Assert.Same(torch, LevelRun.Player.interactableOnSight);
        run.Cast();
        run.Until(() => door.isOpen, 100, "the lit torch opens the fire gate");
        // The wait above ends as soon as the flag is set; these frames give the gate time to move
        // before he walks at it.
        run.Frames(60);

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 400, "the exit is reached through the fire gate");
    }

    [Fact]
    public void Level8_WalkingOntoTheBrokenBridge_FallsIntoTheRavine()
    {
        using var run = new LevelRun(8, unlockedPages: 2);

        run.Hold(Key.Up);
        // The loop ends on any change of state, or after 400 frames. The check below then tells a
        // fall from a win and from a wizard who is still walking.
        for (int i = 0; i < 400 && LevelRun.Game.state == States.Playing; i++)
        {
            run.Frame();
        }

        Assert.Equal(States.Lose, LevelRun.Game.state);
    }

    /// <summary>
    /// The helper returns with the star page open and the wizard in front of the stairs, so the
    /// cast at them needs no page turn.
    /// </summary>
    [Fact]
    public void Level9_SmashTheWoodenKey_RebuildItIntoARealKey_TakeIt_AndTheGateOpensOnApproach()
    {
        using var run = new LevelRun(9, unlockedPages: 3);
        TakeTheKeyThroughTheGate(run);

        Rebuildable stairs = LevelRun.Part<Rebuildable>("Stairs");
        run.AimAt(StairsShell);
        Assert.Same(stairs, LevelRun.Player.interactableOnSight);
        run.Cast();
        run.Frames(120);
        Assert.False(stairs.IsBroken);
        AssertStandsWhole(stairs, "PlankStairs");

        ClimbToTheExit(run);
    }

    /// <summary>
    /// The stairs go through the same smash and rebuild helpers as the bridge, then must bear a
    /// climb: matching piece positions alone would not show that he can get up them.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Level9_TheRebuiltStairs_SmashedAgain_AreRebuiltByTheStar_ThenClimbThem(float smashAfter)
    {
        using var run = new LevelRun(9, unlockedPages: 3);
        TakeTheKeyThroughTheGate(run);
        Rebuildable stairs = LevelRun.Part<Rebuildable>("Stairs");

        RebuildThenSmashAgain(run, stairs, StairsShell, smashAfter);
        RebuildWithTheStar(run, stairs, StairsShell, "PlankStairs");

        ClimbToTheExit(run);
    }

    // The middle of the third step: inside the broken stairs' shell, and on a step once the shell is gone (a line
    // between two steps would pass under the open stairs).
    private static Vector3 StairsShell => LevelRun.Part("Stairs").Position + new Vector3(0f, 1.05f, 2f);

    private static void ClimbToTheExit(LevelRun run)
    {
        // He must face the exit before Up is held, because Up walks him the way he faces. The key
        // stays down to the end, so the wait only has to watch for the win.
        run.Face(At("Exit"));
        run.Hold(Key.Up);
        run.Tap(Key.Space);
        run.Until(() => run.Won, 400, "the exit is reached up the stairs");
    }

    /// <summary>From the start: smashes the wooden key, rebuilds it into the golden one, takes it, and walks through the gate to the smashed stairs with the star page open.</summary>
    private static void TakeTheKeyThroughTheGate(LevelRun run)
    {
        Player player = LevelRun.Player;
        Rebuildable wooden = LevelRun.Part<Rebuildable>("WoodenKey");
        GameObject goldenKey = LevelRun.Part("GoldenKey").GameObject;
        DoorKey door = LevelRun.Part<DoorKey>("KeyDoor");
        // Worked out once and used for both casts. The root stays where it is when the key breaks,
        // so the same point finds the smashed key for the star.
        Vector3 keyMiddle = wooden.Transform.Position + new Vector3(0f, 2f, 0f);

        // The page open at the start already smashes wood, so the first cast needs no page turn.
        run.AimAt(keyMiddle);
        Assert.Same(wooden, player.interactableOnSight);
        run.Cast();
        run.Until(() => wooden.IsBroken, 100, "the wooden key is smashed");
        run.Frames(60);

        // With three pages unlocked, two turns lead from the opening page to the star. The book is
        // turned directly here, not with the next-page key.
        player.character.book.NextPage();
        player.character.book.NextPage();
        Assert.Equal(Powers.Star, player.currentPower);
        run.AimAt(keyMiddle);
        Assert.Same(wooden, player.interactableOnSight);
        run.Cast();
        run.Until(() => goldenKey.ActiveSelf, 150, "the rebuilt key turns golden");
        // The wooden key is destroyed, not mended: the golden one is a separate object that
        // becomes active.
        Assert.False(wooden.IsAlive);

        run.RunTo(goldenKey.Transform.Position, "the wizard walks into the golden key");
        run.Until(() => player.hasKey, 50, "the key is taken");
        Assert.True(LevelRun.Game.menuGame.keyIcon.ActiveSelf);
        // Holding the key is not enough to open the gate. This is checked before he walks up, so
        // the opening below can be put down to his approach.
        Assert.False(door.opened);

        run.RunTo(new Vector3(0f, 0f, 8.5f), "the wizard walks up to the gate");
        run.Until(() => door.opened, 20, "the gate opens");
        // The opened flag comes before the way is clear; the gate gets time to swing before he
        // walks through.
        run.Frames(120);

        run.RunTo(new Vector3(0f, 0f, 12.5f), "the wizard walks through the gate to the smashed stairs");
    }

    [Fact]
    public void Level9_WithoutTheKey_TheGateStaysShut()
    {
        using var run = new LevelRun(9, unlockedPages: 3);
        DoorKey door = LevelRun.Part<DoorKey>("KeyDoor");

        run.Hold(Key.Up);
        run.Frames(400);

        Assert.False(door.opened);
        // A wizard who had lost on the way would also leave the gate shut, so the run must still
        // be in play.
        Assert.Equal(States.Playing, LevelRun.Game.state);
        Assert.True(Feet.Z < 12.5f, $"The wizard got past the gate, to {Feet}.");
    }

    [Fact]
    public void Level9_TheTerraceCannotBeJumped_WhileTheStairsLieSmashed()
    {
        using var run = new LevelRun(9, unlockedPages: 3);
        // The gate is swung open by hand, which leaves the key puzzle out and the stairs smashed.
        // Only the height of the terrace can then stop him.
        LevelRun.Part<DoorKey>("KeyDoor").gate.LocalRotation = MathUtil.Euler(0f, -105f, 0f);
        run.RunTo(new Vector3(0f, 0f, 11.5f), "the wizard stands at the open gate");
        run.Face(At("Exit"));

        run.Hold(Key.Up);
        // Each round gives 15 frames of run-up, a jump and 45 frames to come down, so six separate
        // jumps are tried with Up held throughout.
        for (int jump = 0; jump < 6; jump++)
        {
            run.Frames(15);
            run.Tap(Key.Space);
            run.Frames(45);
        }
        run.Release(Key.Up);

        Assert.True(Feet.Y < 1f, $"The wizard got onto the plinth or the terrace, to {Feet}.");
        Assert.Equal(States.Playing, LevelRun.Game.state);
    }

    /// <summary>From the start, turns the book to ice and conjures a block at the first wall, beside the button, so it slides onto it.</summary>
    private static IceCube ConjureBlockOntoTheButton(LevelRun run)
    {
        Transform button = LevelRun.Part("PressureGate/Button");
        // One turn leads from the opening page to ice, so this must be called before anything else
        // turns the book.
        LevelRun.Player.character.book.NextPage();
        Assert.Equal(Powers.Ice, LevelRun.Player.currentPower);
        // Taking the button's own X for the stand, the facing and the aim sends the spell straight
        // along Z, so the block ends up in line with the button.
        run.RunTo(new Vector3(button.Position.X, 0f, 1f), "the wizard stands in line with the button");
        run.Face(new Vector3(button.Position.X, 0f, 20f));
        run.AimAt(new Vector3(button.Position.X, 1.2f, 7.5f));
        run.Cast();
        run.Frames(90);
        // The block is looked up by name directly in the level, which is enough while a single
        // block has been conjured. If the cast failed, the exception says so.
        Transform cube = LevelRun.Level.Transform.Find("IceCube") ?? throw new InvalidOperationException("No ice block was conjured.");
        return cube.GameObject.GetComponent<IceCube>()!;
    }

    [Fact]
    public void Level10_AnIceBlockHoldsTheIronDoorOpen_ThenTheBallOpensTheStoneDoor()
    {
        using var run = new LevelRun(10, unlockedPages: 3);
        PressMechanism gate = LevelRun.Part<PressMechanism>("PressureGate");
        Transform ball = LevelRun.Part("Ball");
        Transform ballDoor = LevelRun.Part("BallDoor");
        // Kept from before anything moves, since the swing is measured against this rotation.
        Quaternion shut = ballDoor.Rotation;

        ConjureBlockOntoTheButton(run);
        run.Until(() => gate.isOpened, 50, "the block presses the button");
        run.Frames(60);

        run.RunTo(new Vector3(0f, 0f, 6.5f), "the wizard stands before the open door");
        run.RunTo(new Vector3(0f, 0f, 10f), "the wizard walks through the door");
        // With three pages the book runs from ice to star and round to fire, hence two turns.
        LevelRun.Player.character.book.NextPage();
        LevelRun.Player.character.book.NextPage();
        Assert.Equal(Powers.Fire, LevelRun.Player.currentPower);
        Transform crate = LevelRun.Part("BallCrate");
        run.Face(crate.Position);
        run.AimAt(crate.Position + new Vector3(0f, 0.75f, 0f));
        run.Cast();
        run.Until(() => !crate.GameObject.IsAlive, 100, "the crate holding the ball shatters");
        // The absolute dot product of two rotations is the cosine of half the angle between them,
        // so below 0.9 means a swing of more than about 52 degrees. Abs is needed because a
        // quaternion and its negative are the same rotation.
        run.Until(() => MathF.Abs(Quaternion.Dot(shut, ballDoor.Rotation)) < 0.9f, 300, "the ball rolls into its socket and the stone door swings");
        Assert.True(ball.Position.Z > 14f, $"The ball is at {ball.Position}.");
        run.Frames(60);

        run.RunTo(new Vector3(0f, 0f, 17.5f), "the wizard stands before the stone door");
        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 400, "the exit is reached through the stone door");
    }

    /// <summary>Holds the iron door open with an ice block, walks through to <paramref name="spot"/> and shatters the crate that holds the ball.</summary>
    private static void ShatterTheBallsCrateFrom(LevelRun run, Vector3 spot)
    {
        // The book must still be at its opening page, and spot must lie past the iron door within
        // reach of the crate. The method returns as soon as the crate is gone, so a caller can
        // still step in before the ball has rolled far.
        PressMechanism gate = LevelRun.Part<PressMechanism>("PressureGate");
        ConjureBlockOntoTheButton(run);
        run.Until(() => gate.isOpened, 50, "the block presses the button");
        run.Frames(60);
        run.RunTo(new Vector3(0f, 0f, 6.5f), "the wizard stands before the open door");
        run.RunTo(spot, "the wizard walks through the door");
        LevelRun.OpenPage(Powers.Fire);
        Transform crate = LevelRun.Part("BallCrate");
        run.Face(crate.Position);
        run.AimAt(crate.Position + new Vector3(0f, 0.75f, 0f));
        run.Cast();
        run.Until(() => !crate.GameObject.IsAlive, 100, "the crate holding the ball shatters");
    }

    [Fact]
    public void Level10_ABallThatComesToRestOffItsWay_RegrowsAtItsStart_AndRollsIntoTheSocket()
    {
        using var run = new LevelRun(10, unlockedPages: 3);
        Transform ball = LevelRun.Part("Ball");
        Transform ballDoor = LevelRun.Part("BallDoor");
        Quaternion shut = ballDoor.Rotation;
        ShatterTheBallsCrateFrom(run, new Vector3(0f, 0f, 10f));
        // Where a ball knocked off its way comes to rest: out on the open ground, clear of the socket.
        ball.GameObject.GetComponent<Rigidbody>()!.MovePosition(new Vector3(3f, 0.7f, 15f));

        // Seeing the ball shrink first proves that it was taken back. The swinging door alone
        // would also fit a ball that rolled in without help.
        run.Until(() => ball.LocalScale.X < 0.01f, 100, "the stray ball sinks away");
        run.Until(() => MathF.Abs(Quaternion.Dot(shut, ballDoor.Rotation)) < 0.9f, 400, "the regrown ball rolls into its socket and the stone door swings");
        run.Frames(60);
        Assert.True(ball.Position.Z > 14f && ball.Position.Z < 17f, $"The ball rests in its socket, at {ball.Position}.");

        run.RunTo(new Vector3(0f, 0f, 17.5f), "the wizard stands before the stone door");
        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 400, "the exit is reached through the stone door");
    }

    [Theory]
    [InlineData(-2.5f)]
    [InlineData(3.5f)]
    public void Level10_TheCrateShatteredFromTheSide_StillBringsTheBallIntoItsSocket(float x)
    {
        using var run = new LevelRun(10, unlockedPages: 3);
        Transform ball = LevelRun.Part("Ball");
        Transform ballDoor = LevelRun.Part("BallDoor");
        Quaternion shut = ballDoor.Rotation;
        ShatterTheBallsCrateFrom(run, new Vector3(x, 0f, 12.5f));
        // Knocked off the ramp, the ball sinks away and regrows on the slope before it rolls in.
        run.Until(() => MathF.Abs(Quaternion.Dot(shut, ballDoor.Rotation)) < 0.9f, 500, "the ball reaches its socket and the stone door swings");
        // The door swings while the ball may still be moving; the pause makes the check below one
        // of where it rests.
        run.Frames(100);

        // The window is centred on X -3.5, Z 15.5: X from -4.3 to -2.7 and Z from 14.4 to 16.6.
        Assert.True(MathF.Abs(ball.Position.X + 3.5f) < 0.8f && ball.Position.Z > 14.4f && ball.Position.Z < 16.6f, $"The ball rests in its socket, at {ball.Position}.");
    }

    [Fact]
    public void Level10_StandingOnTheButtonOpensTheDoor_ButItShutsBeforeTheWizardGetsThrough()
    {
        using var run = new LevelRun(10, unlockedPages: 3);
        PressMechanism gate = LevelRun.Part<PressMechanism>("PressureGate");
        Transform button = LevelRun.Part("PressureGate/Button");

        run.RunTo(button.Position, "the wizard stands on the button");
        run.Until(() => gate.isOpened, 50, "the wizard's weight presses the button");
        // The door gets time to open before he steps off, so he sets out with the best chance of
        // slipping through.
        run.Frames(60);
        // Straight at the doorway: the wall beside it is then out of his reach from the button.
        run.Face(new Vector3(0f, 0f, 8f));
        run.Hold(Key.Up);
        run.Frames(150);
        run.Release(Key.Up);

        // His weight left the button when he walked off, and the door must have shut again. The
        // check on Z then shows that he is still on the near side.
        Assert.False(gate.isOpened);
        Assert.True(Feet.Z < 7.6f, $"The wizard slipped through the door, to {Feet}.");
    }

    [Fact]
    public void Level10_TheDoorStaysShutWithoutAWeight_AndMeltingTheBlockShutsItAgain()
    {
        using var run = new LevelRun(10, unlockedPages: 3);
        PressMechanism gate = LevelRun.Part<PressMechanism>("PressureGate");
        run.Frames(100);
        // Recorded now and asserted at the end, because the block is about to change the door's
        // state.
        bool openAlone = gate.isOpened;

        IceCube block = ConjureBlockOntoTheButton(run);
        run.Until(() => gate.isOpened, 50, "the block presses the button");
        LevelRun.Player.character.book.NextPage();
        LevelRun.Player.character.book.NextPage();
        Assert.Equal(Powers.Fire, LevelRun.Player.currentPower);
        run.AimAt(block.Transform.Position);
        Assert.Same(block, LevelRun.Player.interactableOnSight);
        run.Cast();
        run.Until(() => !gate.isOpened, 200, "the block melts off the button");
        run.Frames(60);

        Assert.False(openAlone);
        // Melting ends with the block switched off, so it was not merely pushed from the button.
        Assert.False(block.GameObject.ActiveSelf);
        Assert.False(gate.isOpened);
    }
}
