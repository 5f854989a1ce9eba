using Spellpage.Engine;
using Spellpage.Tests.Game.Mechanics;

namespace Spellpage.Tests.Game.UI;

/// <summary>
/// Captions in the shipped levels: each sound that tells the player something shows its caption when captions are
/// on, and nothing when they are off; the captions keep clear of the crosshair and of each other.
/// </summary>
public sealed class CaptionTests
{
    private static CaptionBoard Board => QVBehaviour.game.menuGame.captions;

    public static TheoryData<CaptionCue, bool> Cues()
    {
        var data = new TheoryData<CaptionCue, bool>();
        foreach (CaptionCue cue in Enum.GetValues<CaptionCue>())
        {
            data.Add(cue, true);
            data.Add(cue, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void EachInformativeSound_ShowsItsCaption_OnlyWithCaptionsOn(CaptionCue cue, bool captionsOn)
    {
        using LevelRun run = Start(cue);
        QVBehaviour.dataManager.SetCaptions(captionsOn);

        bool shown = Sound(cue, run);

        Assert.Equal(captionsOn, shown);
        if (captionsOn)
        {
            Assert.False(string.IsNullOrWhiteSpace(Board.TextAt(Board.Count - 1)));
        }
    }

    [Fact]
    public void DoorOpeningInView_ShowsNoCaption()
    {
        using LevelRun run = new(12, unlockedPages: 2);
        QVBehaviour.dataManager.SetCaptions(true);
        DoorKey door = LevelRun.Level.GetComponentInChildren<DoorKey>()!;
        run.Face(door.Transform.Position);

        door.OpenDoor();
        run.Frames(30);

        Assert.Equal(0, Board.Count);
    }

    [Fact]
    public void Captions_StackUnderTheCrosshairWithoutOverlap_RepeatRestartsOne_AndEachStaysUpItsReadingTime()
    {
        using LevelRun run = new(19, unlockedPages: 7);
        QVBehaviour.dataManager.SetCaptions(true);
        MenuGame hud = QVBehaviour.game.menuGame;
        run.Frame();

        Board.Show(CaptionCue.EnemyWakes);
        Board.Show(CaptionCue.TurretFires);
        run.Frames(50);
        Board.Show(CaptionCue.ChargeFilling);
        Board.Show(CaptionCue.TurretFires);
        run.Frame();

        // Three rows, the repeated cue moved to the newest place instead of shown twice.
        Assert.Equal(3, Board.Count);
        Assert.Equal([CaptionCue.EnemyWakes, CaptionCue.ChargeFilling, CaptionCue.TurretFires], [Board.CueAt(0), Board.CueAt(1), Board.CueAt(2)]);
        Assert.Equal("A turret fires", Board.TextAt(2));
        UiRectangle arm = hud.ich_bot.GetComponent<UiRect>()!.ScreenBounds;
        UiRectangle mark = hud.aimMark.GetComponent<UiRect>()!.ScreenBounds;
        float below = MathF.Min(arm.Min.Y, mark.Min.Y);
        for (int i = 0; i < Board.Count; i++)
        {
            UiRectangle row = Board.RowAt(i).GetComponent<UiRect>()!.ScreenBounds;
            // Screen y grows upwards: every row lies under the lowest part of the crosshair, each under the one before.
            Assert.True(row.Max.Y <= below, $"Row {i} at {row} reaches the crosshair or the row above it.");
            below = row.Min.Y;
        }

        // The first caption goes after its reading time, counted from when it was shown; the restarted one stays.
        run.Frames((int)MathF.Ceiling((CaptionBoard.Seconds - 50 * LevelRun.Step) / LevelRun.Step));
        Assert.Equal([CaptionCue.ChargeFilling, CaptionCue.TurretFires], [Board.CueAt(0), Board.CueAt(1)]);

        // With every row taken, the oldest gives way to the newest.
        Board.Show(CaptionCue.EnemyWakes);
        Board.Show(CaptionCue.PageNearby);
        Assert.Equal([CaptionCue.TurretFires, CaptionCue.EnemyWakes, CaptionCue.PageNearby], [Board.CueAt(0), Board.CueAt(1), Board.CueAt(2)]);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("FR")]
    [InlineData("DE")]
    [InlineData("ES")]
    public void EveryCue_HasACaptionText_InEachLanguage(string language)
    {
        using LevelRun run = new(1);
        QVBehaviour.dataManager.SetCaptions(true);
        IReadOnlyDictionary<string, string> table = Strings.TableOf(language)!;
        foreach (CaptionCue cue in Enum.GetValues<CaptionCue>())
        {
            Board.Show(cue);
            Assert.Equal(cue, Board.CueAt(Board.Count - 1));
            CaptionLine line = Array.Find(Board.lines, l => l.cue == cue.ToString())!;
            Assert.True(table.TryGetValue(line.key, out string? text) && !string.IsNullOrWhiteSpace(text), $"{cue} has no caption in {language}.");
        }
    }

    private static LevelRun Start(CaptionCue cue) => cue switch
    {
        CaptionCue.EnemyWakes or CaptionCue.EnemyWindsUp => new LevelRun(11, unlockedPages: 2),
        CaptionCue.TurretFires or CaptionCue.DragonBreathes => new LevelRun(13, unlockedPages: 2),
        CaptionCue.BossWindsUp or CaptionCue.BossSummons or CaptionCue.BossFires => new LevelRun(15, unlockedPages: 3),
        CaptionCue.RivalWindsUp or CaptionCue.RivalFires => new LevelRun(20, unlockedPages: 8),
        CaptionCue.ChargeFilling or CaptionCue.ChargeFull => new LevelRun(19, unlockedPages: 7),
        CaptionCue.PageNearby => new LevelRun(3),
        CaptionCue.DoorOpens => new LevelRun(12, unlockedPages: 2),
        CaptionCue.BatScreeches => new LevelRun(14, unlockedPages: 2),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "No level plays this cue."),
    };

    /// <summary>Makes the level's own source of <paramref name="cue"/> sound, and says whether its caption came up.</summary>
    private static bool Sound(CaptionCue cue, LevelRun run)
    {
        switch (cue)
        {
            case CaptionCue.EnemyWakes:
                LevelRun.Level.GetComponentInChildren<Enemy>()!.Activate();
                break;
            case CaptionCue.EnemyWindsUp:
                LevelRun.Level.GetComponentInChildren<Enemy>()!.Attack();
                break;
            case CaptionCue.TurretFires:
                LevelRun.Level.GetComponentInChildren<TurretCube>()!.Fire();
                break;
            case CaptionCue.DragonBreathes:
                LevelRun.Level.GetComponentInChildren<DragonCube>()!.ActivateFlame();
                break;
            case CaptionCue.ChargeFilling:
                LevelRun.Level.GetComponentInChildren<ChargePoint>()!.AddCharge();
                break;
            case CaptionCue.ChargeFull:
                ChargePoint point = LevelRun.Level.GetComponentInChildren<ChargePoint>()!;
                for (int i = 0; i < point.totalCharge; i++)
                {
                    point.AddCharge();
                }
                break;
            case CaptionCue.PageNearby:
                // The page lies ahead of the start, further than it is heard from: walking there passes into its reach.
                run.Hold(Spellpage.Engine.Key.Up);
                return WaitFor(cue, run, budget: 400);
            case CaptionCue.DoorOpens:
                DoorKey door = LevelRun.Level.GetComponentInChildren<DoorKey>()!;
                // The door is ahead at the start: turned round, the wizard only hears it.
                run.Face(2f * LevelRun.Feet - door.Transform.Position);
                door.OpenDoor();
                break;
            case CaptionCue.BatScreeches:
                // A bat of the swarm brought within its waking range of the wizard sets off at him.
                BatMinion bat = LevelRun.Level.GetComponentInChildren<BatMinion>()!;
                bat.Transform.Position = LevelRun.Feet + new System.Numerics.Vector3(0f, 2f, bat.wakeRange * 0.5f);
                break;
            case CaptionCue.BossWindsUp or CaptionCue.BossFires or CaptionCue.BossSummons:
                // The warlock's own choice of attack depends on its draws; the test makes the one that sounds.
                SBoss boss = LevelRun.Level.GetComponentInChildren<SBoss>()!;
                string ability = cue == CaptionCue.BossSummons ? "BossSummon" : "BossVolley";
                boss.CastAbility(boss.abilities.Find(a => a.ResourcePath.EndsWith(ability, StringComparison.Ordinal))!);
                return WaitFor(cue, run, budget: 300);
            default:
                // The rival charges and casts on its own clock: wait for the one asked for.
                return WaitFor(cue, run, budget: 1500);
        }
        return WaitFor(cue, run, budget: 30);
    }

    // Plays until the cue's caption is up, at most the budget of frames and only while the level is in play.
    private static bool WaitFor(CaptionCue cue, LevelRun run, int budget)
    {
        for (int i = 0; i < budget && QVBehaviour.game.state == States.Playing; i++)
        {
            for (int row = 0; row < Board.Count; row++)
            {
                if (Board.CueAt(row) == cue)
                {
                    return true;
                }
            }
            run.Frame();
        }
        return false;
    }
}
