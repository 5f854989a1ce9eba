using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.Enemies;

using Key = Spellpage.Engine.Key;

/// <summary>
/// The two boss levels played with a player's inputs: a skilled fight (aim once down the arena, walk in between
/// attacks, throw fire at the boss while its shield is down and step aside whenever it winds up an attack), the
/// shortcuts it must not allow (standing at the start and casting one spell as fast as the keys go), and a fair
/// start for a wizard who sprints straight at the boss.
/// </summary>
public sealed class BossLevelTests
{
    // Where the fight is fought from: about 13 units from the boss, near enough for fire, far enough to dodge.
    private const float FightZ = 5f;

    // The two spots the wizard steps between, either side of the line his crosshair meets the boss along (the view
    // looks over his shoulder, beside him): a step from one to the other takes him out of an orb's line and into the
    // gap of a fan, and keeps the crosshair on the boss's body.
    private const float SpotX = 0.8f;
    private const int DodgeFramesAtMost = 40;

    // Frames between two throws: the cast's own wind-up and a little over.
    private const int CastEvery = 30;

    private const float SafeSeconds = 4f;

    // Seconds past the safe start by which a boss has shot or summoned: its first two attacks, one of which may be a
    // harmless dash.
    private const float FirstAttacksWithin = 6f;

    private static Vector3 Feet => LevelRun.Feet;

    [Theory]
    // Seeds that open with a volley, open with a summon, and end with a bat still flying after the boss fell.
    [InlineData(15, 1)]
    [InlineData(15, 4)]
    [InlineData(15, 10)]
    [InlineData(20, 1)]
    [InlineData(20, 2)]
    [InlineData(20, 3)]
    public void TheBoss_FallsToAWizardWhoDodgesItsWindUpsAndWaitsOutItsShields_AfterAFightOf45To180Seconds(int level, int seed)
    {
        using var run = BossRun(level, playFrames: 1);
        Enemy boss = Boss(seed);

        FightResult fight = Fight(run, boss, dodge: true, untilFrames: 12000);

        Assert.False(boss.isAlive, $"The boss still stands after {fight.WindUps} wind-ups, at {boss.CurrentHealth} health; the wizard is at {Feet}.");
        Assert.True(run.Won, $"The level ended {LevelRun.Game.state} after the boss fell; the wizard is at {Feet}.");
        Assert.True(fight.BossFellAt is >= 45f and <= 180f, $"The boss fell {fight.BossFellAt:0.0} s into play.");
    }

    [Theory]
    [InlineData(15)]
    [InlineData(20)]
    public void AWizardWhoWalksInAndStandsStill_IsStruckDown(int level)
    {
        using var run = BossRun(level, playFrames: 1);
        Enemy boss = Boss(seed: 1);

        Fight(run, boss, dodge: false, untilFrames: 2000, cast: false);

        Assert.Equal(States.Lose, LevelRun.Game.state);
        Assert.True(boss.isAlive);
    }

    public static TheoryData<int, Powers> EverySpellOfEachBossLevel => new()
    {
        { 15, Powers.Fire }, { 15, Powers.Ice }, { 15, Powers.Star },
        { 20, Powers.Fire }, { 20, Powers.Ice }, { 20, Powers.Star }, { 20, Powers.Wind },
        { 20, Powers.Dark }, { 20, Powers.Earth }, { 20, Powers.Thunder },
    };

    [Theory]
    [MemberData(nameof(EverySpellOfEachBossLevel))]
    public void AWizardWhoStandsAtTheStartCastingOneSpellAsFastAsTheKeysGo_DoesNotWin(int level, Powers power)
    {
        using var run = BossRun(level);
        Enemy boss = Boss(seed: 1);
        LevelRun.OpenPage(power);
        run.AimAt(Chest(boss));

        for (int frame = 0; frame < 180f / LevelRun.Step && LevelRun.Game.state == States.Playing; frame += 2)
        {
            run.Tap(Key.N);
        }

        Assert.True(boss.isAlive, $"The boss fell to {power} cast from the start, the level {LevelRun.Game.state}.");
        Assert.NotEqual(States.Win, LevelRun.Game.state);
    }

