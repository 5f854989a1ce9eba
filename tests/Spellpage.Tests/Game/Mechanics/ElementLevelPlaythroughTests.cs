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

    [Fact]
    public void Level19_ThreeStrikesOpenTheGate_TwoMoreSendThePlatformAcrossWithTheWizardOnIt()
    {
        using var run = new LevelRun(19, unlockedPages: 6);
        ChargePoint gateCharge = Piece<ChargePoint>("GateCharge");
        ChargePoint platformCharge = Piece<ChargePoint>("PlatformCharge");

        run.RunUntil(() => Feet.Z > 2f, 200, "the page is collected");
        Assert.Equal(Powers.Thunder, LevelRun.Player.currentPower);
        StrikeUntilFull(run, gateCharge, new Vector3(0f, 1.75f, 0f), 3);
        run.Frames(110);
        Assert.True(At("Gate/LeftWing").X < -2.9f && At("Gate/RightWing").X > 2.9f, "The gate's wings have slid apart.");

        run.RunTo(new Vector3(0f, 0f, 18.7f), "the wizard stands on the platform");
        run.Frames(20);
        StrikeUntilFull(run, platformCharge, new Vector3(0f, 1.75f, 0f), 2);
        run.Until(() => At("Platform").Z > 26.1f, 150, "the platform reaches the far shore");
        run.Frames(40);
        Assert.True(Feet.Z > 24.5f && Feet.Y > -0.5f, $"The wizard rode the platform across, at {Feet}.");

        run.Face(At("Exit"));
        run.JumpGap(() => Feet.Z > 27.6f, () => Feet.Z > 30f, "the step off the platform");
        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level19_TwoStrikesLeaveTheGateShut()
    {
        using var run = new LevelRun(19, unlockedPages: 6);
        ChargePoint gateCharge = Piece<ChargePoint>("GateCharge");
        run.RunUntil(() => Feet.Z > 2f, 200, "the page is collected");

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

        Assert.Equal(2f, gateCharge.CurrentCharge);
        Assert.True(Feet.Z < 9f, $"The wizard is held by the gate, at {Feet}.");
    }

    /// <summary>Strikes <paramref name="point"/> with thunder until its gauge is full, in no more casts than needed.</summary>
    private static void StrikeUntilFull(LevelRun run, ChargePoint point, Vector3 aimOffset, int strikes)
    {
        for (int i = 0; i < strikes; i++)
        {
            float before = point.CurrentCharge;
            AimAndCast(run, point, aimOffset);
            run.Until(() => point.CurrentCharge > before, 100, point.GameObject.Name + " takes strike " + (i + 1));
        }
        Assert.True(point.FullyCharged);
    }

    private static void AimAndCast(LevelRun run, ChargePoint point, Vector3 aimOffset)
    {
        run.AimAt(point.Transform.Position + aimOffset);
        Assert.Same(point, LevelRun.Player.interactableOnSight);
        run.Cast();
    }
}
