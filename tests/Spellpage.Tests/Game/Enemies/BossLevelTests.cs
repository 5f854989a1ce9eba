using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

using Key = Spellpage.Engine.Key;

/// <summary>
/// The two boss levels played with a player's inputs: aim once down the arena, walk in between attacks, then throw
/// fire at the boss and step aside whenever it winds up an attack, until its death wins the level.
/// </summary>
public sealed class BossLevelTests
{
    // Where the fight is fought from: about 13 units from the boss, near enough for fire, far enough to dodge.
    private const float FightZ = 5f;

    // A sideways step that takes the wizard out of an orb's line and into the gap of a fan, and back again.
    private const int DodgeFrames = 8;

    // Frames between two throws: the cast's own wind-up and a little over.
    private const int CastEvery = 30;

    private static Vector3 Feet => LevelRun.Feet;

    [Theory]
    [InlineData(15, 1)]
    [InlineData(15, 2)]
    [InlineData(20, 1)]
    [InlineData(20, 2)]
    public void TheBoss_FallsToFireFromAWizardWhoDodgesItsWindUps_AndItsDeathWinsTheLevel(int level, int seed)
    {
        using var run = new LevelRun(level);
        Enemy boss = Boss(seed);

        int windUps = Fight(run, boss, dodge: true, untilFrames: 4000);

        Assert.False(boss.isAlive, $"The boss still stands after {windUps} wind-ups, at {boss.CurrentHealth} health; the wizard is at {Feet}.");
        run.Until(() => run.Won, 400, "the boss's death wins the level");
    }

    [Fact]
    public void TheLastLevel_HasARivalWizardThatChargesAndCastsAsTheFightGoesOn()
    {
        using var run = new LevelRun(20);
        CharacterIA rival = LevelRun.Part("Rival").GameObject.GetComponent<CharacterIA>()!;
        Vector3 start = rival.Transform.Position;
        bool charged = false;

        run.Until(() => charged |= rival.IsCharging, 300, "the rival starts a charge");
        run.Until(() => !rival.IsCharging, 200, "the rival casts");
        run.Frames(200);

        Assert.True(Vector3.Distance(start, rival.Transform.Position) > 0.3f, "The rival paced toward the wizard.");
        Assert.InRange(rival.Transform.Position.Y, 4.9f, 5.2f);
    }

    /// <summary>The level's boss, its choice of attacks seeded so a fight replays.</summary>
    private static Enemy Boss(int seed)
    {
        Enemy boss = LevelRun.Part("Boss").GameObject.GetComponent<Enemy>()!;
        boss.GetComponent<SBoss>()!.random = new Random(seed);
        return boss;
    }

    /// <summary>
    /// From the start, out of the boss's reach: lines the view up straight down the arena, so a step to either side
    /// keeps the crosshair on the boss's body. Then, as a player would: walks in while no orb is in the air and no
    /// wind-up shows, throws fire every <see cref="CastEvery"/> frames once in range (unless told not to), and with
    /// <paramref name="dodge"/> steps to the other of his two spots at each new wind-up. Returns the wind-ups seen.
    /// </summary>
    private static int Fight(LevelRun run, Enemy boss, bool dodge, int untilFrames, bool cast = true)
    {
        Vector3 view = QVBehaviour.cam.qvCamera.Transform.Position;
        run.AimAt(new Vector3(view.X, 2.6f, boss.Transform.Position.Z));
        Animator animator = boss.GetAnimator()!;
        var orbs = new List<EnemyProjectile>();
        float lastWindUp = animator.GetTimeSinceTrigger("Volley");
        bool left = false;
        bool walking = false;
        int windUps = 0;
        int sinceCast = CastEvery;
        int dodging = 0;
        Key dodgeKey = Key.Left;
        for (int frame = 0; frame < untilFrames && boss.isAlive && LevelRun.Game.state == States.Playing; frame++)
        {
            float since = animator.GetTimeSinceTrigger("Volley");
            if (since < lastWindUp)
            {
                windUps++;
                if (walking)
                {
                    run.Release(Key.Up);
                    walking = false;
                }
                if (dodge && dodging == 0)
                {
                    dodgeKey = left ? Key.Right : Key.Left;
                    left = !left;
                    run.Hold(dodgeKey);
                    dodging = DodgeFrames;
                }
            }
            lastWindUp = since;
            if (dodging > 0)
            {
                if (--dodging == 0)
                {
                    run.Release(dodgeKey);
                    continue;
                }
                run.Frame();
                continue;
            }
            orbs.Clear();
            run.World.FindComponents(orbs);
            bool clear = orbs.Count == 0 && !(since < 1f);
            if (Feet.Z < FightZ)
            {
                if (clear != walking)
                {
                    if (clear)
                    {
                        run.Hold(Key.Up);
                    }
                    else
                    {
                        run.Release(Key.Up);
                        continue;
                    }
                    walking = clear;
                }
                run.Frame();
                continue;
            }
            if (walking)
            {
                run.Release(Key.Up);
                walking = false;
                continue;
            }
            if (cast && ++sinceCast >= CastEvery)
            {
                sinceCast = 0;
                run.Tap(Key.N);
                continue;
            }
            run.Frame();
        }
        if (walking)
        {
            run.Release(Key.Up);
        }
        return windUps;
    }
}
