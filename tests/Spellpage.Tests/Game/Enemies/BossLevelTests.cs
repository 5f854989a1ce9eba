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
    private const int DodgeFrames = 16;

    // Frames between two throws: the cast's own wind-up and a little over.
    private const int CastEvery = 30;

    private static Vector3 Feet => LevelRun.Feet;

    [Theory]
    // Seeds that open with a volley, open with a summon, and end with a bat still flying after the boss fell.
    [InlineData(15, 1)]
    [InlineData(15, 4)]
    [InlineData(15, 10)]
    [InlineData(20, 1)]
    [InlineData(20, 2)]
    [InlineData(20, 3)]
    public void TheBoss_FallsToFireFromAWizardWhoDodgesItsWindUps_AndItsDeathWinsTheLevel(int level, int seed)
    {
        using var run = new LevelRun(level, map: "Map" + (level - 1));
        Enemy boss = Boss(seed);

        int windUps = Fight(run, boss, dodge: true, untilFrames: 4500);

        Assert.False(boss.isAlive, $"The boss still stands after {windUps} wind-ups, at {boss.CurrentHealth} health; the wizard is at {Feet}.");
        Assert.True(run.Won, $"The level ended {LevelRun.Game.state} after the boss fell; the wizard is at {Feet}.");
    }

    [Theory]
    [InlineData(15)]
    [InlineData(20)]
    public void AWizardWhoWalksInAndStandsStill_IsStruckDown(int level)
    {
        using var run = new LevelRun(level, map: "Map" + (level - 1));
        Enemy boss = Boss(seed: 1);

        Fight(run, boss, dodge: false, untilFrames: 2000, cast: false);

        Assert.Equal(States.Lose, LevelRun.Game.state);
        Assert.True(boss.isAlive);
    }

    [Fact]
    public void TheLastLevel_HasARivalWizardThatChargesAndCastsAsTheFightGoesOn()
    {
        using var run = new LevelRun(20, map: "Map19");
        CharacterIA rival = LevelRun.Part<CharacterIA>("Rival");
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
        Enemy boss = LevelRun.Part<Enemy>("Boss");
        boss.GetComponent<SBoss>()!.random = new Random(seed);
        return boss;
    }

    /// <summary>
    /// From the start, out of the boss's reach: lines the view up straight down the arena, so a step to either side
    /// keeps the crosshair on the boss's body. Then, as a player would: walks in while no orb or bat is in the air and
    /// no wind-up shows, throws fire every <see cref="CastEvery"/> frames once in range or at a bat (unless told not
    /// to), and with <paramref name="dodge"/> steps to the other of his two spots at each new volley wind-up. Returns
    /// the volley wind-ups seen.
    /// </summary>
    private static int Fight(LevelRun run, Enemy boss, bool dodge, int untilFrames, bool cast = true)
    {
        Vector3 view = QVBehaviour.cam.qvCamera.Transform.Position;
        run.AimAt(new Vector3(view.X, 2.6f, boss.Transform.Position.Z));
        Animator animator = boss.GetAnimator()!;
        var orbs = new List<EnemyProjectile>();
        var bats = new List<BatMinion>();
        float lastWindUp = animator.GetTimeSinceTrigger("Volley");
        bool left = false;
        bool walking = false;
        int windUps = 0;
        int sinceCast = CastEvery;
        int dodging = 0;
        Key dodgeKey = Key.Left;
        // The fight goes on past the boss's death until the level ends: its last orbs and bats still fly.
        for (int frame = 0; frame < untilFrames && LevelRun.Game.state == States.Playing; frame++)
        {
            float since = animator.GetTimeSinceTrigger("Volley");
            if (since < lastWindUp)
            {
                windUps++;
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
            bats.Clear();
            run.World.FindComponents(bats);
            bool threat = orbs.Count > 0 || bats.Count > 0 || since < 1f || animator.GetTimeSinceTrigger("Summon") < 1.5f;
            bool walk = Feet.Z < FightZ && !threat;
            if (walk != walking)
            {
                walking = walk;
                if (walk)
                {
                    run.Hold(Key.Up);
                }
                else
                {
                    run.Release(Key.Up);
                    continue;
                }
            }
            // A bat flies straight at the wizard, down the line of his fire: throwing meets it wherever he stands.
            if (cast && !walking && ((Feet.Z >= FightZ && boss.isAlive) || bats.Count > 0) && ++sinceCast >= CastEvery)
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
