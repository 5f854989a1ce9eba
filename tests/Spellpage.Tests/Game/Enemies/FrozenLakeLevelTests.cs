/*
 * Plays level 21 with held keys, aimed casts and waits on a condition, and checks three endings: a
 * win, a loss to the golem and a drowning. The static helpers read the level that is loaded at
 * that moment, so a test must create its LevelRun before using them. Fight carries the duel for
 * both golem tests, which differ in the power cast and the number of rounds. The winning run has
 * to keep its order along Z: the golem wakes past 10, the water opens near 33 and the far shore
 * lies at 51.5.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

using Key = Spellpage.Engine.Key;

/// <summary>The frozen lake: the ice golem, the bridge adrift over open water and the exit frozen in ice, with a player's inputs.</summary>
public sealed class FrozenLakeLevelTests
{
    private const int Level = 21;

    private const int AllPages = 7;

    private static Vector3 Feet => LevelRun.Feet;

    private static Vector3 At(string path) => LevelRun.Part(path).Position;

    /// <summary>Where the broken bridge's shell catches the aim: the middle of its span.</summary>
    private static Vector3 BridgeShell => At("Bridge") + new Vector3(0f, -0.25f, 4f);

    /// <summary>Backs off when the golem is within reach, then casts <paramref name="power"/> at it and lets the spell land; while it lives, at most <paramref name="rounds"/> times.</summary>
    private static void Fight(LevelRun run, Enemy golem, Powers power, int rounds)
    {
        // Running out of rounds is not a failure here: the loop just ends, and the caller asserts
        // whether the golem should be dead or alive.
        for (int round = 0; round < rounds && golem.isAlive; round++)
        {
            // The gap is measured anew each round, since the golem may have closed in while the
            // last spell was in flight.
            if (Vector3.Distance(golem.Transform.Position, Feet) < 6f)
            {
                run.Hold(Key.Down);
                run.Frames(40);
                run.Release(Key.Down);
            }
            EnemyLevelTests.CastAt(run, golem, power);
            // Let the spell land before the next round looks at what is left of the golem.
            run.Frames(30);
            Assert.False(golem.frozen, "Ice never freezes the ice golem.");
        }
    }

    [Fact]
    public void Level21_FireMeltsTheIceGolem_TheStarMendsTheBridge_ThenMeltTheFrozenExit()
    {
        using var run = new LevelRun(Level, AllPages);
        Enemy golem = LevelRun.Part<Enemy>("IceGolem");
        Rebuildable bridge = LevelRun.Part<Rebuildable>("Bridge");
        IceCube doorIce = LevelRun.Part<IceCube>("DoorIce");
        Assert.True(bridge.IsBroken);

        run.RunUntil(() => golem.isActivated, 300, "the ice golem wakes");
        Assert.True(Feet.Z > 10f, $"The golem sleeps until the wizard is well out on the lake, at {Feet}.");
        Fight(run, golem, Powers.Fire, 8);
        // Fight returns quietly even with the golem alive after eight rounds, so this wait is what
        // demands its death.
        run.Until(() => !golem.isAlive, 50, "fire melts the golem");
        Assert.Contains("Melt", run.Sounds);
        Assert.True(LevelRun.Part("IceGolem/Model/SteamFx").GameObject.ActiveSelf, "Steam rises off the golem as fire melts it.");

        // Z 32.5 stops him short of the ice's edge, which the drowning test puts at about 33.6.
        run.RunTo(new Vector3(0f, 0f, 32.5f), "the wizard stands at the open water");
        Assert.True(LevelRun.Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == 25)!.IsShown, "The Star's bubble is up at the open water.");
        LevelRun.OpenPage(Powers.Star);
        run.Face(BridgeShell);
        run.AimAt(BridgeShell);
        // Checked before the cast, so that a bad aim fails here and not later as a bridge that
        // stayed broken.
        Assert.Same(bridge, LevelRun.Player.interactableOnSight);
        run.Cast();
        // The bridge must be whole before the next run, which leads straight over the gap it
        // spans.
        run.Frames(120);
        Assert.False(bridge.IsBroken);

        run.RunTo(new Vector3(0f, 0f, 51.5f), "the wizard crosses the bridge to the far shore");
        LevelRun.OpenPage(Powers.Fire);
        run.Face(doorIce.Transform.Position);
        run.AimAt(doorIce.Transform.Position);
        Assert.Same(doorIce, LevelRun.Player.interactableOnSight);
        run.Cast();
        // Melted means that the ice object has been switched off, so the reference taken at the
        // start can still be read.
        run.Until(() => !doorIce.GameObject.ActiveSelf, 200, "the exit's ice has melted");

        run.Face(At("Exit"));
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level21_IceOnlyFeedsTheIceGolem_ItGrowsUnhurt_AndTheWizardLoses()
    {
        using var run = new LevelRun(Level, AllPages);
        Enemy golem = LevelRun.Part<Enemy>("IceGolem");
        Transform body = golem.elementEnemy!.monsterBody;
        // Taken before any hit, as the baseline for the growth of more than 0.5 checked below.
        float size = body.LocalScale.X;

        run.RunUntil(() => golem.isActivated, 300, "the ice golem wakes");
        Fight(run, golem, Powers.Ice, 4);
        run.Frames(20);

        Assert.True(body.LocalScale.X > size + 0.5f, $"Ice made the golem grow, to {body.LocalScale.X}.");
        // Equal to the full health of its stats, so ice did no damage at all while the golem grew.
        Assert.Equal(golem.enemyStats.health, golem.CurrentHealth);
        Assert.Contains("ElementGrow", run.Sounds);
        Assert.True(LevelRun.Part("IceGolem/Model/GrowFx").GameObject.ActiveSelf, "Frost bursts off the golem as ice feeds it.");
        // No input is given from here on: the wizard stands still and the golem has 600 frames to
        // beat him.
        run.Until(() => LevelRun.Game.state == States.Lose, 600, "the grown golem beats the wizard");
    }

    [Fact]
    public void Level21_JumpingTheOpenWaterWithoutTheBridge_Drowns()
    {
        using var run = new LevelRun(Level, AllPages);
        // With the golem switched off, it cannot be the cause of the loss, which leaves the water.
        LevelRun.Part("IceGolem").GameObject.SetActive(false);

        run.RunTo(new Vector3(0f, 0f, 30f), "the wizard stands before the open water");
        run.Hold(Key.Up);
        // Up stays held through the jump, and Space is tapped only past Z 33.6, so he leaps from
        // the very edge with full forward motion and still falls short.
        run.Until(() => Feet.Z > 33.6f, 100, "the wizard is at the ice's edge");
        run.Tap(Key.Space);
        run.Frames(200);
        run.Release(Key.Up);

        Assert.Equal(States.Lose, LevelRun.Game.state);
    }
}
