/*
 * Drives four puzzle levels with simulated input and checks that they can be won, that a lost or
 * stray piece regrows, and that skipping a step leaves the wizard stopped or beaten. A test builds
 * a LevelRun first and then reads the game through LevelRun's static members, so lookups such as
 * Part come after that line. Waits take a condition, a limit and a phrase naming what is awaited.
 * The private helpers hold the stages of a solution, and recovery tests spoil one stage, wait for
 * the repair and then run the remaining helpers to the exit. Those helpers depend on order: they
 * expect the wizard, the open page and the puzzle pieces as the stage before left them.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;

/// <summary>The levels of wind, dark, earth and thunder, each played from its start to its exit with a player's inputs.</summary>
public sealed class ElementLevelPlaythroughTests
{
    /// <summary>
    /// Evaluated anew at each read, so a condition such as () =&gt; Feet.Z &gt; 9f follows the
    /// wizard while frames pass instead of keeping the position he had when the lambda was made.
    /// </summary>
    private static Vector3 Feet => LevelRun.Feet;

    /// <summary>
    /// Looks the part up by path at each call, so it too can be polled inside a condition. A slash
    /// reaches a child, as in "Gate/LeftWing".
    /// </summary>
    private static Vector3 At(string path) => LevelRun.Part(path).Position;

    [Theory]
    // Before the doorway, and in it, where the bubble sends him.
    [InlineData(9f)]
    [InlineData(10.4f)]
    public void Level16_TheWindPage_BlowsTheCratesOffTheLedge_ThenJumpTheGapToTheExit(float castFromZ)
    {
        using var run = new LevelRun(16, unlockedPages: 3, map: "Map15");

        run.RunUntil(() => Feet.Z > castFromZ, 200, "the wizard stands at the doorway");
        // The run starts with three pages unlocked, so four here proves that the wind page was
        // picked up on the way to the doorway.
        Assert.Equal(4, QVBehaviour.dataManager.GetBookUnlockedPages());
        Assert.Equal(Powers.Wind, LevelRun.Player.currentPower);
        run.Cast();
        // All three have to be below the ledge before he moves on, since a single one left
        // standing could still block the doorway or his run-up.
        run.Until(() => At("CrateNear").Y < -2f && At("CrateFar").Y < -2f && At("Ball").Y < -2f, 200, "the crates and the ball have fallen off the ledge");

        // The first condition marks the take-off and the second the landing: he jumps once past z
        // 19.3 and has to come down beyond 23.5.
        run.JumpGap(() => Feet.Z > 19.3f, () => Feet.Z > 23.5f, "the gap after the ledge");
        BlowTheRimCrateOntoTheButtonAndLeave(run);
    }

    [Fact]
    public void Level16_TheRimCrateBlownOffTheIsland_RegrowsOnTheRim_AndTheLevelIsStillWon()
    {
        using var run = new LevelRun(16, unlockedPages: 3, map: "Map15");
        Transform crate = LevelRun.Part("CrateRim");
        // Vector3 is a struct, so this keeps the starting position by value while the crate itself
        // moves. It has to be read before any spell can shift the crate.
        Vector3 onTheRim = crate.Position;
        ClearTheLedgeAndJumpTheGap(run);

        // Behind the crate on the gate's side, the wind sends it back over the island's near edge into the void.
        run.RunTo(new Vector3(3.9f, 0f, 26.9f), "the wizard stands between the crate and the gate");
        run.Cast();
        run.Until(() => crate.Position.Y < -3f, 150, "the crate falls off the island");
        WaitForTheCrateBackOnTheRim(run, crate, onTheRim);

        BlowTheRimCrateOntoTheButtonAndLeave(run);
    }

    [Theory]
    // Tipped on the pocket's near wall, on its far wall, on the island's rim over the pocket's corner: out of the
    // wind's way from anywhere the wizard can stand.
    [InlineData(6.2f, 0.7f, 23.4f)]
    [InlineData(6.2f, 0.7f, 26.6f)]
    [InlineData(5.3f, 1f, 23.3f)]
    public void Level16_TheRimCrateLeftAtRestOffTheButton_IsTakenBackToTheRim_AndTheLevelIsStillWon(float x, float y, float z)
    {
        using var run = new LevelRun(16, unlockedPages: 3, map: "Map15");
        Transform crate = LevelRun.Part("CrateRim");
        Vector3 onTheRim = crate.Position;
        ClearTheLedgeAndJumpTheGap(run);
        // Tilting the crate as well as moving it gives a tipped start, so it comes to rest against
        // the walls instead of dropping flat into the pocket.
        crate.Rotation = MathUtil.Euler(0f, 0f, 30f);
        crate.GameObject.GetComponent<Rigidbody>()!.MovePosition(new Vector3(x, y, z));

        // Gravity switched off on the body is the sign that the level has begun to take the crate
        // back; it comes on again once the crate has regrown.
        run.Until(() => !crate.GameObject.GetComponent<Rigidbody>()!.UseGravity, 300, "the stray crate is taken back");
        // Guards the premise of the test: a crate that slid onto the button would have solved the
        // puzzle, and the recovery would not have been tried.
        Assert.False(LevelRun.Part<PressMechanism>("Button").isOpened, "The crate came to rest on the button after all.");
        WaitForTheCrateBackOnTheRim(run, crate, onTheRim);

        BlowTheRimCrateOntoTheButtonAndLeave(run);
    }

    private static void ClearTheLedgeAndJumpTheGap(LevelRun run)
    {
        // Shared opening of the two recovery tests. It ends with the wizard on the island beyond
        // the gap, the ledge cleared, and the rim crate not yet used.
        run.RunUntil(() => Feet.Z > 9f, 200, "the wizard stands in front of the doorway");
        run.Cast();
        run.Until(() => At("CrateNear").Y < -2f && At("CrateFar").Y < -2f && At("Ball").Y < -2f, 200, "the crates and the ball have fallen off the ledge");
        run.JumpGap(() => Feet.Z > 19.3f, () => Feet.Z > 23.5f, "the gap after the ledge");
    }

    private static void WaitForTheCrateBackOnTheRim(LevelRun run, Transform crate, Vector3 onTheRim)
    {
        Rigidbody body = crate.GameObject.GetComponent<Rigidbody>()!;
        // This wait has to come before the next one. A crate still falling has gravity on, so
        // waiting for gravity alone would succeed at once, before anything had been taken back.
        // When the caller has already seen gravity go off, the condition holds from the start.
        run.Until(() => !body.UseGravity, 150, "the lost crate is being taken back");
        run.Until(() => body.UseGravity, 200, "the crate has regrown");
        // Gravity has just returned, so the crate gets some frames to drop and settle before its
        // position is compared with the starting one.
        run.Frames(60);
        Assert.True(Vector3.Distance(onTheRim, crate.Position) < 0.3f, $"The crate is back on the rim, at {crate.Position}.");
        // The crate's full size is 1.3, not 1, so a regrowth that ended at unit scale would fail
        // here even with the crate in the right place.
        Assert.True(MathF.Abs(crate.LocalScale.X - 1.3f) < 0.01f, $"The crate regrew to its size, {crate.LocalScale}.");
    }

    private static void BlowTheRimCrateOntoTheButtonAndLeave(LevelRun run)
    {
        // Expects the wizard on the island, the crate on the rim and the button still up. The
        // check that follows stops a button pressed too early from passing as the work of the
        // wind.
        PressMechanism button = LevelRun.Part<PressMechanism>("Button");
        Assert.False(button.isOpened);
        // From x 1 the crate lies between him and the pocket with the button at larger x, so wind
        // cast towards the crate pushes it away from him and in.
        run.RunTo(new Vector3(1f, 0f, 25f), "the wizard stands behind the crate on the rim");
        run.Face(At("CrateRim"));
        run.Cast();
        run.Until(() => button.isOpened, 150, "the crate lands on the button");
        // The button counts as pressed before the way is necessarily clear, so these frames give
        // the gate time to open before he runs at it.
        run.Frames(60);

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level16_WithTheRimCrateLeftInPlace_TheIronGateStaysShut()
    {
        using var run = new LevelRun(16, unlockedPages: 4, map: "Map15");
        // The ledge crates are switched off instead of blown away, so no wind is cast in this test
        // and nothing disturbs the rim crate.
        foreach (string name in new[] { "CrateNear", "CrateFar" })
        {
            LevelRun.Part(name).GameObject.SetActive(false);
        }

        run.RunUntil(() => Feet.Z > 9f, 200, "the wizard stands in front of the doorway");
        run.JumpGap(() => Feet.Z > 19.3f, () => Feet.Z > 23.5f, "the gap after the ledge");
        run.Face(At("Exit"));
        run.Hold(Key.Up);
        run.Frames(200);
        run.Release(Key.Up);

        Assert.NotEqual(States.Win, LevelRun.Game.state);
        // The jump before took him past z 23.5, so staying under 28 places him on the island in
        // front of the gate. Not having won would not by itself show where he was stopped.
        Assert.True(Feet.Z < 28f, $"The wizard is held by the iron gate, at {Feet}.");
    }

    [Fact]
    public void Level16_WithoutTheWind_TheCratesKeepTheDoorwayShut()
    {
        using var run = new LevelRun(16, unlockedPages: 3, map: "Map15");

        run.Hold(Key.Up);
        run.Frames(150);
        // The jump comes while he is still pushing forward, so the test also shows that the crates
        // cannot be hopped over from a running start.
        run.Tap(Key.Space);
        run.Frames(100);
        run.Release(Key.Up);

        Assert.True(Feet.Z < 12.5f, $"The wizard is stuck at the doorway, at {Feet}.");
    }

    [Fact]
    public void Level17_TrapTheGolem_CarryTheBlockToTheButton_FadeTheWall_AndMakeTheBridgeReal()
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");

        TrapTheGolem(run);
        PressTheButtonWithTheBlock(run);
        FadeTheWallAndCrossTheGhostBridge(run);
    }

    [Fact]
    public void Level17_TheDarkBlockBurstOnItsPillar_RegrowsThere_AndTheLevelIsStillWon()
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");
        GameObject block = LevelRun.Part("DarkBlock").GameObject;
        Vector3 onThePillar = block.Transform.Position;
        TrapTheGolem(run);

        DarkShield bubble = SwallowTheBlock(run, block);
        TurnTo(LevelRun.Player, Powers.Fire);
        run.AimAt(bubble.Transform.Position);
        run.Cast();
        run.Until(() => !bubble.GameObject.IsAlive, 100, "fire bursts the bubble on the pillar");
        // A block freed from its bubble keeps its shrunken size. Waiting for almost zero shows
        // that it really vanished, so the later growth is a regrowth and not the same block
        // swelling in place.
        run.Until(() => block.Transform.LocalScale.X < 0.01f, 100, "the shrunken block, out of reach in the pillar's hollow, shrinks away");
        AssertRegrowsOnItsPillar(run, block, onThePillar);

        PressTheButtonWithTheBlock(run);
        FadeTheWallAndCrossTheGhostBridge(run);
    }

    [Fact]
    public void Level17_TheDarkBlockDroppedBesideTheButton_RegrowsOnItsPillar_AndTheLevelIsStillWon()
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");
        GameObject block = LevelRun.Part("DarkBlock").GameObject;
        Vector3 onThePillar = block.Transform.Position;
        TrapTheGolem(run);
        // Where a block burst off the button's frame comes to rest: shrunken, on the ground beside the button.
        block.Transform.LocalScale = new Vector3(0.25f);
        // The offset puts the block 0.9 to the side of the button and a little above it, so it
        // falls next to the button and does not press it.
        block.GetComponent<Rigidbody>()!.MovePosition(LevelRun.Part("Button/Button").Position + new Vector3(0.9f, 0.6f, -0.4f));

        run.Until(() => block.Transform.LocalScale.X < 0.01f, 100, "the block shrinks away");
        AssertRegrowsOnItsPillar(run, block, onThePillar);
        // Were the button pressed by the dropped block, the solution played next would prove
        // nothing about the regrown one.
        Assert.False(LevelRun.Part<PressMechanism>("Button").isOpened);

        PressTheButtonWithTheBlock(run);
        FadeTheWallAndCrossTheGhostBridge(run);
    }

    [Theory]
    // On the tall wall over the button, on a trough post, on the wall right of the door: ledges out of reach.
    [InlineData(-3.2f, 7.2f, 11f)]
    [InlineData(-4.75f, 2f, 8.2f)]
    [InlineData(4.7f, 5.2f, 11f)]
    public void Level17_TheDarkBlockLeftOnALedgeOutOfReach_RegrowsOnItsPillar_AndTheLevelIsStillWon(float x, float y, float z)
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");
        GameObject block = LevelRun.Part("DarkBlock").GameObject;
        Vector3 onThePillar = block.Transform.Position;
        TrapTheGolem(run);
        // Where a block burst high over the level comes down: shrunken, on a ledge.
        block.Transform.LocalScale = new Vector3(0.25f);
        block.GetComponent<Rigidbody>()!.MovePosition(new Vector3(x, y, z));

        // Here the lift-off is recognised by gravity going off, not by the scale, because the
        // block already starts at a quarter of its size.
        run.Until(() => !block.GetComponent<Rigidbody>()!.UseGravity, 300, "the stray block is taken back");
        AssertRegrowsOnItsPillar(run, block, onThePillar);

        PressTheButtonWithTheBlock(run);
        FadeTheWallAndCrossTheGhostBridge(run);
    }

    [Fact]
    public void Level17_TheGolemsBubbleBlownOutOverTheVoid_BurstsThere_AndTheLevelIsStillWon()
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");
        Enemy golem = LevelRun.Part<Enemy>("Golem");
        TrapTheGolem(run);
        // TrapTheGolem returns once the golem hangs under its bubble, so the parent is the
        // DarkShield. The reference is taken now because the bubble is watched until it is gone.
        DarkShield bubble = golem.Transform.Parent!.GameObject.GetComponent<DarkShield>()!;
        // TrapTheGolem waits for the parenting alone, while isStop is still set during the
        // capture. The wind is cast after that, when the bubble is free to drift.
        run.Until(() => !bubble.isStop, 100, "the capture is over");

        // He stands at smaller x than the golem and faces it, so the wind drives the bubble
        // towards larger x, off the side of the level.
        run.RunTo(new Vector3(-0.5f, 0f, 7.5f), "the wizard stands west of the trapped golem");
        run.Face(bubble.Transform.Position);
        TurnTo(LevelRun.Player, Powers.Wind);
        run.Cast();
        run.Until(() => !bubble.GameObject.IsAlive, 250, "the bubble blown out over the void bursts");
        // The golem outlives its bubble, so its fall is checked too: a golem dropped back onto the
        // level could interfere with the rest of the solution.
        run.Until(() => golem.Transform.Position.Y < -5f, 150, "the golem falls out of the level");

        PressTheButtonWithTheBlock(run);
        FadeTheWallAndCrossTheGhostBridge(run);
    }

    [Fact]
    public void Level17_TheBlocksBubbleBlownOutOverTheVoid_BurstsThere_TheBlockRegrowsOnItsPillar_AndTheLevelIsStillWon()
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");
        GameObject block = LevelRun.Part("DarkBlock").GameObject;
        Vector3 onThePillar = block.Transform.Position;
        TrapTheGolem(run);
        DarkShield bubble = SwallowTheBlock(run, block);

        // From the east side the wind pushes the bubble west, across the trough instead of along
        // it, and so out over the void.
        run.RunTo(new Vector3(-0.5f, 0f, 6.5f), "the wizard stands east of the pillar");
        run.Face(bubble.Transform.Position);
        TurnTo(LevelRun.Player, Powers.Wind);
        run.Cast();
        run.Until(() => !bubble.GameObject.IsAlive, 600, "the bubble blown out over the void bursts");
        // Regrown whole and falling again is also true of the block dropping into the void: it must be back up on the level.
        run.Until(() => block.GetComponent<Rigidbody>()!.UseGravity && block.Transform.LocalScale.X > 0.99f && block.Transform.Position.Y > 2f, 400, "the block regrows");
        run.Frames(60);
        Assert.True(Vector3.Distance(onThePillar, block.Transform.Position) < 0.5f, $"The block is back on its pillar, at {block.Transform.Position}.");

        PressTheButtonWithTheBlock(run);
        FadeTheWallAndCrossTheGhostBridge(run);
    }

    /// <summary>Takes the dark page and traps the sleeping golem in a bubble from out of its waking distance.</summary>
    private static void TrapTheGolem(LevelRun run)
    {
        run.RunUntil(() => Feet.Z > -8.7f, 200, "the page is collected");
        Assert.Equal(Powers.Dark, LevelRun.Player.currentPower);
        Enemy golem = LevelRun.Part<Enemy>("Golem");
        run.RunTo(new Vector3(-1f, 0f, -3f), "the wizard comes within a spell's reach of the sleeping golem");
        // Raised 1.25 above the golem's own position so that the spell is aimed at its body and
        // not at its base.
        Vector3 golemBody = golem.Transform.Position + new Vector3(0f, 1.25f, 0f);
        run.Face(golemBody);
        run.AimAt(golemBody);
        run.Cast();
        // With no parent the expression is null and the wait goes on; a parent without a
        // DarkShield is not enough either. The wait ends when the golem has been placed under a
        // bubble.
        run.Until(() => golem.Transform.Parent?.GameObject.GetComponent<DarkShield>() != null, 150, "the bubble has trapped the golem");
        // Not activated shows that it was caught asleep, and not enabled shows that its script is
        // switched off inside the bubble, so it cannot wake there.
        Assert.False(golem.isActivated);
        Assert.False(golem.Enabled);
    }

    /// <summary>From before the pillar, swallows the dark block in a bubble with the dark page open.</summary>
    private static DarkShield SwallowTheBlock(LevelRun run, GameObject block)
    {
        // The page is set here because callers arrive with different ones open: after a bubble was
        // burst on the pillar, for example, the book is still at fire.
        TurnTo(LevelRun.Player, Powers.Dark);
        run.RunTo(new Vector3(-3.5f, 0f, -0.5f), "the wizard stands before the pillar");
        run.Face(block.Transform.Position);
        run.AimAt(block.Transform.Position);
        // With nothing under the crosshair the expression is null, which Assert.True rejects just
        // as it rejects false.
        Assert.True(LevelRun.Player.interactableOnSight?.SameElement(), "The crosshair marks the block as a dark target.");
        run.Cast();
        // The pattern fails both when there is no bubble and while isStop is set, so this one wait
        // covers the swallowing and the end of the capture. Callers can cast wind straight away.
        run.Until(() => block.Transform.Parent?.GameObject.GetComponent<DarkShield>() is { isStop: false }, 150, "the bubble has swallowed the block");
        return block.Transform.Parent!.GameObject.GetComponent<DarkShield>()!;
    }

    /// <summary>Swallows the block, blows the bubble down the trough to the wall and bursts it over the button.</summary>
    private static void PressTheButtonWithTheBlock(LevelRun run)
    {
        DarkShield bubble = SwallowTheBlock(run, LevelRun.Part("DarkBlock").GameObject);
        TurnTo(LevelRun.Player, Powers.Wind);
        // He has neither moved nor turned since facing the block from before the pillar, so the
        // wind carries the bubble towards larger z, along the trough.
        run.Cast();
        // Both halves are needed: the speed along z is also near zero before the wind takes hold,
        // and z alone would pass while the bubble is still moving. Together they mean that it has
        // come to rest at the wall, over the button.
        run.Until(() => bubble.Transform.Position.Z > 9.2f && MathF.Abs(bubble.myRigidbody!.Velocity.Z) < 0.05f, 200, "the wind blows the bubble down the trough to the wall");

        PressMechanism button = LevelRun.Part<PressMechanism>("Button");
        Assert.False(button.isOpened, "The bubble floating over the button does not press it.");
        TurnTo(LevelRun.Player, Powers.Fire);
        run.AimAt(bubble.Transform.Position);
        run.Cast();
        run.Until(() => !bubble.GameObject.IsAlive, 100, "fire bursts the bubble");
        run.Until(() => button.isOpened, 100, "the block drops onto the button");
        // The button is down, but the door it holds needs time to clear the doorway before the
        // next stage walks through it.
        run.Frames(60);
    }

    /// <summary>Walks through the held door, fades the wall to a ghost, makes the ghost bridge real and walks out.</summary>
    private static void FadeTheWallAndCrossTheGhostBridge(LevelRun run)
    {
        Player player = LevelRun.Player;
        Illusion wall = LevelRun.Part<Illusion>("IllusionWall");
        Illusion bridge = LevelRun.Part<Illusion>("IllusionBridge");
        // Stopping in front of the door first lines him up with the opening; a straight run from
        // the pillar would come at it from the side.
        run.RunTo(new Vector3(1.5f, 0f, 8f), "the wizard stands before the iron door");
        run.RunTo(new Vector3(0.5f, 0f, 18.5f), "the wizard is through the door");
        TurnTo(player, Powers.Dark);
        run.Face(wall.Transform.Position);
        run.AimAt(wall.Transform.Position + new Vector3(0f, 3.6f, 0f));
        Assert.True(player.interactableOnSight?.SameElement(), "The crosshair marks the wall as a dark target.");
        run.Cast();
        run.Until(() => !wall.IsReal, 100, "the wall fades to a ghost");

        run.RunTo(new Vector3(0f, 0f, 25f), "the wizard walks through the ghost wall");
        run.RunTo(new Vector3(4.5f, 0f, 25f), "the wizard stands at the gap");
        run.Face(At("Exit"));
        run.AimAt(new Vector3(17f, 0f, 25f));
        // Shows that the bridge starts as a ghost, so the wait below cannot succeed without the
        // spell. The dark page is still open from the wall: the same spell turns a real illusion
        // into a ghost and a ghost into a real one.
        Assert.False(bridge.IsReal);
        run.Cast();
        run.Until(() => bridge.IsReal, 100, "the bridge becomes real");
        run.Frames(30);

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 400, "the exit is reached over the bridge");
    }

    [Fact]
    public void Level17_TheGolemLeftFree_WakesByTheGateAndStrikesTheWizardDown()
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");

        run.RunUntil(() => Feet.Z > 4f, 200, "the wizard walks towards the gate");
        // He stands still after passing the gate's approach, so the loss comes from the golem
        // walking up to him and not from anything he ran into.
        run.Frames(250);

        Assert.Equal(States.Lose, LevelRun.Game.state);
    }

    [Fact]
    public void Level17_TheGhostBridge_DoesNotBearTheWizard()
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");
        // With the golem, the door and the ghost wall removed, the bridge is the one obstacle
        // left, and the puzzle need not be solved to reach it.
        foreach (string name in new[] { "Golem", "Button/Gate/Door", "IllusionWall" })
        {
            LevelRun.Part(name).GameObject.SetActive(false);
        }

        run.RunTo(new Vector3(-1f, 0f, 1f), "the wizard walks past the ruin block");
        run.RunTo(new Vector3(1.5f, 0f, 8f), "the wizard stands before the open doorway");
        run.RunTo(new Vector3(0f, 0f, 25f), "the wizard is past the ghost wall's gateway");
        run.Face(At("Exit"));
        run.Hold(Key.Up);
        run.Frames(200);
        run.Release(Key.Up);

        Assert.NotEqual(States.Win, LevelRun.Game.state);
        // A drop below -1 separates falling through from merely being stopped at the gap, which
        // would also leave the level unwon.
        Assert.True(Feet.Y < -1f, $"The wizard fell through the ghost bridge, at {Feet}.");
    }

    [Theory]
    // Off either side.
    [InlineData(15f)]
    [InlineData(35f)]
    public void Level17_TheBridgeMadeReal_KeepsTheWizardOnItWhenHeWalksAtItsSide(float towardsZ)
    {
        using var run = new LevelRun(17, unlockedPages: 4, map: "Map16");
        foreach (string name in new[] { "Golem", "Button/Gate/Door", "IllusionWall" })
        {
            LevelRun.Part(name).GameObject.SetActive(false);
        }
        Illusion bridge = LevelRun.Part<Illusion>("IllusionBridge");
        run.RunTo(new Vector3(-1f, 0f, 1f), "the wizard walks past the ruin block");
        run.RunTo(new Vector3(1.5f, 0f, 8f), "the wizard stands before the open doorway");
        run.RunTo(new Vector3(0f, 0f, 25f), "the wizard is past the ghost wall's gateway");
        run.RunTo(new Vector3(4.5f, 0f, 25f), "the wizard stands at the gap");
        // The golem is switched off and never trapped in this test, so no earlier step has made
        // sure that the dark page is open.
        TurnTo(LevelRun.Player, Powers.Dark);
        run.Face(At("Exit"));
        run.AimAt(new Vector3(17f, 0f, 25f));
        run.Cast();
        run.Until(() => bridge.IsReal, 100, "the bridge becomes real");
        run.Frames(30);

        // Onto the ramp, and still walking he turns aside into its rail.
        run.Face(At("Exit"));
        run.Hold(Key.Up);
        run.Until(() => Feet.X > 9f, 200, "the wizard is on the bridge");
        // The key stays down while he turns. The target lies 2 ahead and 10 aside of the bridge's
        // middle at z 25, so he heads about 79 degrees off its line and presses almost squarely
        // into the rail.
        run.Face(new Vector3(Feet.X + 2f, 0f, towardsZ), settleFrames: 30);
        run.Frames(60);
        run.Release(Key.Up);
        run.Frames(20);

        // Height above zero rules out a fall, and at most 1.2 from z 25 means that the rail held
        // him within the bridge's width.
        Assert.True(Feet.Y > 0f && MathF.Abs(Feet.Z - 25f) < 1.2f, $"The wizard stayed on the bridge, at {Feet}.");
    }

    /// <summary>Turns the book page by page, as the HUD's arrows do, until <paramref name="power"/> is open.</summary>
    private static void TurnTo(Player player, Powers power)
    {
        // Does nothing when the page is already open. The limit of eight turns keeps a page
        // missing from the book from looping for ever; the check after the loop then fails
        // instead.
        for (int i = 0; i < 8 && player.currentPower != power; i++)
        {
            player.character.book.PreviousPage();
        }
        Assert.Equal(power, player.currentPower);
    }

    [Fact]
    public void Level18_UnderTheShield_BurnTheBramblesWhileTheTurretsFireInVain()
    {
        using var run = new LevelRun(18, unlockedPages: 5, map: "Map17");
        Player player = LevelRun.Player;
        Brambles brambles = LevelRun.Part<Brambles>("Brambles");

        run.RunUntil(() => Feet.Z > 0.8f, 200, "the page is collected");
        Assert.Equal(Powers.Earth, player.currentPower);
        run.Tap(Key.N);
        Assert.True(player.isShielded);
        // One page forward from earth is fire. The shield was raised with the earth page open, and
        // the check after the fire shows that it outlasts both the page turn and the turrets.
        player.character.book.NextPage();
        Assert.Equal(Powers.Fire, player.currentPower);

        // Through the gauntlet to the brambles, past the last turret's line, where no bolt crosses the fire's way.
        run.RunTo(new Vector3(0f, 0f, 22.5f), "the wizard stands before the brambles");
        run.AimAt(brambles.Transform.Position + new Vector3(0f, 1.8f, 0f));
        // Makes sure the crosshair is on the brambles themselves, so a blocked line of sight fails
        // here and not later as a fire that never starts.
        Assert.Same(brambles, player.interactableOnSight);
        run.Cast();
        run.Until(() => !brambles.isAlive, 100, "the brambles burn");
        run.Frames(60);
        Assert.True(player.isShielded);

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 400, "the exit is reached");
    }

    [Fact]
    public void Level18_WithoutTheShield_TheTurretsShootTheWizardDown()
    {
        using var run = new LevelRun(18, unlockedPages: 5, map: "Map17");

        run.RunUntil(() => Feet.Z > 0.8f, 200, "the page is collected");
        run.Face(new Vector3(0f, 0f, 20.5f));
        // Into the middle of the gauntlet, and he waits there as a player stopping to think would.
        run.Hold(Key.Up);
        run.Until(() => Feet.Z > 14.8f, 200, "the wizard is in the line of the second turret");
        run.Release(Key.Up);
        run.Frames(300);

        Assert.Equal(States.Lose, LevelRun.Game.state);
    }

    [Fact]
    public void Level19_ThreeStrikesOpenTheGate_TwoMoreSendThePlatformAcrossWithTheWizardOnIt()
    {
        using var run = new LevelRun(19, unlockedPages: 6, map: "Map18");
        ChargePoint gateCharge = LevelRun.Part<ChargePoint>("GateCharge");
        ChargePoint platformCharge = LevelRun.Part<ChargePoint>("PlatformCharge");

        run.RunUntil(() => Feet.Z > 2f, 200, "the page is collected");
        Assert.Equal(Powers.Thunder, LevelRun.Player.currentPower);
        StrikeUntilFull(run, gateCharge, new Vector3(0f, 1.75f, 0f), 3);
        // A full gauge only starts the wings moving; they need these frames to slide beyond 2.9 on
        // either side.
        run.Frames(110);
        Assert.True(At("Gate/LeftWing").X < -2.9f && At("Gate/RightWing").X > 2.9f, "The gate's wings have slid apart.");

        run.RunTo(new Vector3(0f, 0f, 18.7f), "the wizard stands on the platform");
        run.Frames(20);
        StrikeUntilFull(run, platformCharge, new Vector3(0f, 1.75f, 0f), 2);
        run.Until(() => At("Platform").Z > 26.1f, 150, "the platform reaches the far shore");
        run.Frames(40);
        // No movement key is pressed during the crossing, so getting from about z 18.7 to beyond
        // 24.5 means that the platform carried him, and the height shows he did not slip off.
        Assert.True(Feet.Z > 24.5f && Feet.Y > -0.5f, $"The wizard rode the platform across, at {Feet}.");

        run.Face(At("Exit"));
        run.JumpGap(() => Feet.Z > 27.6f, () => Feet.Z > 30f, "the step off the platform");
        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level19_OneBubbleAtTheStart_SendsTheWizardThroughThePageToTheChargePointOnHisLeft_AndNoneStacksOnItUpToThePlatform()
    {
        using var run = new LevelRun(19, unlockedPages: 6, map: "Map18");
        ChargePoint gateCharge = LevelRun.Part<ChargePoint>("GateCharge");
        List<TutorialBubble> bubbles = LevelRun.Game.bubbleTutoManager!.allBubbles;
        int most = 0;
        string together = "";
        // Records the largest number of bubbles open at once and which they were. It returns true
        // so that it can stand first in a && condition and sample whenever the condition is
        // polled; placed second, it would be skipped while the first half is false.
        bool Watch()
        {
            // A bubble folding away has lost its text and leaves room for the next; only open ones count.
            int shown = bubbles.Count(b => b.IsShown);
            if (shown > most)
            {
                most = shown;
                together = string.Join(", ", bubbles.Where(b => b.IsShown).Select(b => b.ID)) + $" with the wizard at {Feet}";
            }
            return true;
        }
        void WatchFrames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Watch();
                run.Frame();
            }
        }
        run.Frames(5);

        // The Star is already yellow in his book: the bubble must send him to the page before he meets the gate.
        TutorialBubble start = Assert.Single(bubbles, b => b.IsShown);
        Assert.True(LevelRun.Part("Page").GameObject.ActiveSelf);
        Assert.Contains("page", start.textDisplay.PlainText, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("left", start.textDisplay.PlainText, StringComparison.OrdinalIgnoreCase);
        // He faces larger z, so his left is towards smaller x; the margin of 2 rules out a point
        // that is almost straight ahead.
        Assert.True(gateCharge.Transform.Position.X < Feet.X - 2f, "The gate's charge point is on his left.");

        run.RunUntil(() => Watch() && Feet.Z > 2f, 200, "the page is collected");
        Assert.Equal(Powers.Thunder, LevelRun.Player.currentPower);
        StrikeUntilFull(run, gateCharge, new Vector3(0f, 1.75f, 0f), 3);
        WatchFrames(110);
        run.Face(At("Platform"));
        run.RunUntil(() => Watch() && Feet.Z > 17.5f, 300, "the wizard walks through the gate to the platform");
        WatchFrames(100);

        // Exactly one, not at most one: a count of zero would mean that the watching never saw a
        // bubble.
        Assert.True(most == 1, $"Bubbles {together} were up together.");
    }

    [Theory]
    [InlineData(15)]
    [InlineData(5)]
    public void Level19_AtALowFrameRate_ThePlatformStillCarriesTheWizardAcross(int framesPerSecond)
    {
        using var run = new LevelRun(19, unlockedPages: 6, map: "Map18");
        ChargePoint gateCharge = LevelRun.Part<ChargePoint>("GateCharge");
        ChargePoint platformCharge = LevelRun.Part<ChargePoint>("PlatformCharge");
        run.RunUntil(() => Feet.Z > 2f, 200, "the page is collected");
        StrikeUntilFull(run, gateCharge, new Vector3(0f, 1.75f, 0f), 3);
        run.Frames(110);
        run.RunTo(new Vector3(0f, 0f, 18.7f), "the wizard stands on the platform");
        run.Frames(20);

        // A slow machine: each frame owes several physics steps.
        run.FrameTime = 1f / framesPerSecond;
        StrikeUntilFull(run, platformCharge, new Vector3(0f, 1.75f, 0f), 2);
        run.Until(() => At("Platform").Z > 26.1f, 100, "the platform reaches the far shore");
        // As many frames as the rate has per second make one second of play in either case: 15
        // frames of 1/15 s or 5 frames of 1/5 s.
        run.Frames(framesPerSecond);
        Assert.True(Feet.Z > 24.5f && Feet.Y > -0.5f, $"The wizard rode the platform across, at {Feet}.");
    }

    [Fact]
    public void Level19_ThePlatformSentAcrossEmpty_ComesBackForTheWizard_WhoThenRidesItToTheExit()
    {
        using var run = new LevelRun(19, unlockedPages: 6, map: "Map18");
        ChargePoint gateCharge = LevelRun.Part<ChargePoint>("GateCharge");
        ChargePoint platformCharge = LevelRun.Part<ChargePoint>("PlatformCharge");
        Vector3 moored = At("Platform");
        run.RunUntil(() => Feet.Z > 2f, 200, "the page is collected");
        StrikeUntilFull(run, gateCharge, new Vector3(0f, 1.75f, 0f), 3);
        run.Frames(110);

        run.RunTo(new Vector3(0f, 0f, 15.5f), "the wizard stands on the shore beside the platform");
        StrikeUntilFull(run, platformCharge, new Vector3(0f, 1.75f, 0f), 2);
        run.Until(() => At("Platform").Z > 26.1f, 150, "the empty platform crosses");
        run.Until(() => Vector3.Distance(At("Platform"), moored) < 0.01f, 250, "the platform comes back to its mooring");
        // The second ride strikes this point again, and StrikeUntilFull waits for its charge to
        // rise, so the point has to be emptied before he casts.
        run.Until(() => !platformCharge.FullyCharged, 5, "the platform's charge point is ready again once it is moored");

        run.RunTo(moored, "the wizard stands on the platform");
        run.Frames(20);
        StrikeUntilFull(run, platformCharge, new Vector3(0f, 1.75f, 0f), 2);
        run.Until(() => At("Platform").Z > 26.1f, 150, "the platform carries the wizard across");
        // Long enough for a platform that would turn back to have left the shore, in contrast to
        // the empty crossing above, where it did return.
        run.Frames(120);
        Assert.True(At("Platform").Z > 26.1f, "With the wizard aboard it stays on the far side.");
        run.Face(At("Exit"));
        run.JumpGap(() => Feet.Z > 27.6f, () => Feet.Z > 30f, "the step off the platform");
        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level19_TwoStrikesLeaveTheGateShut()
    {
        using var run = new LevelRun(19, unlockedPages: 6, map: "Map18");
        ChargePoint gateCharge = LevelRun.Part<ChargePoint>("GateCharge");
        run.RunUntil(() => Feet.Z > 2f, 200, "the page is collected");

        // Casts directly because StrikeUntilFull ends by requiring a full gauge, and this test
        // needs one left a strike short.
        for (int i = 0; i < 2; i++)
        {
            AimAndCast(run, gateCharge, new Vector3(0f, 1.75f, 0f));
            run.Frames(30);
        }
        run.Frames(100);
        run.Face(new Vector3(0f, 0f, 13f));
        run.Hold(Key.Up);
        run.Frames(150);
        run.Release(Key.Up);

        // Two strikes add exactly 2 of the 3 needed, and the charge has not drained while he
        // waited and pushed at the gate.
        Assert.Equal(2f, gateCharge.CurrentCharge);
        Assert.True(Feet.Z < 9f, $"The wizard is held by the gate, at {Feet}.");
    }

    /// <summary>Strikes <paramref name="point"/> with thunder until its gauge is full, in no more casts than needed.</summary>
    private static void StrikeUntilFull(LevelRun run, ChargePoint point, Vector3 aimOffset, int strikes)
    {
        for (int i = 0; i < strikes; i++)
        {
            // Remembering the charge before the cast makes each strike register before the next
            // one is thrown, so a miss is reported with its own number.
            float before = point.CurrentCharge;
            AimAndCast(run, point, aimOffset);
            run.Until(() => point.CurrentCharge > before, 100, point.GameObject.Name + " takes strike " + (i + 1));
        }
        Assert.True(point.FullyCharged);
    }

    private static void AimAndCast(LevelRun run, ChargePoint point, Vector3 aimOffset)
    {
        run.AimAt(point.Transform.Position + aimOffset);
        // Checks the aim before the spell is spent: something standing in the way fails here with
        // the object that was hit, not as a timeout in the caller.
        Assert.Same(point, LevelRun.Player.interactableOnSight);
        run.Cast();
    }

    /// <summary>Waits for the dark block to regrow whole, falling again, and checks it came back to its pillar.</summary>
    private static void AssertRegrowsOnItsPillar(LevelRun run, GameObject block, Vector3 onThePillar)
    {
        // An untouched block meets this condition at once, so callers first wait until it has
        // shrunk away or lost its gravity.
        run.Until(() => block.GetComponent<Rigidbody>()!.UseGravity && block.Transform.LocalScale.X > 0.99f, 200, "the block regrows");
        run.Frames(60);
        Assert.True(Vector3.Distance(onThePillar, block.Transform.Position) < 0.5f, $"The block is back on its pillar, at {block.Transform.Position}.");
    }
}