    [Theory]
    [InlineData(15, 18, new[] { "orb", "bat", "shield" })]
    [InlineData(20, 23, new[] { "orb", "dash", "shield" })]
    public void SprintingStraightAtTheBoss_NothingHurtsTheWizardInHisFirst4Seconds_AndTheStartBubbleIsReadFirst(
        int level, int bubble, string[] named)
    {
        using var run = BossRun(level, homeSeconds: 12f, playFrames: 1);
        Enemy boss = Boss(seed: 1);
        Text text = LevelRun.Game.bubbleTutoManager!.allBubbles.Find(b => b.ID == bubble)!.textDisplay;
        long playFrom = run.World.Clock.FrameCount - 1;
        float Played() => (run.World.Clock.FrameCount - playFrom) * LevelRun.Step;
        var orbs = new List<EnemyProjectile>();
        var bats = new List<BatMinion>();
        bool typedAtFirstThreat = false;
        bool threat = false;

        run.Face(boss.Transform.Position, settleFrames: 15);
        run.Hold(Key.Up);
        while (!threat && Played() < SafeSeconds + FirstAttacksWithin)
        {
            Assert.True(LevelRun.Game.state == States.Playing, $"The wizard was hurt {Played():0.00} s into play, at {Feet}.");
            orbs.Clear();
            run.World.FindComponents(orbs);
            bats.Clear();
            run.World.FindComponents(bats);
            threat = orbs.Count + bats.Count > 0;
            typedAtFirstThreat = text.GameObject.ActiveInHierarchy && text.VisibleCharacterCount == text.PlainText.Length;
            run.Frame();
        }

        Assert.True(threat, $"The boss made no attack within {FirstAttacksWithin} s after the safe start.");
        Assert.True(Played() > SafeSeconds, $"The boss's first attack was out {Played():0.00} s into play.");
        Assert.True(typedAtFirstThreat, $"Bubble {bubble} was not typed out when the boss's first attack came out ({Played():0.00} s: {text.VisibleCharacterCount} of {text.PlainText.Length} shown, active {text.GameObject.ActiveInHierarchy}).");
        foreach (string word in named)
        {
            Assert.Contains(word, text.PlainText, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    // The burst of three and the fan of each warlock, near the dais, in the middle of the arena and at the fight's
    // usual distance; a step to either side.
    [InlineData(15, FirePointType.All, 13f, 1f)]
    [InlineData(15, FirePointType.All, 12f, -1f)]
    [InlineData(15, FirePointType.All, 8f, 1f)]
    [InlineData(15, FirePointType.All, 5f, -1f)]
    [InlineData(15, FirePointType.Main, 13f, -1f)]
    [InlineData(15, FirePointType.Main, 5f, 1f)]
    [InlineData(20, FirePointType.All, 13f, -1f)]
    [InlineData(20, FirePointType.All, 12f, 1f)]
    [InlineData(20, FirePointType.All, 8f, -1f)]
    [InlineData(20, FirePointType.All, 5f, 1f)]
    [InlineData(20, FirePointType.All, 0f, -1f)]
    [InlineData(20, FirePointType.Main, 13f, 1f)]
    [InlineData(20, FirePointType.Main, 0f, -1f)]
    public void TheWarlocksOrbs_AreClearedByAStepAsideAtTheWindUp_FromAnyDistance(int level, FirePointType pattern, float z, float side)
    {
        using var run = BossRun(level);
        Enemy boss = Boss(seed: 1);
        SBoss warlock = boss.GetComponent<SBoss>()!;
        AiAbilitySO attack = warlock.abilities.Find(a => a is AiProjectileV2AbilitySO p && p.fireMode == pattern)!;
        LevelRun.Player.character.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 0.1f, z));
        run.Frames(5);
        run.Face(boss.Transform.Position, settleFrames: 10);

        warlock.CastAbility(attack);
        Key step = side > 0f ? Key.Right : Key.Left;
        run.Hold(step);
        run.Until(() => MathF.Abs(Feet.X) >= 1.6f, 40, "the wizard steps aside");
        run.Release(step);
        run.Frames(100);

        Assert.Equal(States.Playing, LevelRun.Game.state);
    }

    [Fact]
    public void TheWarlocksSummonedBat_ScreechesAsItSetsOff()
    {
        // With this seed a bat comes among the first attacks.
        using var run = BossRun(15, playFrames: 1);
        Boss(seed: 4);
        var bats = new List<BatMinion>();

        run.Until(() =>
        {
            bats.Clear();
            run.World.FindComponents(bats);
            return bats.Count > 0;
        }, 400, "the warlock calls a bat");
        run.Frame();

        Assert.Contains("BatScreech", run.Sounds);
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

    /// <summary>A boss level with every page the levels before it hand out.</summary>
    [Fact]
    public void TheCastKeyBehindTheHomeScreen_DoesNotHurtTheBoss_BeforeTheFightBegins()
    {
        using var run = BossRun(15);
        LevelRun.Game.state = States.Home;
        run.Frame();
        Enemy boss = Boss(seed: 1);
        run.Face(boss.Transform.Position);

        for (int press = 0; press < 8; press++)
        {
            run.Tap(Key.N);
            run.Frames(30);
        }

        Assert.Equal(boss.enemyStats.health, boss.CurrentHealth);
        Assert.False(boss.shielded);
    }

    private static LevelRun BossRun(int level, float homeSeconds = 0f, int playFrames = 25) =>
        new(level, unlockedPages: level == 15 ? 3 : 7, map: "Map" + (level - 1), homeSeconds: homeSeconds, playFrames: playFrames);

    /// <summary>The level's boss, its choice of attacks seeded so a fight replays.</summary>
    private static Enemy Boss(int seed)
    {
        Enemy boss = LevelRun.Part<Enemy>("Boss");
        boss.GetComponent<SBoss>()!.random = new Random(seed);
        return boss;
    }

    private static Vector3 Chest(Enemy boss) => boss.Transform.Position + new Vector3(0f, 2.6f, 0f);

    private readonly record struct FightResult(int WindUps, float BossFellAt);

    /// <summary>
    /// From the start: lines the view up straight down the arena, so a step to either side keeps the crosshair on
    /// the boss's body. Then, as a player would: walks in while no bat is coming,
    /// throws fire every <see cref="CastEvery"/> frames once in range while the boss's shield is down, or at a bat
    /// (unless told not to), and with <paramref name="dodge"/> steps to the other of his two spots at each new volley
    /// wind-up. Returns the volley wind-ups seen and the seconds of play when the boss fell, counted from the
    /// run's first frame of play.
    /// </summary>
    private static FightResult Fight(LevelRun run, Enemy boss, bool dodge, int untilFrames, bool cast = true)
    {
        long playFrom = run.World.Clock.FrameCount - 1;
        float fellAt = float.NaN;
        Vector3 view = QVBehaviour.cam.qvCamera.Transform.Position;
        run.AimAt(new Vector3(view.X, 2.6f, boss.Transform.Position.Z));
        float middle = boss.Transform.Position.X - (view.X - Feet.X);
        Animator animator = boss.GetAnimator()!;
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
            if (!boss.isAlive && float.IsNaN(fellAt))
            {
                fellAt = (run.World.Clock.FrameCount - playFrom) * LevelRun.Step;
            }
            float since = animator.GetTimeSinceTrigger("Volley");
            if (since < lastWindUp)
            {
                windUps++;
                if (dodge && dodging == 0)
                {
                    if (walking)
                    {
                        walking = false;
                        run.Release(Key.Up);
                    }
                    left = !left;
                    dodgeKey = left ? Key.Left : Key.Right;
                    run.Hold(dodgeKey);
                    dodging = DodgeFramesAtMost;
                }
            }
            lastWindUp = since;
            if (dodging > 0)
            {
                if (--dodging == 0 || (left ? Feet.X <= middle - SpotX : Feet.X >= middle + SpotX))
                {
                    dodging = 0;
                    run.Release(dodgeKey);
                    continue;
                }
                run.Frame();
                continue;
            }
            bats.Clear();
            run.World.FindComponents(bats);
            // Orbs are stepped out of; a bat is met with fire, standing.
            bool walk = Feet.Z < FightZ && bats.Count == 0 && animator.GetTimeSinceTrigger("Summon") >= 1.5f;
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
            bool open = Feet.Z >= FightZ && boss.isAlive && !boss.shielded;
            if (cast && !walking && (open || bats.Count > 0) && ++sinceCast >= CastEvery)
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
        return new FightResult(windUps, fellAt);
    }
}
