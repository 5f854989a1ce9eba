/*
 * Plays levels 1 to 7 by feeding LevelRun the keys, view turns and casts of a player and waiting,
 * within frame budgets, for what should follow. Some tests go all the way to a win, while others
 * try a mistake or a careless path and check that the level answers it as it should. The level 7
 * tests share ConjureBlockAtTheCliffFoot and ClimbTheCliff, so climbing with and without a block
 * differs only in the block. Feet, At and LevelRun's static members read the level being played,
 * so a LevelRun has to be created before they are used.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;

/// <summary>Each shipped level played from its start to its exit with the inputs a player would use.</summary>
public sealed class LevelPlaythroughTests
{
    private static Vector3 Feet => LevelRun.Feet;

    private static Vector3 At(string path) => LevelRun.Part(path).Position;

    [Fact]
    public void Level1_RunJumpTheGapAndWalkIntoTheExit()
    {
        using var run = new LevelRun(1);

        // The first condition marks the take-off and the second the landing, so this jump runs
        // from about z 17.5 to beyond z 25.5.
        run.JumpGap(() => Feet.Z > 17.5f, () => Feet.Z > 25.5f, "the gap");
        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 200, "the exit is reached");
        Assert.Contains("Win", run.Sounds);
    }

    [Fact]
    public void Level1_FallingIntoTheGap_LosesTheLevel_AndTheLoseScreenSaysHeFell()
    {
        using var run = new LevelRun(1);

        run.Hold(Key.Up);
        // He gets past z 20 without a jump, which puts him over the gap; the frames after the
        // release give him time to fall and the level time to end.
        run.Until(() => Feet.Z > 20f, 200, "the wizard is over the gap");
        run.Release(Key.Up);
        run.Frames(150);

        Assert.Equal(States.Lose, LevelRun.Game.state);
        Assert.Contains("Lose", run.Sounds);
        Assert.Equal("You fell.", LevelRun.LoseLine);
    }

    /// <summary>
    /// A careful player stops short of a gap, walks up to it and jumps a step before the edge: at that walk, well
    /// inside the sprint's run-up, he still lands with room to spare on the far island.
    /// </summary>
    [Theory]
    [InlineData(1, "StartIsland", "ExitIsland")]
    [InlineData(3, "PageIsland", "ExitIsland")]
    public void AGapALevelNeeds_IsJumpedAtAWalk_FromAStepBeforeItsEdge(int level, string near, string far)
    {
        using var run = new LevelRun(level);
        Transform from = LevelRun.Part(near);
        Transform to = LevelRun.Part(far);
        // An island's position is its centre and its scale its full length, so half the scale
        // leads to the edge: a centre at 8 and a length of 20 would put the far edge at 18.
        float edge = from.Position.Z + from.LocalScale.Z / 2f;
        float farSide = to.Position.Z - to.LocalScale.Z / 2f;
        run.RunUntil(() => Feet.Z > edge - 3f, 400, "the wizard stops short of the gap");
        // The pause takes away the speed of the run up to here, so the two units left before the
        // jump are covered from a standstill.
        run.Frames(25);

        run.Hold(Key.Up);
        run.Until(() => Feet.Z > edge - 1f, 100, "a step before the edge");
        // Guards the premise of the test: if he were already sprinting here, a good landing would
        // say nothing about a jump at a walk.
        Assert.Equal(6.5f, LevelRun.Player.character.CurrentSpeed);
        run.Tap(Key.Space);
        run.Hold(Key.Up);
        // He must be seen in the air first, otherwise the loop below would find him still grounded
        // and end before the jump began.
        run.Until(() => !LevelRun.Player.character.isGrounded, 20, "the wizard leaves the ground");
        // Level 3's exit stands close past the gap: landing in it wins at once.
        for (int i = 0; i < 100 && !LevelRun.Player.character.isGrounded && LevelRun.Game.state == States.Playing; i++)
        {
            run.Frame();
        }

        Assert.NotEqual(States.Lose, LevelRun.Game.state);
        Assert.True(Feet.Z > farSide + 1.5f, $"The wizard landed at z {Feet.Z}, the far island begins at {farSide}.");
        // The z check alone would also pass for a wizard falling beside the island, so his height
        // has to agree.
        Assert.True(Feet.Y > -0.2f, $"The wizard landed below the island's top, at {Feet}.");
    }

    [Fact]
    public void Level2_TurnRound_CrossTheBridge_TurnLeftAndJumpToTheExit()
    {
        using var run = new LevelRun(2);

        run.Face(new Vector3(0f, 0f, -20f));
        run.RunUntil(() => Feet.Z < -15f, 200, "the bridge is crossed");
        run.Face(At("Exit"));
        // After the turn the gap runs along x, so both conditions read X here and not Z.
        run.JumpGap(() => Feet.X > 2.5f, () => Feet.X > 11.5f, "the gap to the exit island");
        run.RunUntil(() => run.Won, 200, "the exit is reached");
    }

    /// <summary>
    /// On level 2's start a player only turning the view drags from anywhere, the stick's surroundings included: a
    /// drag that starts in a corner of the stick's square, outside its ring, turns the view and leaves the wizard
    /// where he stands; one that starts on the ring walks him.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 0.9f, false)]
    [InlineData(0.9f, 0.9f, false)]
    [InlineData(0.9f, -0.9f, false)]
    [InlineData(0.5f, 0.5f, true)]
    public void Level2_ADragStartingBesideTheSticksRing_TurnsTheViewWithoutWalking(float x, float y, bool onRing)
    {
        using var run = new LevelRun(2);
        InputSystem input = run.World.GetSystem<InputSystem>();
        UiRectangle stick = LevelRun.Game.menuGame.joystick.GetComponent<UiRect>()!.ScreenBounds;
        // The test values are fractions of half the stick's size, measured from its centre. A
        // corner value of 0.9 on both axes lies about 1.27 half sides out, beyond a ring that fits
        // the square, while 0.5 on both lies at about 0.71, within it.
        Vector2 at = stick.Center + new Vector2(x * stick.Width, y * stick.Height) * 0.5f;
        Vector3 start = Feet;
        float yaw = LevelRun.Player.character.playerCameraController.TargetAngle.X;

        // The pointer goes down and rests for one frame before it moves, so the drag is known to
        // begin at the chosen spot.
        input.SetPointer(InputSystem.MousePointerId, at, true);
        run.Frame();
        for (int i = 0; i < 20; i++)
        {
            // Twenty steps of 15 make a drag of 300 pixels to the right.
            at += new Vector2(15f, 0f);
            input.SetPointer(InputSystem.MousePointerId, at, true);
            run.Frame();
        }
        input.SetPointer(InputSystem.MousePointerId, at, false);
        run.Frames(10);

        float moved = Vector3.Distance(Feet, start);
        float turned = LevelRun.Player.character.playerCameraController.TargetAngle.X - yaw;
        // The two checks exclude each other: a drag from the ring must walk him and leave the view
        // within 5 degrees, and a drag from beside it must turn the view and leave him within half
        // a unit.
        Assert.Equal(onRing, moved > 0.5f);
        Assert.Equal(!onRing, turned > 5f);
    }

    /// <summary>A jump aimed beside the gate lands on the exit island; walking on past the gate's side, he is stopped at its back, not walked off it.</summary>
    [Theory]
    [InlineData(-4f)]
    [InlineData(4f)]
    public void Level2_WalkingOnPastTheGatesSide_TheBackOfTheExitIslandKeepsTheWizardOnIt(float side)
    {
        using var run = new LevelRun(2);
        run.Face(new Vector3(0f, 0f, -20f));
        run.RunUntil(() => Feet.Z < -15f, 200, "the bridge is crossed");
        // Four units to the side of the exit, so the path after the landing leads past the gate
        // and not into it.
        Vector3 beside = At("Exit") + new Vector3(0f, 0f, side);
        run.Face(beside);
        run.JumpGap(() => Feet.X > 2.5f, () => Feet.X > 11.5f, "the gap to the exit island");

        run.Hold(Key.Up);
        run.Frames(200);

        // Still playing rules out a win through the gate as well as a loss. The height check below
        // also catches a fall that has not yet ended the level.
        Assert.Equal(States.Playing, LevelRun.Game.state);
        Assert.True(Feet.Y > -0.5f, $"The wizard fell off the exit island, at {Feet}.");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void Level2_DriftingToOneSideOverTheBridge_TheKerbKeepsTheWizardOnIt(float side)
    {
        using var run = new LevelRun(2);
        // The point lies four units off the straight line over the bridge, so holding forward
        // takes him steadily towards one side.
        run.Face(new Vector3(side * 4f, 0f, -20f));

        run.Hold(Key.Up);
        run.Frames(150);

        Assert.Equal(States.Playing, LevelRun.Game.state);
        Assert.True(Feet.Y > -0.5f, $"The wizard fell off the bridge, at {Feet}.");
    }

    [Fact]
    public void Level2_TheExitBubble_OpensWhileTheWizardIsStillOnTheBridge()
    {
        using var run = new LevelRun(2);
        TutorialBubble exitBubble = LevelRun.Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == 24)!;

        run.Face(new Vector3(0f, 0f, -20f));
        // The other tests on this level count the bridge as crossed at z -15, so at -10.5 he is
        // still on it.
        run.RunUntil(() => Feet.Z < -10.5f, 200, "the wizard is two thirds over the bridge");

        Assert.True(exitBubble.IsShown, "The exit bubble is not up yet, with the middle island two steps ahead.");
    }

    [Fact]
    public void Level3_ThePageOnThePath_UnlocksTheIcePage_OnTheWayToTheExit()
    {
        using var run = new LevelRun(3);

        run.JumpGap(() => Feet.Z > 34.5f, () => Feet.Z > 43f, "the gap after the page");
        Assert.False(LevelRun.Part("Page").GameObject.ActiveSelf);
        Assert.Equal(2, QVBehaviour.dataManager.GetBookUnlockedPages());
        // The test never turns the book, so picking up the page must itself have opened it at ice.
        Assert.Equal(Powers.Ice, LevelRun.Player.currentPower);
        Assert.Contains("Collect", run.Sounds);
        run.RunUntil(() => run.Won, 200, "the exit is reached");
    }

    [Fact]
    public void Level4_FireAtBothTorches_OpensTheGate_ThenWalkThrough()
    {
        using var run = new LevelRun(4);
        FireDoor door = LevelRun.Part<FireDoor>("FireDoor");

        foreach (string name in new[] { "TorchLeft", "TorchRight" })
        {
            Torch torch = LevelRun.Part<Torch>(name);
            run.AimAt(torch.Transform.Position + new Vector3(0f, 2f, 0f));
            // Confirms that the crosshair has picked this torch before casting, so a bad aim is
            // told apart from a spell that fails to light it.
            Assert.Same(torch, LevelRun.Player.interactableOnSight);
            run.Cast();
            run.Until(() => torch.isLit, 100, name + " is lit");
        }
        run.Until(() => door.isOpen, 10, "the gate opens");
        run.Frames(60);
        // Exactly two, so each torch sounds once when lit and neither repeats it.
        Assert.Equal(2, run.Sounds.Count(s => s == "TorchLight"));
        Assert.Contains("DoorOpen", run.Sounds);

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level5_MeltBothIcePillars_ThenWalkThroughThePass()
    {
        using var run = new LevelRun(5);

        foreach (string name in new[] { "IceFirst", "IceSecond" })
        {
            IceCube ice = LevelRun.Part<IceCube>(name);
            if (name == "IceSecond")
            {
                // The second pillar is melted from inside the pass, which he can enter only
                // because the first one is gone by now.
                run.RunUntil(() => Feet.Z > 10.5f, 200, "the wizard enters the pass");
            }
            run.AimAt(ice.Transform.Position);
            Assert.Same(ice, LevelRun.Player.interactableOnSight);
            run.Cast();
            run.Until(() => !ice.GameObject.ActiveSelf, 200, name + " has melted");
        }
        Assert.Equal(2, run.Sounds.Count(s => s == "Melt"));

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level6_BurnTheBrambles_ShatterTheCrateInTheDoorway_ThenWalkOut()
    {
        using var run = new LevelRun(6);
        Brambles brambles = LevelRun.Part<Brambles>("Brambles");
        // The transform is kept from the start because the crate is destroyed later, and the test
        // still has to ask whether its object is alive.
        Transform crate = LevelRun.Part("DoorCrate");

        run.AimAt(brambles.Transform.Position + new Vector3(0f, 1.8f, 0f));
        Assert.Same(brambles, LevelRun.Player.interactableOnSight);
        run.Cast();
        // The brambles report their end through their own flag, whereas the crate further down is
        // checked by its game object being gone.
        run.Until(() => !brambles.isAlive, 100, "the brambles burn");
        Assert.Contains("BrambleBurn", run.Sounds);

        run.RunUntil(() => Feet.Z > 14f, 200, "the brambles are passed");
        run.AimAt(crate.Position + new Vector3(0f, 1.5f, 0f));
        run.Cast();
        run.Until(() => !crate.GameObject.IsAlive, 100, "the crate shatters");
        Assert.Contains("WoodBreak", run.Sounds);
        run.Frames(180);

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level7_ConjureABlockBesideTheFlames_ClimbTheCliff_MeltTheFrozenGate_ThenWalkIn()
    {
        using var run = new LevelRun(7, unlockedPages: 2);
        Player player = LevelRun.Player;
        IceCube doorIce = LevelRun.Part<IceCube>("DoorIce");

        // At x -3.5 the block lands beside the flames and lasts; the same cast at x 0 goes into
        // them and melts.
        IceCube block = ConjureBlockAtTheCliffFoot(run, -3.5f);
        Assert.Equal(new Vector3(1.5f), block.Transform.LocalScale);

        // The cliff top is higher than 3.5, out of reach for a single jump, and the block of 1.5
        // serves as the step between two.
        ClimbTheCliff(run);
        Assert.True(Feet.Y > 3.5f, $"The wizard is on the cliff top, at {Feet}.");

        // Only two pages are unlocked, so turning on from ice comes round to fire again.
        player.character.book.NextPage();
        Assert.Equal(Powers.Fire, player.currentPower);
        run.RunTo(new Vector3(0f, 0f, 10.5f), "the wizard stands before the frozen gate");
        run.Face(doorIce.Transform.Position);
        run.AimAt(doorIce.Transform.Position);
        Assert.Same(doorIce, player.interactableOnSight);
        run.Cast();
        run.Until(() => !doorIce.GameObject.ActiveSelf, 200, "the gate's ice has melted");

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level7_WithoutABlock_TheCliffStaysOutOfReach()
    {
        using var run = new LevelRun(7, unlockedPages: 2);
        run.RunTo(new Vector3(-3.5f, 0f, 3f), "the wizard stands before the cliff");
        run.Face(new Vector3(-3.5f, 0f, 20f));

        // Same spot, same direction and same two jumps as in the climb that succeeds, so only the
        // missing block can make the difference.
        ClimbTheCliff(run);

        Assert.True(Feet.Y < 0.5f && Feet.Z < 8f, $"The wizard is still at the cliff's foot, at {Feet}.");
    }

    [Fact]
    public void Level7_ABlockConjuredIntoTheFlames_Melts()
    {
        using var run = new LevelRun(7, unlockedPages: 2);

        IceCube block = ConjureBlockAtTheCliffFoot(run, 0f);

        // Only 60 frames have passed since the cast. A block on plain ground is not melting even
        // after 90, so the flames must have started it.
        Assert.True(block.isMelting);
        run.Until(() => !block.GameObject.ActiveSelf, 150, "the block has melted in the flames");
    }

    [Fact]
    public void Level7_IceCastIntoThePillarBesideTheWizard_Fizzles_AndLeavesHimWhereHeStands()
    {
        using var run = new LevelRun(7, unlockedPages: 2);
        LevelRun.Player.character.book.NextPage();
        Vector3 pillar = At("StartPillar");
        run.RunTo(pillar + new Vector3(-2f, 0f, 0f), "the wizard stands beside the pillar");
        run.Face(pillar);
        Vector3 before = Feet;

        run.Cast();
        run.Frames(60);

        // The failed cast must leave no block at all; the fizzle effect found in its place shows
        // that the spell was cast and did not just go missing.
        Assert.Null(LevelRun.Level.Transform.Find("IceCube"));
        Assert.NotNull(LevelRun.Level.Transform.Find("IceFizzle"));
        Assert.Contains("Fizzle", run.Sounds);
        Assert.True(Vector3.Distance(before, Feet) < 0.2f, $"The wizard moved from {before} to {Feet}.");
    }

    /// <summary>Turns the book from fire to ice and, from a little ahead of the start at <paramref name="x"/>, conjures an ice block at the cliff and lets it settle.</summary>
    private static IceCube ConjureBlockAtTheCliffFoot(LevelRun run, float x)
    {
        // Relies on the book being open at fire with at least two pages unlocked, as at the start
        // of level 7; the check that follows stops the test if the turn did not lead to ice.
        LevelRun.Player.character.book.NextPage();
        Assert.Equal(Powers.Ice, LevelRun.Player.currentPower);
        run.RunTo(new Vector3(x, 0f, 3f), "the wizard stands before the cliff");
        run.Face(new Vector3(x, 0f, 20f));
        run.AimAt(new Vector3(x, 1.2f, 8f));
        // With nothing to interact with under the crosshair, the cast is aimed at the cliff itself
        // and not at one of the level's pieces.
        Assert.Null(LevelRun.Player.interactableOnSight);
        run.Cast();
        run.Frames(60);
        Transform cube = LevelRun.Level.Transform.Find("IceCube") ?? throw new InvalidOperationException("No ice block was conjured.");
        return cube.GameObject.GetComponent<IceCube>()!;
    }

    /// <summary>Sprints at the cliff and jumps twice: onto a block at its foot, if there is one, and from there onto the top.</summary>
    private static void ClimbTheCliff(LevelRun run)
    {
        // The caller must have turned him to the cliff already, since holding Up only moves him
        // the way he faces.
        for (int jump = 0; jump < 2; jump++)
        {
            run.Hold(Key.Up);
            run.Frames(10);
            run.Tap(Key.Space);
            // These frames let him leave the ground; without them the wait for a landing could be
            // met before he had taken off.
            run.Frames(20);
            run.Until(() => LevelRun.Player.character.isGrounded, 150, "the wizard lands");
            // Letting go after each landing makes the second round start like the first, with its
            // own ten frames of run-up.
            run.Release(Key.Up);
        }
    }
}
