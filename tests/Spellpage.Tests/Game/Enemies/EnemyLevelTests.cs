/*
 * Plays levels from the start with held keys, aimed casts and page changes, then judges them by
 * the game state and by the state of foes, gates and gears. A test first builds its LevelRun,
 * because Feet, Player and the part lookups all read the level in play through LevelRun's static
 * members. Winning tests go from one awaited condition to the next, so that each step starts from
 * a known situation, while losing tests walk into danger and then give no input. The helpers hold
 * the moves that several steps share: casting at a foe, jumping an obstacle and slipping behind a
 * bolt.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

/// <summary>The levels of foes, each fought through from its start to its exit with the inputs a player would use.</summary>
public sealed class EnemyLevelTests
{
    private static Vector3 Feet => LevelRun.Feet;

    private static Player Player => LevelRun.Player;

    /// <summary>The middle of an enemy's body (its collider's centre), where spells are aimed, whatever its size.</summary>
    internal static Vector3 Chest(Enemy enemy) => enemy.Transform.TransformPoint(enemy.GetComponent<Collider>()!.Center);

    /// <summary>Aims quickly at the enemy's chest with <paramref name="power"/> open and casts.</summary>
    internal static void CastAt(LevelRun run, Enemy enemy, Powers power)
    {
        // The page is opened before aiming, so the cast follows as soon as the aim has settled.
        LevelRun.OpenPage(power);
        run.AimAtMoving(() => Chest(enemy));
        // Checks that the sight rests on this very enemy before the spell is spent, so a blocked
        // or missed aim fails here and not in a later wait for the spell's effect.
        Assert.Same(enemy.GetComponent<Interactable>(), Player.interactableOnSight);
        run.Cast();
    }

    [Fact]
    public void Level11_WakeTheGolem_DodgeItsSlam_ThenFreezeAndShatterItTwice_AndWalkOut()
    {
        using var run = new LevelRun(11, unlockedPages: 2, map: "Map10");
        Enemy golem = LevelRun.Part<Enemy>("Golem");

        JumpTheFallenColumn(run);
        run.RunUntil(() => golem.isActivated, 200, "the golem wakes");
        // The jump ends past 12 along Z, so waking beyond 14 shows that landing behind the column
        // does not rouse the golem.
        Assert.True(Feet.Z > 14f, $"The golem sleeps until the wizard is well inside the courtyard, at {Feet}.");
        // A false canAttack is taken as the sign that a slam has begun. Backing off for 20 frames
        // then takes the wizard out of reach, and once canAttack is true again the slam is over; a
        // state still at Playing proves that it missed.
        run.Until(() => !golem.canAttack, 200, "the golem winds up a slam");
        run.Hold(Spellpage.Engine.Key.Down);
        run.Frames(20);
        run.Release(Spellpage.Engine.Key.Down);
        run.Until(() => golem.canAttack, 100, "the slam misses and the golem comes on");
        Assert.Equal(States.Playing, LevelRun.Game.state);

        CastAt(run, golem, Powers.Ice);
        run.Until(() => golem.frozen, 50, "the golem is locked in ice");
        CastAt(run, golem, Powers.Fire);
        // The wait needs exactly 2 health left, so a shatter of any other strength fails here. A
        // second one of three is then more than enough for the kill.
        run.Until(() => golem.CurrentHealth == 2f, 50, "fire shatters the ice for three");
        CastAt(run, golem, Powers.Ice);
        run.Until(() => golem.frozen, 50, "the golem is locked in ice again");
        CastAt(run, golem, Powers.Fire);
        run.Until(() => !golem.isAlive, 50, "the second shatter kills the golem");

        run.Face(LevelRun.Part("Exit").Position);
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level12_FireFeedsTheEmberGolem_IceBringsItDown_ThenBurnTheBatForTheKeyToTheGate()
    {
        using var run = new LevelRun(12, unlockedPages: 2, map: "Map11");
        Enemy golem = LevelRun.Part<Enemy>("FireGolem");
        Transform body = golem.elementEnemy!.monsterBody;
        // Looked up while the key still hangs under the bat; the same reference is followed after
        // the bat is gone.
        Transform key = LevelRun.Part("Bat/Key");
        DoorKey door = LevelRun.Part<DoorKey>("KeyDoor");

        JumpTheFallenColumn(run);
        run.RunUntil(() => golem.isActivated, 200, "the ember golem wakes");
        // Taken before the fire lands, as growth is measured against it: a body of scale 1 would
        // have to pass 1.2.
        float size = body.LocalScale.X;
        CastAt(run, golem, Powers.Fire);
        run.Until(() => body.LocalScale.X > size + 0.2f, 50, "fire makes the golem grow");
        Assert.Contains("ElementGrow", run.Sounds);
        Assert.True(LevelRun.Part("FireGolem/Model/GrowFx").GameObject.ActiveSelf, "Embers flare off the golem as fire feeds it.");
        // Health still equal to the full value shows that fire feeds this golem without hurting
        // it.
        Assert.Equal(golem.enemyStats.health, golem.CurrentHealth);

        // Casts until the golem dies, eight times at most. The wait after the loop gives the last
        // spell time to land.
        for (int round = 0; round < 8 && golem.isAlive; round++)
        {
            if (Vector3.Distance(golem.Transform.Position, Feet) < 6f)
            {
                // Keep out of its reach: back off before the next spell.
                run.Hold(Spellpage.Engine.Key.Down);
                run.Frames(40);
                run.Release(Spellpage.Engine.Key.Down);
            }
            CastAt(run, golem, Powers.Ice);
            // Ice hurts this golem but must not hold it. The check runs in each round, so it also
            // sees what the hits of earlier rounds did.
            Assert.False(golem.frozen);
        }
        run.Until(() => !golem.isAlive, 50, "ice brings the golem down");

        Transform bat = LevelRun.Part("Bat");
        // Out from the gateway, where the bat circles ahead and not straight overhead.
        run.RunTo(new Vector3(0f, 0f, 14f), "the wizard steps into the courtyard");
        LevelRun.OpenPage(Powers.Fire);
        Vector3 centre = LevelRun.Part("BatCentre").Position;
        for (int shot = 0; shot < 10 && bat.GameObject.IsAlive; shot++)
        {
            // At the sides of its circle the bat flies towards or away from the wizard, not across his aim.
            run.Until(() => MathF.Abs(bat.Position.X - centre.X) > 2.8f, 400, "the bat comes round to a side of its circle");
            run.AimAtMoving(() => bat.Position);
            run.Cast();
            // Gives the shot time to fly before the loop asks whether the bat is still alive,
            // which saves casting at a bat already hit.
            run.Frames(20);
        }
        Assert.False(bat.GameObject.IsAlive, "The bat is burnt.");
        run.Until(() => key.Position.Y < 1.5f, 150, "the freed key falls");
        // Where the bat dies depends on where the view stood; let the key bounce to rest before walking to it.
        run.Frames(50);

        run.RunTo(key.Position, "the wizard walks over the key");
        run.Until(() => Player.hasKey, 50, "the key is picked up");
        run.RunTo(new Vector3(0f, 0f, 28f), "the wizard stands before the gate");
        run.Until(() => door.opened, 50, "the gate opens for the key");
        run.Frames(90);
        run.Face(LevelRun.Part("Exit").Position);
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Theory]
    [InlineData(11, "Map10", "Golem")]
    [InlineData(12, "Map11", "FireGolem")]
    [InlineData(21, "Map20", "IceGolem")]
    public void StandingStillBeforeAWokenGolem_LosesTheLevel_ToItsStrike(int level, string map, string golemName)
    {
        using var run = new LevelRun(level, unlockedPages: 2, map: map);
        Enemy golem = LevelRun.Part<Enemy>(golemName);

        // Only these two levels have the column to jump; on level 21 the wizard runs straight on
        // until the golem wakes.
        if (level is 11 or 12)
        {
            JumpTheFallenColumn(run);
        }
        run.RunUntil(() => golem.isActivated, 200, "the golem wakes");
        run.Frames(400);

        Assert.Equal(States.Lose, LevelRun.Game.state);
        // The line names the cause of the loss: a golem's strike gives this text, whereas a
        // turret's bolt gives "A bolt hit you."
        Assert.Equal("You were hit.", LevelRun.LoseLine);
    }

    /// <summary>Jumps the column fallen across the courtyard's gateway, which stops a wizard who runs straight in.</summary>
    internal static void JumpTheFallenColumn(LevelRun run) =>
        run.JumpGap(() => Feet.Z > 9.2f, () => Feet.Z > 12f, "the column fallen across the gateway");

    /// <summary>Jumps the beam fallen across the bridge into the swarm's arena.</summary>
    private static void JumpTheFallenBeam(LevelRun run) =>
        run.JumpGap(() => Feet.Z > 8.6f, () => Feet.Z > 12.5f, "the beam fallen across the bridge");

    [Fact]
    public void Level13_CrossBetweenTheBolts_FreezeTheGears_RunPastTheRestingDragon_AndWalkOut()
    {
        using var run = new LevelRun(13, unlockedPages: 2, map: "Map12");
        Gears gears = LevelRun.Part<Gears>("Gears");
        DragonCube dragon = LevelRun.Part<DragonCube>("Dragon");

        run.RunUntil(() => Feet.Z > 4f, 100, "the wizard stands before the first turret's line");
        CrossBehindABolt(run, fromLeft: true, () => Feet.Z > 9.3f, "the first line");
        CrossBehindABolt(run, fromLeft: false, () => Feet.Z > 14.5f, "the second line");

        // Opened before the wait for the spikes, so that only aiming comes between their passing
        // the mark and the cast.
        LevelRun.OpenPage(Powers.Ice);
        // The spikes come to rest far along the rail, clear of the wizard's way across its middle.
        float lastX = gears.spikes.Position.X;
        // Each call compares the position with that of the call before, so the condition holds
        // only while the spikes move outward. Going from 2.2 to 2.4 passes; going from 2.5 to 2.4
        // does not, as they are then on their way back to the middle.
        bool OutwardPastTwo()
        {
            float x = gears.spikes.Position.X;
            bool outward = x > 2.3f && x > lastX;
            lastX = x;
            return outward;
        }
        run.Until(OutwardPastTwo, 400, "the spikes slide out to the right");
        run.AimAtMoving(() => gears.topGear.Position);
        Assert.Same(gears.GetComponent<Interactable>(), Player.interactableOnSight);
        run.Cast();
        run.Until(() => gears.frozen, 50, "ice stops the gears");
        // The limit is looser than the 2.3 waited for, because the spikes keep sliding while the
        // wizard aims and the ice flies.
        Assert.True(MathF.Abs(gears.spikes.Position.X) > 1.2f, $"The spikes stopped clear of the middle, at {gears.spikes.Position}.");
        // Aiming at the gear turned the view aside, so the wizard is faced straight down the path
        // again before he runs.
        run.Face(new Vector3(0f, 0f, 40f), settleFrames: 8);
        run.RunUntil(() => Feet.Z > 27f, 100, "the gear bridge is crossed while the spikes are held");
        // Still frozen at the far side, so the whole crossing was made under the ice.
        Assert.True(gears.frozen);

        // Waits for the flame to start and then to stop, so the run begins at the start of a rest.
        // Waiting only for a flame that is off could begin it just before the next breath.
        run.Until(() => dragon.flameCol.Enabled, 250, "the dragon breathes");
        run.Until(() => !dragon.flameCol.Enabled, 150, "the dragon rests");
        run.RunUntil(() => Feet.Z > 37f, 100, "the dragon bridge is crossed");

        run.Face(LevelRun.Part("Exit").Position);
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level13_StandingInATurretsLine_LosesTheLevel_ToABolt()
    {
        using var run = new LevelRun(13, unlockedPages: 2, map: "Map12");

        // This lies between 4, where the crossing test waits in front of the line, and 9.3, where
        // it counts the line as crossed.
        run.RunUntil(() => Feet.Z > 6.6f, 100, "the wizard stands in the first turret's line");
        run.Frames(200);

        Assert.Equal(States.Lose, LevelRun.Game.state);
        Assert.Equal("A bolt hit you.", LevelRun.LoseLine);
    }

    /// <summary>Waits until a bolt of the line's turret has passed the middle of the path, then sprints across the line.</summary>
    private static void CrossBehindABolt(LevelRun run, bool fromLeft, Func<bool> across, string line)
    {
        // Bolts from the left fly towards positive X and those from the right towards negative X.
        // Multiplying by this sign lets one test serve both: from the right, a velocity of -5 at X
        // -2 becomes 5 and 2, which passes.
        float side = fromLeft ? 1f : -1f;
        bool BoltPastTheMiddle()
        {
            Transform map = LevelRun.Level.Transform;
            // Bolts are sought among the level's direct children. The velocity test leaves out
            // those of a turret firing the other way, and the position test those that have yet to
            // pass the middle.
            for (int i = 0; i < map.ChildCount; i++)
            {
                Transform child = map.GetChild(i);
                Rigidbody? body = child.GameObject.GetComponent<Rigidbody>();
                if (child.GameObject.GetComponent<EnemyProjectile>() != null && body != null
                    && body.Velocity.X * side > 1f && child.Position.X * side > 1.5f)
                {
                    return true;
                }
            }
            return false;
        }
        run.Until(BoltPastTheMiddle, 200, "a bolt has passed the middle of " + line);
        run.RunUntil(across, 100, line + " is crossed");
    }

    [Fact]
    public void Level14_BurnTheMinionsAsTheyCome_FreezeAndShatterTheImps_AndWalkOut()
    {
        using var run = new LevelRun(14, unlockedPages: 2, map: "Map13");
        Transform[] minions = [LevelRun.Part("MinionLeft"), LevelRun.Part("MinionMiddle"), LevelRun.Part("MinionRight")];
        // The long wait before the jump shows that time alone does not wake the minions.
        run.Frames(300);
        Assert.All(minions, m => Assert.False(m.GameObject.GetComponent<BatMinion>()!.isAwake));

        JumpTheFallenBeam(run);

        foreach (Transform minion in minions)
        {
            // The name is kept because the messages below still need it once the minion has been
            // destroyed.
            string name = minion.GameObject.Name;
            // A minion already destroyed ends the wait too, and the shooting loop is then skipped;
            // otherwise this would wait for something that can no longer come near.
            run.Until(() => !minion.GameObject.IsAlive || Vector3.Distance(minion.Position, Feet) < 14f, 400, name + " comes within reach");
            LevelRun.OpenPage(Powers.Fire);
            for (int shot = 0; shot < 3 && minion.GameObject.IsAlive; shot++)
            {
                run.AimAtMoving(() => minion.Position);
                run.Cast();
                run.Frames(10);
            }
            Assert.False(minion.GameObject.IsAlive, name + " is burnt");
        }

        run.Face(new Vector3(0f, 0f, 20f));
        run.RunUntil(() => Feet.Z > 14f, 200, "the wizard steps into the arena");
        foreach (string name in new[] { "ImpLeft", "ImpRight" })
        {
            Enemy imp = LevelRun.Part<Enemy>(name);
            // An imp may have woken during the fights before, so the wizard walks up only to one
            // still asleep.
            if (!imp.isActivated)
            {
                run.Face(imp.Transform.Position);
                run.RunUntil(() => imp.isActivated, 200, name + " wakes");
            }
            // Ice must hold before the fire is cast, since the shatter comes from fire on a frozen
            // foe. One shatter is enough for an imp, where the golem of level 11 takes two.
            CastAt(run, imp, Powers.Ice);
            run.Until(() => imp.frozen, 50, name + " is locked in ice");
            CastAt(run, imp, Powers.Fire);
            run.Until(() => !imp.isAlive, 50, name + " shatters");
        }

        run.Face(LevelRun.Part("Exit").Position);
        run.RunUntil(() => run.Won, 300, "the exit is reached");
    }

    [Fact]
    public void Level14_StandingStillInTheArena_TheSwarmKillsTheWizard()
    {
        using var run = new LevelRun(14, unlockedPages: 2, map: "Map13");
        JumpTheFallenBeam(run);
        run.Frames(800);
        // Only the loss is checked and not its line, so it does not matter which of the swarm
        // lands the blow.
        Assert.Equal(States.Lose, LevelRun.Game.state);
    }
}
