/*
 * Puts one enemy prefab in an EnemyArena per test, hits it with tagged projectiles or places the
 * wizard near it, lets game time pass and checks what became of both. Timed behaviour is tested on
 * either side of its limit, so the durations passed to Seconds depend on the enemies' own timers
 * and must change with them. The arena runs on the same level, player and game that LevelRun
 * exposes, which the properties at the end reach for dropped keys, bullets, the shield and the
 * game state.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Enemies;

public sealed class SimpleEnemyTests
{
    [Fact]
    public void AFireElementEnemy_GrowsFourTimesOnFire_UnhurtThenTakesOneFromIce_Unfrozen()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/FireGolem");
        Enemy enemy = arena.Enemy;
        Transform body = enemy.elementEnemy!.monsterBody;
        Vector3 start = body.LocalScale;

        // Five fire hits against four growth steps: the scale must end exactly 1 above the start,
        // so the fifth hit shows that growth stops at its cap.
        for (int i = 0; i < 5; i++)
        {
            arena.Hit("Destroyer");
            arena.Seconds(0.3f);
        }
        float full = enemy.enemyStats.health;
        Assert.Equal(start + new Vector3(1f), body.LocalScale);
        Assert.Equal(full, enemy.CurrentHealth);

        arena.Hit("IceBall");
        Assert.Equal(full - 1f, enemy.CurrentHealth);
        Assert.False(enemy.frozen);

        // Electricity is neither food nor harm to this golem: health stays at the full value less
        // the one point that ice took.
        arena.Hit("Electric");
        Assert.Equal(full - 1f, enemy.CurrentHealth);
    }

    [Fact]
    public void ABatWithAKey_DropsItToFire_AndGoes()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Bat");
        GameObject keyObject = World.Current.Instantiate(Resources.Load<GameObject>("Prefabs/Props/Key")!, arena.Root.Transform);
        // The key hangs under the bat as its child, so it would be destroyed along with the bat if
        // the drop did not move it elsewhere.
        keyObject.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
        Bat bat = arena.Root.GetComponent<Bat>()!;
        bat.key = keyObject;

        arena.Hit("Destroyer", height: 0f);

        Assert.False(arena.Root.IsAlive);
        // The key now belongs to the level and has outlived the bat.
        Assert.Same(LevelRunMap, keyObject.Transform.Parent);
        // No longer kinematic, so physics moves the key and it can fall.
        Assert.False(keyObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void ABat_CirclesItsTarget_KeepingItsDistance()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Bat");
        var centre = new GameObject("Centre");
        // The centre lies 3 units to the bat's side, which makes the starting offset (3, 0, 0) and
        // the radius to be kept 3.
        centre.Transform.Position = EnemyArena.EnemyAt + new Vector3(-3f, 0f, 0f);
        Bat bat = arena.Root.GetComponent<Bat>()!;
        bat.target = centre.Transform;
        // At 90 degrees a second, one second is a quarter turn: the offset goes from (3, 0, 0) to
        // (0, 0, -3), as asserted below.
        bat.speed = 90f;

        arena.Seconds(1f);

        Vector3 offset = bat.Transform.Position - centre.Transform.Position;
        Assert.Equal(3f, offset.Length(), 0.01f);
        Assert.Equal(0f, offset.X, 0.1f);
        Assert.Equal(-3f, offset.Z, 0.1f);
    }

    [Fact]
    public void ABatMinion_FliesAtTheWizard_AndItsTouchKillsHim()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/BatMinion");
        EnemyArena.PlaceWizard(new Vector3(0f, -1f, 4f));

        arena.Seconds(0.5f);
        // An early look at the flight itself: after half a second it has covered more than one
        // unit towards the wizard, before the touch is tested.
        Assert.True(arena.Root.Transform.Position.Z > EnemyArena.EnemyAt.Z + 1f);
        arena.Seconds(1.5f);

        Assert.Equal(States.Lose, EnemyArena.State);
    }

    [Fact]
    public void ABatMinionWithAWakeRange_HangsAtItsRoost_UntilTheWizardComesNear()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/BatMinion");
        BatMinion minion = arena.Root.GetComponent<BatMinion>()!;
        // As a minion authored with a wake range starts (the arena has already started this one without).
        minion.wakeRange = 8f;
        minion.isAwake = false;
        // The two placements straddle the wake range of 8: at Z 10 the minion must hang still, at
        // Z 6 it must wake.
        EnemyArena.PlaceWizard(new Vector3(0f, -1f, 10f));
        Vector3 roost = arena.Root.Transform.Position;

        arena.Seconds(3f);
        // Exact equality, so even a slight drift during the three seconds of sleep fails.
        Assert.Equal(roost, arena.Root.Transform.Position);
        Assert.False(minion.isAwake);

        EnemyArena.PlaceWizard(new Vector3(0f, -1f, 6f));
        arena.Seconds(0.5f);
        Assert.True(minion.isAwake);
        Assert.True(arena.Root.Transform.Position.Z > EnemyArena.EnemyAt.Z + 1f);
        // Z 30 is far outside the wake range, so going on from here shows that waking is not
        // undone by distance.
        EnemyArena.PlaceWizard(new Vector3(0f, -1f, 30f));
        arena.Seconds(0.5f);
        Assert.True(arena.Root.Transform.Position.Z > EnemyArena.EnemyAt.Z + 2f, "Once awake it keeps after him, however far he goes.");
    }

    [Fact]
    public void ABatMinion_DiesToFire()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/BatMinion");
        arena.Hit("Destroyer", height: 0f);
        Assert.False(arena.Root.IsAlive);
    }

    [Fact]
    public void ATurret_FiresOnlyWhilePlaying_AndResumesItsCountdownWhereItStood()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Turret");
        TurretCube turret = arena.Root.GetComponent<TurretCube>()!;
        arena.Seconds(1f);
        float before = turret.cdAttack;
        // One second has left half a second on the countdown, so it began at about 1.5.
        Assert.Equal(0.5f, before, 0.03f);

        // Two seconds outside play is longer than the half second left, so a countdown that kept
        // running would have fired by now.
        LevelRunGame.state = States.Home;
        arena.Seconds(2f);
        Assert.Equal(before, turret.cdAttack);
        Assert.Equal(0, Bullets());

        LevelRunGame.state = States.Playing;
        // Just over the 0.5 seconds that were left: a countdown that started afresh on resuming
        // would not have fired yet.
        arena.Seconds(0.56f);
        Assert.Equal(1, Bullets());
        arena.Seconds(1f);
        Assert.Equal(2, Bullets());
    }

    [Theory]
    [InlineData(false, States.Lose)]
    [InlineData(true, States.Playing)]
    public void ABullet_FlyingIntoTheWizard_KillsHim_UnlessShielded(bool shielded, States expected)
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Turret");
        EnemyArena.PlaceWizard(new Vector3(0f, 0.3f, 6f));
        LevelRunPlayer.isShielded = shielded;
        // The first shot leaves only after about 1.5 seconds, so the wizard is still unharmed here
        // with or without a shield; the next second covers the bullet's flight.
        arena.Seconds(1.5f);
        Assert.Equal(States.Playing, EnemyArena.State);
        arena.Seconds(1f);
        Assert.Equal(expected, EnemyArena.State);
    }

    [Fact]
    public void Gears_IceStopsThem_FireOnUnfrozenGearsDoesNothing_ASecondIceHitRestartsTheFourSeconds()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Gears");
        Gears gears = arena.Root.GetComponent<Gears>()!;
        // Fire first, on gears that are not frozen, to show that it leaves them as they are.
        arena.Hit("Destroyer", height: 2.6f, z: -5f);
        Assert.False(gears.frozen);

        arena.Hit("IceBall", height: 2.6f, z: -5f);
        Assert.True(gears.frozen);
        // Both the spikes' place and the gear's turn are kept, since the freeze has to stop two
        // separate motions.
        Vector3 held = gears.spikes.Position;
        Quaternion turned = gears.topGear.Rotation;
        arena.Seconds(3f);
        Assert.Equal(held, gears.spikes.Position);
        Assert.Equal(turned, gears.topGear.Rotation);

        // Struck again at 3 seconds. After 3.5 more, 6.5 have passed since the first hit, so only
        // a restarted timer keeps the gears frozen; at 4 seconds from the second hit they thaw.
        arena.Hit("IceBall", height: 2.6f, z: -5f);
        Assert.True(gears.iceBreak!.GameObject.ActiveSelf);
        arena.Seconds(3.5f);
        Assert.True(gears.frozen);
        arena.Seconds(0.5f);
        Assert.False(gears.frozen);
        // A few frames of movement are needed before the spikes can differ from where they were
        // held.
        arena.Frames(5);
        Assert.NotEqual(held, gears.spikes.Position);
    }

    [Theory]
    [InlineData("Prefabs/Enemies/Golem")]
    [InlineData("Prefabs/Enemies/Boss")]
    [InlineData("Prefabs/Enemies/BossEmber")]
    public void AFrozenEnemy_LeftToThaw_StepsOutOfItsIceBlock(string template)
    {
        using var arena = new EnemyArena(template);
        Enemy enemy = arena.Enemy;
        arena.Hit("IceBall");
        Assert.True(enemy.frozen);
        Assert.True(enemy.icePrison!.GameObject.ActiveSelf);

        arena.Seconds(5.2f);

        Assert.False(enemy.frozen);
        // The frozen flag and the visible block are separate states, and clearing one does not
        // prove that the other was cleared.
        Assert.False(enemy.icePrison.GameObject.ActiveSelf, "The thawed enemy is still shown inside its ice block.");
    }

    [Fact]
    public void Gears_FireOnTheIce_FreesThemAtOnce()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/Gears");
        Gears gears = arena.Root.GetComponent<Gears>()!;
        arena.Hit("IceBall", height: 2.6f, z: -5f);
        // No time is let pass between the two hits, so the thaw cannot come from the four-second
        // timer.
        arena.Hit("Destroyer", height: 2.6f, z: -5f);
        Assert.False(gears.frozen);
        Assert.False(gears.icePrison!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDragonBlock_BreathesTwoSeconds_RestsTwo_AndBreathesAgain()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/DragonCube");
        DragonCube dragon = arena.Root.GetComponent<DragonCube>()!;
        // The collider does the harm and the particles show it, so both must be on together.
        Assert.True(dragon.flameCol.Enabled && dragon.flame.IsEmitting);
        // The checks fall at 2.1 and 4.1 seconds, just after each change of a cycle of two seconds
        // on and two off.
        arena.Seconds(2.1f);
        // Joined with "or", so either one left on during the rest fails the test.
        Assert.False(dragon.flameCol.Enabled || dragon.flame.IsEmitting);
        arena.Seconds(2f);
        Assert.True(dragon.flameCol.Enabled && dragon.flame.IsEmitting);
    }

    [Fact]
    public void TheDragonsFlame_KillsTheWizardItReaches()
    {
        using var arena = new EnemyArena("Prefabs/Enemies/DragonCube");
        EnemyArena.PlaceWizard(new Vector3(0f, 0f, 3f));
        // The dragon breathes from the start, so half a second lies well inside its first breath.
        arena.Seconds(0.5f);
        Assert.Equal(States.Lose, EnemyArena.State);
    }

    /// <summary>
    /// Looks only at direct children of the level, so a bullet counts while it is parented there
    /// and still exists.
    /// </summary>
    private static int Bullets()
    {
        int count = 0;
        Transform map = LevelRunMap;
        for (int i = 0; i < map.ChildCount; i++)
        {
            if (map.GetChild(i).GameObject.GetComponent<EnemyProjectile>() != null)
            {
                count++;
            }
        }
        return count;
    }

    private static Transform LevelRunMap => Mechanics.LevelRun.Level.Transform;

    private static Player LevelRunPlayer => Mechanics.LevelRun.Player;

    private static Spellpage.Game LevelRunGame => Mechanics.LevelRun.Game;
}
