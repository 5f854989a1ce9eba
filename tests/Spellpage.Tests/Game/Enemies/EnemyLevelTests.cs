using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>The levels of foes, each fought through from its start to its exit with the inputs a player would use.</summary>
public sealed class EnemyLevelTests
{
    private static Vector3 Feet => LevelRun.Feet;

    private static Player Player => LevelRun.Player;

    private static T Part<T>(string path) where T : class => LevelRun.Part(path).GameObject.GetComponent<T>()!;

    /// <summary>The middle of an enemy's body, where spells are aimed.</summary>
    private static Vector3 Chest(Enemy enemy) => enemy.Transform.Position + new Vector3(0f, 1.3f, 0f);

    /// <summary>Turns the book until <paramref name="power"/> is open.</summary>
    private static void OpenPage(Powers power)
    {
        for (int i = 0; i < 8 && Player.currentPower != power; i++)
        {
            Player.character.book.NextPage();
        }
        Assert.Equal(power, Player.currentPower);
    }

    /// <summary>Aims quickly at the enemy's chest with <paramref name="power"/> open and casts.</summary>
    private static void CastAt(LevelRun run, Enemy enemy, Powers power)
    {
        OpenPage(power);
        run.AimAt(Chest(enemy), swipes: 6, settleFrames: 3);
        Assert.Same(enemy.GetComponent<Interactable>(), Player.interactableOnSight);
        run.Cast();
    }

    [Fact]
    public void Level11_WakeTheGolem_DodgeItsSlam_ThenFreezeAndShatterItTwice_AndWalkOut()
    {
        using var run = new LevelRun(11, unlockedPages: 2, map: "Map10");
        Enemy golem = Part<Enemy>("Golem");

        run.RunUntil(() => golem.isActivated, 200, "the golem wakes");
        Assert.True(Feet.Z > 14f, $"The golem sleeps until the wizard is well inside the courtyard, at {Feet}.");
        run.Until(() => !golem.canAttack, 200, "the golem winds up a slam");
        run.Hold(Spellpage.Engine.Key.Down);
        run.Frames(12);
        run.Release(Spellpage.Engine.Key.Down);
        run.Until(() => golem.canAttack, 100, "the slam misses and the golem comes on");
        Assert.Equal(States.Playing, LevelRun.Game.state);

        CastAt(run, golem, Powers.Ice);
        run.Until(() => golem.frozen, 50, "the golem is locked in ice");
        CastAt(run, golem, Powers.Fire);
        run.Until(() => golem.CurrentHealth == 2f, 50, "fire shatters the ice for three");
        CastAt(run, golem, Powers.Ice);
        run.Until(() => golem.frozen, 50, "the golem is locked in ice again");
        CastAt(run, golem, Powers.Fire);
        run.Until(() => !golem.isAlive, 50, "the second shatter kills the golem");

        run.Face(LevelRun.Part("Exit").Position);
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level11_StandingStillBeforeTheGolem_LosesTheLevel()
    {
        using var run = new LevelRun(11, unlockedPages: 2, map: "Map10");
        Enemy golem = Part<Enemy>("Golem");

        run.RunUntil(() => golem.isActivated, 200, "the golem wakes");
        run.Frames(300);

        Assert.Equal(States.Lose, LevelRun.Game.state);
    }
}
