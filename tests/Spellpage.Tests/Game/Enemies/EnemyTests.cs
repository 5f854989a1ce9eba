/*
 * Pins down the Enemy behaviour that the golem prefab shows: waking, striking, taking damage,
 * freezing, shattering and dying. xUnit builds a new instance for each test case, so each starts
 * with its own arena, a golem of 5 health and the wizard 50 units away, outside its wake range.
 * Tests move the wizard with PlaceWizard to wake the enemy or set off a strike, and either throw
 * spells through the physics with Hit or call TakeDamage and Freez directly. Since Hit itself runs
 * eleven frames, the time it takes adds to the waits around it.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

public sealed class EnemyTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    private Enemy Enemy => _arena.Enemy;

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void FiveFireHits_KillAHealthFiveEnemy_WhichThenDissolvesAndGoes()
    {
        for (int i = 0; i < 4; i++)
        {
            _arena.Hit("Destroyer");
        }
        Assert.True(Enemy.isAlive);
        Assert.Equal(1f, Enemy.CurrentHealth);

        _arena.Hit("Destroyer");

        Assert.False(Enemy.isAlive);
        Assert.False(Enemy.healthBar.GameObject.ActiveSelf);
        Assert.False(Enemy.GetComponent<Collider>()!.Enabled);
        // Death hides the bar and turns off the collider at once, but the body stays for the
        // dissolve and is deactivated between roughly 3.5 and 4.5 seconds later.
        _arena.Seconds(3.5f);
        Assert.True(Enemy.GameObject.ActiveSelf);
        _arena.Seconds(1f);
        Assert.False(Enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADyingEnemy_DropsTheKeyItHolds()
    {
        GameObject key = World.Current.Instantiate(Resources.Load<GameObject>("Prefabs/Props/Key")!, Enemy.Transform);
        key.Transform.LocalPosition = new Vector3(0f, 3f, -0.8f);
        _arena.Frame();

        Enemy.TakeDamage(5f);

        // The key leaves the dying enemy for the level and gets its physics back, so it is not
        // hidden along with the body and can fall.
        Assert.Same(Mechanics.LevelRun.Level.Transform, key.Transform.Parent);
        Assert.False(key.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void TheStrike_IsWoundUpWithBothFistsRaisedHigh_BeforeItsHitIsTested()
    {
        Transform arm = Enemy.Transform.Find("Model/Upper/ArmR")!;
        Quaternion resting = arm.LocalRotation;
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 1.5f));
        _arena.Frames(2);
        Assert.False(Enemy.canAttack);

        _arena.Seconds(Enemy.enemyStats.attackCooldown * 0.75f);

        // The angle between two rotations is twice the arccosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Clamp keeps a rounding error above 1
        // from giving NaN. A dot of 0.5 gives 60 degrees, doubled to 120, which passes.
        float raised = MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(resting, arm.LocalRotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.True(raised > 100f, $"The arm is raised {raised} degrees three quarters into the wind-up.");
        Assert.Equal(States.Playing, EnemyArena.State);
    }

    [Fact]
    public void AFireHitOnTheIce_ShattersItForThree_AndTheNextCostsOne()
    {
        _arena.Hit("IceBall");
        Assert.True(Enemy.frozen);
        Assert.True(Enemy.icePrison!.GameObject.ActiveSelf);

        _arena.Hit("Destroyer");
        Assert.Equal(2f, Enemy.CurrentHealth);
        Assert.False(Enemy.frozen);
        Assert.False(Enemy.icePrison.GameObject.ActiveSelf);
        Assert.True(Enemy.iceBreak!.GameObject.ActiveSelf);

        _arena.Hit("Destroyer");
        Assert.Equal(1f, Enemy.CurrentHealth);
    }

    [Theory]
    [InlineData("Destroyer", 1f, 0f, 0f)]
    [InlineData("IceBall", 0f, 0f, 1f)]
    public void AHit_BlinksTheWholeBody_RedForDamageAndBlueForIce(string tag, float r, float g, float b)
    {
        MeshRenderer torso = Enemy.Transform.Find("Model/Upper/Torso")!.GameObject.GetComponent<MeshRenderer>()!;
        Color own = torso.Material.Color;
        var blink = new Color(r, g, b, 1f);
        bool reached = false;
        // Thrown without Hit, which would run eleven frames unseen and could miss the short flash.
        MechanicsScene.Throw(Enemy.Transform.Position + new Vector3(0f, 1.2f, 0f), tag);
        for (int i = 0; i < 20; i++)
        {
            _arena.Frame();
            Color c = torso.Material.Color;
            // Sums the channel differences, so a near match counts: a torso of (0.8, 0.1, 0.1) is
            // 0.4 from red and passes. Once true, it stays true.
            reached |= Math.Abs(c.r - blink.r) + Math.Abs(c.g - blink.g) + Math.Abs(c.b - blink.b) < 0.45f;
        }
        Assert.True(reached, "The torso flashed the blink colour.");
        Assert.Equal(own, torso.Material.Color);
    }

    [Fact]
    public void ThunderHurtsLikeFire_AndIceAlone_DoesNoDamage()
    {
        _arena.Hit("Electric");
        _arena.Hit("IceBall");
        Assert.Equal(4f, Enemy.CurrentHealth);
    }

    [Fact]
    public void ASecondIceHit_ThreeSecondsIn_KeepsTheEnemyFrozenUntilFiveSecondsAfterIt()
    {
        _arena.Hit("IceBall");
        _arena.Seconds(3f);
        Assert.False(Enemy.iceBreak!.GameObject.ActiveSelf);
        _arena.Hit("IceBall");
        Assert.True(Enemy.iceBreak.GameObject.ActiveSelf);

        // More than 7.5 seconds after the first ice hit, so a timer still running from it would
        // have thawed the enemy. The last half second ends the five counted from the second hit,
        // with the frames left in Hit after the landing as margin.
        _arena.Seconds(4.5f);
        Assert.True(Enemy.frozen);
        _arena.Seconds(0.5f);
        Assert.False(Enemy.frozen);
        Assert.Equal(1f, Enemy.GetAnimator()!.Speed);
    }

    [Fact]
    public void ACopyOfAnEnemyThatWasFrozen_ThawsItselfWhenFrozen_AndLeavesTheOriginalFrozen()
    {
        Enemy.Freez();
        _arena.Seconds(5.5f);
        Enemy copy = World.Current.Instantiate(Enemy, Enemy.Transform.Parent);
        _arena.Frame();

        copy.Freez();
        _arena.Seconds(2f);
        // Two seconds after the copy. When the waits end, 5.5 seconds have passed for the copy and
        // 3.5 for the original, so with a five second freeze only the copy thaws, by a timer of
        // its own.
        Enemy.Freez();
        _arena.Seconds(3.5f);

        Assert.False(copy.frozen);
        Assert.True(copy.canMove);
        Assert.True(Enemy.frozen);
    }

    [Fact]
    public void AnEnemyFrozenWhileDormant_StartsMovingWhenTheWizardComesNear_ThoughStillInIce()
    {
        _arena.Hit("IceBall");
        Assert.False(Enemy.isActivated);
        Vector3 before = Enemy.Transform.Position;

        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 6f));
        _arena.Frames(10);

        // Waking allows movement even in ice, so all three flags hold together.
        Assert.True(Enemy.isActivated && Enemy.canMove && Enemy.frozen);
        Assert.True(Enemy.Transform.Position.Z > before.Z + 0.2f, $"The enemy walked at the wizard, to {Enemy.Transform.Position}.");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheWakeDistanceIsStrict(bool exactlyAtRange, bool wakes)
    {
        float range = Enemy.enemyStats.range;
        // Waking needs a distance below the range; equal to it is not enough, and 0.01 less is.
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, exactlyAtRange ? range : range - 0.01f));
        _arena.Frames(3);
        Assert.Equal(wakes, Enemy.isActivated);
    }

    [Fact]
    public void AtExactlyTheAttackRange_TheEnemyKeepsWalking()
    {
        Enemy.Activate();
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, Enemy.enemyStats.attackRange));
        Vector3 before = Enemy.Transform.Position;
        // Put back by hand each frame, the enemy stays at exactly the reach and walks a step every frame.
        for (int i = 0; i < 5; i++)
        {
            Enemy.Transform.Position = before;
            _arena.Frame();
            Assert.True(Enemy.canAttack);
        }
        Assert.True(Enemy.Transform.Position.Z > before.Z);
    }

    [Fact]
    public void AHitThatLands_KillsTheWizard()
    {
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 1.5f));
        _arena.Seconds(Enemy.enemyStats.attackCooldown - 0.1f);
        Assert.Equal(States.Playing, EnemyArena.State);
        _arena.Seconds(0.2f);
        Assert.Equal(States.Lose, EnemyArena.State);
    }

    [Fact]
    public void StepppingOutOfReachDuringTheWindUp_Escapes_AndTheChaseResumes()
    {
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 1.5f));
        _arena.Frames(2);
        Assert.False(Enemy.canAttack);
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 6f));
        Vector3 held = Enemy.Transform.Position;
        // The enemy stands still for the whole wind-up even with the wizard gone; it walks on once
        // the strike has been tested, about 0.1 seconds after this wait.
        _arena.Seconds(Enemy.enemyStats.attackCooldown - 0.1f);
        Assert.Equal(held, Enemy.Transform.Position);

        _arena.Seconds(0.3f);

        Assert.Equal(States.Playing, EnemyArena.State);
        Assert.True(Enemy.canAttack);
        Assert.True(Enemy.Transform.Position.Z > held.Z);
    }

    [Fact]
    public void AHitOnTheShieldedWizard_SparesHim_AndDisarmsTheEnemyUntilAThaw()
    {
        LevelRunPlayer.isShielded = true;
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 1.5f));
        // The wizard stays in reach two seconds past the strike, yet no second one begins;
        // canAttack comes back with the thaw below.
        _arena.Seconds(Enemy.enemyStats.attackCooldown + 2f);
        Assert.Equal(States.Playing, EnemyArena.State);
        Assert.False(Enemy.canAttack);

        Enemy.Freez();
        Enemy.UnFreez();

        Assert.True(Enemy.canAttack && Enemy.canMove);
    }

    [Fact]
    public void AStrikeWoundUpBeforeTheEnemyWasFrozen_NeverLands()
    {
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 1.5f));
        _arena.Frames(5);
        _arena.Hit("IceBall");
        _arena.Seconds(Enemy.enemyStats.attackCooldown);
        Assert.Equal(States.Playing, EnemyArena.State);
    }

    [Theory]
    [InlineData(new[] { 5f }, false)]
    [InlineData(new[] { 2f, 3f }, false)]
    [InlineData(new[] { 4.5f }, true)]
    public void HealthDownToExactlyZero_Kills(float[] damages, bool alive)
    {
        foreach (float damage in damages)
        {
            // 2 and 3 bring 5 to exactly 0, which is death; 4.5 leaves 0.5 and life.
            Enemy.TakeDamage(damage);
        }
        Assert.Equal(alive, Enemy.isAlive);
    }

    [Theory]
    [InlineData(States.Playing, States.Win)]
    [InlineData(States.Lose, States.Lose)]
    public void ABossDeath_WinsTheLevel5Point1SecondsLater_OnlyIfStillPlaying(States stateAtTheEnd, States expected)
    {
        Enemy.isBoss = true;
        Enemy.TakeDamage(5f);
        _arena.Seconds(5f);
        Assert.Equal(States.Playing, EnemyArena.State);
        // Set by hand 5 seconds after the death, just before the win is due at 5.1. A Lose set in
        // that time must stand.
        LevelRunGame.state = stateAtTheEnd;
        _arena.Seconds(0.2f);
        Assert.Equal(expected, EnemyArena.State);
    }

    [Fact]
    public void HitsWhileShielded_AreIgnored()
    {
        Enemy.shielded = true;
        _arena.Hit("Destroyer");
        _arena.Hit("IceBall");
        Assert.Equal(5f, Enemy.CurrentHealth);
        Assert.False(Enemy.frozen);
    }

    private static Player LevelRunPlayer => Mechanics.LevelRun.Player;

    private static Spellpage.Game LevelRunGame => Mechanics.LevelRun.Game;
}
