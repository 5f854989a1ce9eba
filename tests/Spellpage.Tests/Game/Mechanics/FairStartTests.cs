using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Mechanics;

using Key = Spellpage.Engine.Key;

/// <summary>
/// Each level started after a long look at the home screen (its foes and traps already running behind it), then
/// played by a new player who sprints straight at the first thing that can end his try. For 4 s from Play nothing
/// may hurt him, and where that thing is a gap, the bubble that names it is typed out before he reaches its edge.
/// </summary>
public sealed class FairStartTests
{
    private const float HomeSeconds = 12f;

    private const float SafeSeconds = 4f;

    [Theory]
    [InlineData(1, null, 1, "Exit", "StartIsland", 2)]
    [InlineData(2, null, 1, "DeadEndWall", null, 4)]
    [InlineData(3, null, 1, "Exit", "PageIsland", 6)]
    [InlineData(4, null, 2, "FireDoor", null, 7)]
    [InlineData(5, null, 2, "IceFirst", null, 8)]
    [InlineData(6, null, 2, "Brambles", null, 9)]
    [InlineData(7, null, 2, "Flames", null, 10)]
    [InlineData(8, null, 2, "Exit", "StartIsland", 25)]
    [InlineData(9, null, 3, "KeyDoor", null, 12)]
    [InlineData(10, null, 3, "PressureGate/Gate", null, 13)]
    [InlineData(11, "Map10", 2, "Golem", null, 14)]
    [InlineData(12, "Map11", 2, "FireGolem", null, 15)]
    [InlineData(13, "Map12", 2, "TurretLeft", null, 16)]
    [InlineData(14, "Map13", 2, "MinionMiddle", null, 17)]
    [InlineData(16, "Map15", 3, "CrateNear", null, 19)]
    [InlineData(17, "Map16", 4, "Golem", null, 20)]
    [InlineData(18, "Map17", 5, "Turret0", null, 21)]
    [InlineData(19, "Map18", 6, "Gate", null, 22)]
    [InlineData(21, "Map20", 7, "IceGolem", null, 210)]
    public void SprintingStraightAtTheFirstThreat_NothingHurtsTheWizardInHisFirst4Seconds(
        int level, string? map, int unlockedPages, string threat, string? edgeOf, int bubble)
    {
        using var run = new LevelRun(level, unlockedPages, map, homeSeconds: HomeSeconds, playFrames: 1);
        int played = 1;
        Text text = LevelRun.Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == bubble)!.textDisplay;
        float edge = edgeOf == null ? float.PositiveInfinity : EdgeZ(edgeOf);
        bool typedAtThreat = false;
        bool threatAwake = false;

        // Turning costs time he would otherwise spend running; he turns only when the threat is not already ahead.
        Vector3 to = LevelRun.Part(threat).Position - LevelRun.Feet;
        if (MathF.Abs(MathF.Atan2(to.X, to.Z)) > 0.1f)
        {
            run.Face(LevelRun.Part(threat).Position, settleFrames: 15);
            played += 45;
        }
        run.Hold(Key.Up);
        for (; played < SafeSeconds / LevelRun.Step; played++)
        {
            if (!threatAwake && (LevelRun.Feet.Z > edge - 0.6f || AThreatIsAwake()))
            {
                threatAwake = true;
                typedAtThreat = text.GameObject.ActiveInHierarchy && text.VisibleCharacterCount == text.PlainText.Length;
                if (LevelRun.Feet.Z > edge - 0.6f)
                {
                    run.Release(Key.Up);
                    played++;
                    continue;
                }
            }
            Assert.True(LevelRun.Game.state == States.Playing, $"The wizard was hurt {played * LevelRun.Step:0.00} s into play, at {LevelRun.Feet}.");
            run.Frame();
        }

        Assert.Equal(States.Playing, LevelRun.Game.state);
        Assert.True(!threatAwake || typedAtThreat, $"Bubble {bubble} was not typed out when the first threat could reach the wizard.");
    }

    [Fact]
    public void Level14_JumpingTheFallenBeamAtOnceAndRunningOn_NothingHurtsTheWizardInHisFirst4Seconds_AndTheSwarmIsAnnounced()
    {
        using var run = new LevelRun(14, unlockedPages: 2, map: "Map13", homeSeconds: HomeSeconds, playFrames: 1);
        Text text = LevelRun.Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == 17)!.textDisplay;
        bool jumped = false;
        bool typedAtThreat = true;
        bool threatAwake = false;

        run.Hold(Key.Up);
        for (int played = 1; played < SafeSeconds / LevelRun.Step; played++)
        {
            if (!jumped && LevelRun.Feet.Z > 8.6f)
            {
                jumped = true;
                run.Tap(Key.Space);
                played += 2;
            }
            if (!threatAwake && AThreatIsAwake())
            {
                threatAwake = true;
                typedAtThreat = text.GameObject.ActiveInHierarchy && text.VisibleCharacterCount == text.PlainText.Length;
            }
            Assert.True(LevelRun.Game.state == States.Playing, $"The wizard was hurt {played * LevelRun.Step:0.00} s into play, at {LevelRun.Feet}.");
            run.Frame();
        }

        Assert.True(jumped && LevelRun.Feet.Z > 12f, $"The wizard is over the beam, at {LevelRun.Feet}.");
        Assert.Equal(States.Playing, LevelRun.Game.state);
        Assert.True(typedAtThreat, "The swarm's bubble was not typed out when the first foe woke.");
    }

    /// <summary>The far edge, along z, of a level's island: where the ground ends before a gap.</summary>
    private static float EdgeZ(string island) => LevelRun.Part(island).Position.Z + LevelRun.Part(island).LocalScale.Z / 2f;

    /// <summary>A foe has woken, a minion has left its roost or a trap has fired its first bolt.</summary>
    private static bool AThreatIsAwake()
    {
        Transform level = LevelRun.Level.Transform;
        foreach (Enemy enemy in level.GameObject.GetComponentsInChildren<Enemy>())
        {
            if (enemy.isActivated)
            {
                return true;
            }
        }
        foreach (BatMinion minion in level.GameObject.GetComponentsInChildren<BatMinion>())
        {
            if (minion.isAwake)
            {
                return true;
            }
        }
        return level.GameObject.GetComponentsInChildren<EnemyProjectile>().Count > 0;
    }
}
