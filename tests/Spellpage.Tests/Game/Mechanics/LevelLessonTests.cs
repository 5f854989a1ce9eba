using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;

/// <summary>
/// Each shipped level played the way a player who skips its lesson would: sprinting and jumping at the obstacle
/// instead of using the spell or the move the level teaches. None of these runs may reach the far side.
/// </summary>
public sealed class LevelLessonTests
{
    private static Vector3 Feet => LevelRun.Feet;

    private static Vector3 At(string path) => LevelRun.Part(path).Position;

    [Fact]
    public void Level1_SprintingOverTheGapWithoutAJump_FallsShortOfTheExitIsland()
    {
        using var run = new LevelRun(1);
        float farSide = IslandNearEdgeZ("ExitIsland");

        float reached = SprintWithoutJumping(run, 300);

        Assert.True(reached < farSide, $"The wizard landed on the exit island without a jump (z {reached}).");
        Assert.Equal(States.Lose, LevelRun.Game.state);
    }

    [Fact]
    public void Level2_TheGapToTheExitIsland_NeedsAJump()
    {
        using var run = new LevelRun(2);
        run.Face(new Vector3(0f, 0f, -20f));
        run.RunUntil(() => Feet.Z < -15f, 200, "the bridge is crossed");
        run.Face(At("Exit"));

        run.Hold(Key.Up);
        float reached = float.NegativeInfinity;
        for (int i = 0; i < 300 && LevelRun.Game.state == States.Playing; i++)
        {
            run.Frame();
            if (LevelRun.Player.character.isGrounded)
            {
                reached = MathF.Max(reached, Feet.X);
            }
        }

        Assert.True(reached < At("ExitIsland").X - LevelRun.Part("ExitIsland").LocalScale.X / 2f, $"The wizard walked onto the exit island without a jump (x {reached}).");
    }

    [Fact]
    public void Level3_TheGapAfterThePage_NeedsAJump()
    {
        using var run = new LevelRun(3);
        float farSide = IslandNearEdgeZ("ExitIsland");

        float reached = SprintWithoutJumping(run, 400);

        Assert.True(reached < farSide, $"The wizard landed on the exit island without a jump (z {reached}).");
    }

    [Theory]
    [InlineData(4, "FireDoor", 0f)]
    [InlineData(4, "FireDoor", -4.5f)]
    [InlineData(4, "FireDoor", 4.5f)]
    [InlineData(5, "IceFirst", 0f)]
    [InlineData(5, "IceFirst", -3f)]
    [InlineData(6, "Brambles", 0f)]
    [InlineData(6, "Brambles", -2.3f)]
    [InlineData(6, "Brambles", 2.3f)]
    public void Levels4To6_SprintingAndJumpingAtTheClosedWay_NeverGetsPastIt(int level, string blocker, float x)
    {
        using var run = new LevelRun(level, unlockedPages: 2);
        float blockerZ = At(blocker).Z;

        run.Face(new Vector3(x, 0f, blockerZ));
        float reached = SprintJumping(run, 200);

        Assert.True(reached < blockerZ + 0.5f, $"Past the {blocker} without its spell, heading for x {x} (z {reached}).");
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(1, -1f)]
    [InlineData(2, 1f)]
    [InlineData(2, -1f)]
    [InlineData(3, 1f)]
    [InlineData(3, -1f)]
    [InlineData(4, 1f)]
    [InlineData(4, -1f)]
    [InlineData(5, 1f)]
    [InlineData(5, -1f)]
    [InlineData(6, 1f)]
    [InlineData(6, -1f)]
    [InlineData(7, 1f)]
    [InlineData(7, -1f)]
    public void EveryLevel_SprintingPastTheExit_StopsAtTheRimBehindIt(int level, float side)
    {
        using var run = new LevelRun(level, unlockedPages: 2);
        Transform exit = LevelRun.Part("Exit");
        // Beside the gate, so the sprint misses it and runs on into whatever lies behind.
        Vector3 start = exit.Position - exit.Forward * 4f + exit.Right * (side * 2.6f) + Vector3.UnitY * 0.1f;
        LevelRun.Player.character.GetComponent<Rigidbody>()!.MovePosition(start);
        run.Frames(30);
        run.Face(start + exit.Forward * 50f);

        run.Hold(Key.Up);
        run.Frames(200);

        Assert.NotEqual(States.Lose, LevelRun.Game.state);
    }

    [Theory]
    [InlineData(20.5f, 20.5f)]
    [InlineData(21.5f, 24f)]
    [InlineData(24.8f, 24.8f)]
    [InlineData(26.5f, 26.5f)]
    public void Level17_SprintingAcrossTheMidIslandAndJumpingAtTheExitIsland_NeverLandsThere(float z, float aimZ)
    {
        using var run = new LevelRun(17, unlockedPages: 5, map: "Map16");
        Transform island = LevelRun.Part("ExitIsland");
        float nearEdge = island.Position.X - island.LocalScale.X / 2f;
        // From the far side of the island, for the longest run-up there is.
        LevelRun.Player.character.GetComponent<Rigidbody>()!.MovePosition(new Vector3(-5.3f, 0.1f, z));
        run.Frames(30);
        run.Face(new Vector3(nearEdge, 0f, aimZ));

        run.Hold(Key.Up);
        run.Until(() => Feet.X > 5.4f, 200, "the wizard sprints to the rim");
        run.Tap(Key.Space);
        run.Hold(Key.Up);
        bool landed = false;
        for (int i = 0; i < 150 && LevelRun.Game.state == States.Playing; i++)
        {
            run.Frame();
            landed |= LevelRun.Player.character.isGrounded && Feet.X > nearEdge - 0.5f;
        }

        Assert.False(landed, $"The wizard jumped onto the exit island past the unreal bridge, at {Feet}.");
        Assert.NotEqual(States.Win, LevelRun.Game.state);
    }

    /// <summary>The near edge, along z, of a level's island: where ground starts again after a gap.</summary>
    private static float IslandNearEdgeZ(string island) => At(island).Z - LevelRun.Part(island).LocalScale.Z / 2f;

    /// <summary>Holds forward without jumping until the level ends or the budget runs out; the farthest z stood on.</summary>
    private static float SprintWithoutJumping(LevelRun run, int frames)
    {
        run.Hold(Key.Up);
        float reached = float.NegativeInfinity;
        for (int i = 0; i < frames && LevelRun.Game.state == States.Playing; i++)
        {
            run.Frame();
            if (LevelRun.Player.character.isGrounded)
            {
                reached = MathF.Max(reached, Feet.Z);
            }
        }
        run.Release(Key.Up);
        return reached;
    }

    /// <summary>Sprints forward and jumps every half second, as a player trying to get over; the farthest z stood on.</summary>
    private static float SprintJumping(LevelRun run, int frames)
    {
        run.Hold(Key.Up);
        float reached = float.NegativeInfinity;
        for (int i = 0; i < frames && LevelRun.Game.state == States.Playing; i++)
        {
            if (i % 25 == 0)
            {
                run.Tap(Key.Space);
                run.Hold(Key.Up);
            }
            run.Frame();
            // Only what he stands on counts: a jump round a wall's end over the void passes the blocker in the air
            // and falls.
            if (LevelRun.Player.character.isGrounded)
            {
                reached = MathF.Max(reached, Feet.Z);
            }
        }
        run.Release(Key.Up);
        return reached;
    }
}
