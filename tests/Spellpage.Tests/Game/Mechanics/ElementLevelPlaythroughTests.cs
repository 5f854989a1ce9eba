using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

/// <summary>The levels of wind, dark, earth and thunder, each played from its start to its exit with a player's inputs.</summary>
public sealed class ElementLevelPlaythroughTests
{
    private static Vector3 Feet => LevelRun.Feet;

    private static Vector3 At(string path) => LevelRun.Part(path).Position;

    private static T Piece<T>(string path) where T : Component => LevelRun.Part(path).GameObject.GetComponent<T>()!;

    [Fact]
    public void Level16_TheWindPage_BlowsTheCratesOffTheLedge_ThenJumpTheGapToTheExit()
    {
        using var run = new LevelRun(16, unlockedPages: 3);

        run.RunUntil(() => Feet.Z > 9f, 200, "the wizard stands in front of the doorway");
        Assert.Equal(4, QVBehaviour.dataManager.GetBookUnlockedPages());
        Assert.Equal(Powers.Wind, LevelRun.Player.currentPower);
        run.Cast();
        run.Until(() => At("CrateNear").Y < -2f && At("CrateFar").Y < -2f, 200, "both crates have fallen off the ledge");

        run.JumpGap(() => Feet.Z > 19.3f, () => Feet.Z > 23.5f, "the gap after the ledge");
        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level16_WithoutTheWind_TheCratesKeepTheDoorwayShut()
    {
        using var run = new LevelRun(16, unlockedPages: 3);

        run.Hold(Key.Up);
        run.Frames(150);
        run.Tap(Key.Space);
        run.Frames(100);
        run.Release(Key.Up);

        Assert.True(Feet.Z < 12.5f, $"The wizard is stuck at the doorway, at {Feet}.");
    }
}
