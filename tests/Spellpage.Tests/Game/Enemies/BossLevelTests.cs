using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

using Key = Spellpage.Engine.Key;

/// <summary>
/// The two boss levels played with a player's inputs: aim once down the arena, walk into range, then throw fire at
/// the boss and step aside whenever it winds up an attack, until its death wins the level.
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
    [InlineData(15)]
    [InlineData(20)]
    public void TheBoss_FallsToFireFromAWizardWhoDodgesItsWindUps_AndItsDeathWinsTheLevel(int level)
    {
        using var run = new LevelRun(level);
        Enemy boss = LevelRun.Part("Boss").GameObject.GetComponent<Enemy>()!;
        EnterTheArena(run, boss);

        int hits = Fight(run, boss, dodge: true, untilFrames: 3000);

        Assert.False(boss.isAlive, $"The boss still stands after {hits} wind-ups, at {boss.CurrentHealth} health.");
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

    /// <summary>From the start, out of the boss's reach, lines the view up straight down the arena, then walks into range.</summary>
    private static void EnterTheArena(LevelRun run, Enemy boss)
    {
        // The view looks straight along the arena, so a step either side keeps the crosshair on the boss's body.
        Vector3 view = QVBehaviour.cam.qvCamera.Transform.Position;
        run.AimAt(new Vector3(view.X, 2.6f, boss.Transform.Position.Z));
        run.Hold(Key.Up);
        run.Until(() => Feet.Z > FightZ, 200, "the wizard walks into range");
        run.Release(Key.Up);
    }

    /// <summary>
    /// Throws fire every <see cref="CastEvery"/> frames; with <paramref name="dodge"/>, each new wind-up the boss
    /// shows sends the wizard a step to the other of his two spots. Returns the number of wind-ups seen.
    /// </summary>
    private static int Fight(LevelRun run, Enemy boss, bool dodge, int untilFrames)
    {
        Animator animator = boss.GetAnimator()!;
        float lastWindUp = animator.GetTimeSinceTrigger("Volley");
        bool left = false;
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
                if (dodge)
                {
                    dodgeKey = left ? Key.Right : Key.Left;
                    left = !left;
                    run.Hold(dodgeKey);
                    dodging = DodgeFrames;
                }
            }
            lastWindUp = since;
            if (dodging > 0 && --dodging == 0)
            {
                run.Release(dodgeKey);
                continue;
            }
            if (dodging == 0 && ++sinceCast >= CastEvery)
            {
                sinceCast = 0;
                run.Tap(Key.N);
                continue;
            }
            run.Frame();
        }
        return windUps;
    }
}
