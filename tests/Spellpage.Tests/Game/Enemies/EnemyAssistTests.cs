/*
 * Throws ice at an enemy, or leaves the wizard in its reach, and checks the outcome just before
 * and just after the expected moment, once with the assist on and once with it off. A fresh arena
 * is built for each case.
 */
using System.Numerics;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>The freeze and strike assists a player may choose, against the rules of play with them off.</summary>
public sealed class EnemyAssistTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    private Enemy Enemy => _arena.Enemy;

    public void Dispose()
    {
        _arena.Dispose();
        // The options are static, so fresh ones go in here; otherwise an assist switched on by one
        // case would carry into later tests.
        AccessOptions.Current = new();
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, AccessOptions.AssistFreezeSeconds)]
    public void Assist_LongerFreeze_HoldsAnEnemyInTheIceLonger_AndOffItThawsAfterFiveSeconds(bool assist, float seconds)
    {
        AccessOptions.Current.LongerFreeze = assist;

        _arena.Hit("IceBall");
        // With the assist off this looks after 4.5 s and again 0.6 s later, so the thaw must fall
        // between.
        _arena.Seconds(seconds - 0.5f);
        Assert.True(Enemy.frozen);
        _arena.Seconds(0.6f);

        Assert.False(Enemy.frozen);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, AccessOptions.AssistStrikeFactor)]
    public void Assist_SlowerStrikes_LandLater_AndOffTheyLandWhenTheCooldownEnds(bool assist, float factor)
    {
        AccessOptions.Current.SlowerStrikes = assist;
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 1.5f));

        _arena.Seconds(Enemy.enemyStats.attackCooldown * factor - 0.1f);
        Assert.Equal(States.Playing, EnemyArena.State);
        _arena.Seconds(0.2f);

        Assert.Equal(States.Lose, EnemyArena.State);
    }
}
