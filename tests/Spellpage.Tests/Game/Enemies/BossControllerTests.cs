/*
 * Runs the boss controller over simulated time and checks when it attacks, where it faces and when
 * its shield is up. Most tests start an arena, swap the boss's attacks for a CountingAbility
 * through Rig, advance the clock and then read the recorded times. Those times and the tests' own
 * come from the same world clock, so they can be compared directly. The last two tests use the
 * bare BossRig instead, because they need a controller with no abilities or with no enemy beside
 * it, and they expect logged errors.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>The boss's rhythm, facing and shield, on the shipped boss in play beside the level.</summary>
public sealed class BossControllerTests
{
    [Fact]
    public void AZeroCountdown_AttacksOnTheFirstFrameOfPlay_ThenEveryAttackRate()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (SBoss boss, CountingAbility ability) = Rig(arena, attackRate: 3f);
        float start = Now(arena);

        arena.Frame();
        Assert.Single(ability.uses);
        // With the first frame this makes 9.12 seconds: attacks fall near 0.02, 3.02, 6.02 and
        // 9.02, with room for the last to slip by a few frames.
        arena.Seconds(9.1f);

        Assert.Equal(4, ability.uses.Count);
        Assert.Equal(start + EnemyArena.Step, ability.uses[0], 0.001f);
        for (int i = 1; i < 4; i++)
        {
            // Frames of 0.02 s land the countdown on zero give or take a rounding, so a beat may take one frame more.
            Assert.InRange(ability.uses[i] - ability.uses[i - 1], 3f - 0.001f, 3.021f);
        }
        Assert.Same(boss, ability.caster);
    }

    [Fact]
    public void AFiveSecondFreeze_PutsTheNextAttackOffByFiveSeconds()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (_, CountingAbility ability) = Rig(arena, attackRate: 3f);
        arena.Frame();
        float first = ability.uses[0];

        arena.Seconds(1f);
        arena.Enemy.Freez();
        // Now 7.9 seconds after the first attack. The next was due at 3 and the freeze adds 5, so
        // it must still be waiting; the 0.2 seconds that follow carry the clock past 8.
        arena.Seconds(6.9f);
        Assert.Single(ability.uses);
        arena.Seconds(0.2f);

        Assert.Equal(2, ability.uses.Count);
        Assert.InRange(ability.uses[1] - first, 7.98f, 8.04f);
    }

    [Fact]
    public void ForcedToNoAbility_TurnsToTheWizard_ButNeverAttacks()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (SBoss boss, CountingAbility ability) = Rig(arena, attackRate: 0.5f);
        boss.forceAbility = true;
        // An index of -1 means no attack at all. At a rate of 0.5 the four seconds would otherwise
        // hold about eight.
        boss.abilityToTest = -1;
        EnemyArena.PlaceWizard(new Vector3(8f, 3f, 0f));

        arena.Seconds(4f);

        Assert.Empty(ability.uses);
        // The wizard stands three units up, yet the expected direction is level: the boss turns
        // about the vertical only and does not tilt toward him.
        BossRig.Near(Vector3.UnitX, boss.Transform.Forward, 0.01f);
    }

    [Fact]
    public void ForcedToAnAbility_AlwaysUsesThatOne()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (SBoss boss, CountingAbility first) = Rig(arena, attackRate: 1f);
        var second = new CountingAbility();
        boss.abilities.Add(second);
        boss.forceAbility = true;
        boss.abilityToTest = 1;

        // One attack at the start and one each second after it gives four uses in 3.5 seconds, all
        // of them by the second ability.
        arena.Seconds(3.5f);

        Assert.Empty(first.uses);
        Assert.Equal(4, second.uses.Count);
    }

    [Fact]
    public void AfterAnAbilityWithoutTimer_TheBossHoldsItsFacingForASecond()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (SBoss boss, CountingAbility ability) = Rig(arena, attackRate: 10f);
        // Replaces the zero countdown from Rig, so the boss has time to turn to the wizard before
        // it attacks at about 0.3 seconds and its facing is held.
        boss.cdAttack = 0.3f;
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 8f));
        arena.Seconds(0.36f);
        Assert.Single(ability.uses);
        Assert.True(boss.attacking);
        BossRig.Near(Vector3.UnitZ, boss.Transform.Forward, 0.01f);

        EnemyArena.PlaceWizard(new Vector3(8f, 0f, 0f));
        // The hold runs from about 0.3 to 1.3 seconds. This wait ends at 1.26, still held; the
        // next ends at 1.46, when the boss has let go and turned.
        arena.Seconds(0.9f);
        BossRig.Near(Vector3.UnitZ, boss.Transform.Forward, 0.01f);
        arena.Seconds(0.2f);

        Assert.False(boss.attacking);
        BossRig.Near(Vector3.UnitX, boss.Transform.Forward, 0.01f);
    }

    [Fact]
    public void AnAbilityWithAnActiveTimer_IsEndedAfterItsTime_AndTheBossKeepsTurning()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (SBoss boss, CountingAbility ability) = Rig(arena, attackRate: 10f);
        ability.hasActiveTimer = true;
        ability.activeTime = 1.5f;

        arena.Frame();
        // Only an ability without a timer holds the facing, so this flag stays down although the
        // attack has just begun.
        Assert.False(boss.attacking);
        // The active time is 1.5 seconds: the ability is not ended after 1.4, and is ended once by
        // 1.6. The attack rate of 10 keeps a second use out of the count.
        arena.Seconds(1.4f);
        Assert.Equal(0, ability.kills);
        arena.Seconds(0.2f);

        Assert.Equal(1, ability.kills);
    }

    [Fact]
    public void DamageTwoThenOne_RaisesTheShieldOnTheSecondHit_WhichIgnoresHitsUntilItDrops()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (SBoss boss, _) = Rig(arena, attackRate: 100f);
        boss.shieldDuration = 2f;
        Enemy enemy = arena.Enemy;
        GameObject bubble = boss.shield!;
        float full = enemy.enemyStats.health;

        // Two points of damage are tolerated and the third raises the shield. The hit that raises
        // it still costs health, which is why three points are missing below.
        enemy.TakeDamage(2f);
        Assert.False(enemy.shielded);
        enemy.TakeDamage(1f);
        Assert.True(enemy.shielded);
        Assert.True(bubble.ActiveSelf);

        // One hit that would hurt and one that would freeze: the shield has to stop both effects.
        arena.Hit("Destroyer");
        arena.Hit("IceBall");
        arena.Seconds(1.2f);
        Assert.Equal(full - 3f, enemy.CurrentHealth);
        Assert.False(enemy.frozen);
        arena.Seconds(0.5f);

        Assert.False(enemy.shielded);
        Assert.False(bubble.ActiveSelf);
        // The tolerance starts again from nothing once the shield is down.
        enemy.TakeDamage(2f);
        Assert.False(enemy.shielded);
    }

    [Fact]
    public void AKillingHit_NeverRaisesTheShield_AndTheBossDeathWinsTheLevel()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Boss");
        (SBoss boss, CountingAbility ability) = Rig(arena, attackRate: 100f);
        arena.Frame();

        // Takes the full health in one hit, far over what raises the shield, so only the death can
        // be what keeps it down.
        arena.Enemy.TakeDamage(arena.Enemy.enemyStats.health);
        Assert.False(arena.Enemy.shielded);
        Assert.False(boss.shield!.ActiveSelf);
        // The win follows the death with a delay: still playing after 5 seconds, won by 5.3.
        arena.Seconds(5f);
        Assert.Equal(States.Playing, EnemyArena.State);
        arena.Seconds(0.3f);

        Assert.Equal(States.Win, EnemyArena.State);
        Assert.Single(ability.uses);
    }

    /// <summary>
    /// Both ways of choosing meet an empty list: the boss's own choice and a forced index of 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void NoAbilityAtTheIndex_SkipsTheAttackWithAnError_AndKeepsTheRhythm(bool force, int index)
    {
        using var rig = new BossRig { ErrorsExpected = true };
        SBoss boss = rig.Boss;
        boss.abilities = [];
        boss.forceAbility = force;
        boss.abilityToTest = index;
        boss.cdAttack = 0f;
        boss.attackRate = 1f;
        QVBehaviour.game.state = States.Playing;
        boss.Enabled = true;

        rig.Seconds(2.5f);

        // Attempts fall at about 0, 1 and 2 seconds. A failed attempt must restart the countdown
        // too, or the error would be logged on each frame.
        Assert.Equal(3, rig.Errors.Count(e => e.Contains("no ability at index", StringComparison.Ordinal)));
        Assert.True(boss.cdAttack > 0f);
    }

    [Fact]
    public void ABossControllerWithoutABossEnemy_SaysSoAndStaysIdle()
    {
        using var rig = new BossRig { ErrorsExpected = true };
        var go = new GameObject("Statue");
        SBoss boss = go.AddComponent<SBoss>();
        QVBehaviour.game.state = States.Playing;

        rig.Seconds(0.1f);

        // Without an enemy to act for, the controller switches itself off.
        Assert.False(boss.Enabled);
        Assert.Contains(rig.Errors, e => e.Contains("no boss Enemy", StringComparison.Ordinal));
    }

    /// <summary>The arena's boss with one counting ability, a zero countdown and the given rate.</summary>
    private static (SBoss Boss, CountingAbility Ability) Rig(EnemyArena arena, float attackRate)
    {
        // The whole list is replaced, so none of the boss's own attacks can run. With the
        // countdown at zero the first attack comes on the next frame of play; tests that need
        // other values set them after this call.
        SBoss boss = arena.Root.GetComponent<SBoss>()!;
        var ability = new CountingAbility();
        boss.abilities = [ability];
        boss.cdAttack = 0f;
        boss.attackRate = attackRate;
        return (boss, ability);
    }

    private static float Now(EnemyArena arena) => (float)arena.World.Clock.Time;

    /// <summary>An ability that only records when it was used and ended.</summary>
    private sealed class CountingAbility : AiAbilitySO
    {
        /// <summary>
        /// World clock times in seconds, one entry for each use, so the list gives both the count
        /// and the spacing.
        /// </summary>
        public readonly List<float> uses = [];
        public int kills;
        public SBoss? caster;

        public override void UseAbility(SBoss caster)
        {
            this.caster = caster;
            uses.Add((float)caster.World!.Clock.Time);
        }

        public override void KillAbility(SBoss caster) => kills++;
    }
}
