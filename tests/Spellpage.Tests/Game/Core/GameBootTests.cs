/*
 * Starts the whole game through GameBoot.Start and checks its wiring, the round cycle and the
 * shared effects. The game reaches its parts through static members such as QVBehaviour.game and
 * QVManager.instance, so the constructor clears those and swaps in an in-memory settings store and
 * a temporary analytics log before booting. Tests then change the game state, step frames and
 * compare three records of the result: the live state, the stored level and the analytics.
 */
using System.Numerics;
using System.Text.Json;
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;

namespace Spellpage.Tests.Game.Core;

using Game = Spellpage.Game;

/// <summary>Boots the shipped main scene from content and plays through it headless.</summary>
public sealed class GameBootTests : IDisposable
{
    private readonly MemorySettingsStore _store = new();
    private readonly TempDirectory _logDir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the sink that was in place
    /// before the test replaced it.
    /// </summary>
    private readonly IAnalyticsSink _previousSink = KitPlatform.Analytics;
    private readonly World _world;

    public GameBootTests()
    {
        Settings.Store = _store;
        KitPlatform.Analytics = new JsonLinesAnalyticsSink(_logDir.Path);
        // Static state outlives a test instance. Without these two resets, the new world would
        // start with behaviours and a manager left by the previous test.
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        _world = new World();
        GameBoot.Start(_world);
    }

    private static QVManager Kit => QVManager.instance!;

    public void Dispose()
    {
        // The sink goes back first, so that later events are not sent to a log whose folder is
        // gone.
        KitPlatform.Analytics = _previousSink;
        _logDir.Dispose();
    }

    /// <summary>The events of the analytics log so far, in order.</summary>
    private List<string> LoggedEvents()
    {
        string file = Path.Combine(_logDir.Path, JsonLinesAnalyticsSink.FileName);
        var names = new List<string>();
        // Before the first event there may be no file, which counts as an empty log. Otherwise it
        // holds one JSON object per line.
        if (File.Exists(file))
        {
            foreach (string line in File.ReadAllLines(file))
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                names.Add(doc.RootElement.GetProperty("event").GetString()!);
            }
        }
        return names;
    }

    /// <summary>
    /// Throws while the session has no games, so it is read only after a round has started.
    /// </summary>
    private static GameData LastGame => Kit.analyticsManager!.GetSession().games[^1];

    private int StoredLevel => _store.GetInt("LEVEL1", 1);

    private void Frames(int count = 1) => _world.StepFrames(count);

    [Fact]
    public void Boot_WiresTheSingletons_AndKeepsTheKitRootAcrossSceneLoads()
    {
        Frames();
        Game game = QVBehaviour.game;

        Assert.NotNull(QVManager.instance);
        Assert.Same(QVManager.instance, QVBehaviour.qvManager);
        Assert.True(QVManager.instance!.GameObject.SurvivesSceneLoad);
        Assert.NotNull(QVBehaviour.dataManager);
        Assert.NotNull(QVBehaviour.cam.qvCamera);
        Assert.NotNull(game.menuGame.joystick);
        Assert.NotNull(game.vfxManager.GetPrefab("WindSlash"));
        Assert.Same(QVBehaviour.player.GameObject.Transform.Root, game.Transform.Root);
    }

    [Fact]
    public void AWholeRound_HomePlayWinHomePlayLoseHome_AdvancesTheLevelOnlyOnTheWin()
    {
        Frames();
        Game game = QVBehaviour.game;
        // Levels count from 1 and maps from 0: stored level 1 shows Map0, and level 2 shows Map1
        // further down.
        Assert.Equal((States.Home, 1, "Map0"), (game.state, StoredLevel, game.map!.GameObject.Name));

        game.state = States.Playing;
        Frames();
        Assert.Equal((States.Playing, 1), (game.state, StoredLevel));
        Assert.True(Kit.HasGameStarted);
        Assert.Equal((1, GameData.StatusPlaying), (LastGame.level, LastGame.status));
        Assert.DoesNotContain("qv_level_finished", LoggedEvents());

        game.Win();
        Frames();
        Assert.Equal((States.Win, 2), (game.state, StoredLevel));
        Assert.False(Kit.HasGameStarted);
        // The stored level is already 2, but the finished game keeps the level it was played on,
        // 1.
        Assert.Equal((1, GameData.StatusWin), (LastGame.level, LastGame.status));
        Assert.Single(LoggedEvents(), e => e == "qv_level_finished");

        game.state = States.Home;
        Frames();
        Assert.Equal((States.Home, 2, "Map1"), (game.state, StoredLevel, game.map!.GameObject.Name));
        // Kept to show later that going home after the loss replaces the player, although the
        // level and map stay the same.
        Player secondLevelPlayer = QVBehaviour.player;

        game.state = States.Playing;
        Frames();
        Assert.True(Kit.HasGameStarted);
        Assert.Equal((2, GameData.StatusPlaying), (LastGame.level, LastGame.status));
        game.Lose(LoseCause.Fell);
        Frames();
        Assert.Equal((States.Lose, 2), (game.state, StoredLevel));
        Assert.False(Kit.HasGameStarted);
        Assert.Equal((2, GameData.StatusLose), (LastGame.level, LastGame.status));
        // Losing logs the finish event as well, so the win and the loss make two.
        Assert.Equal(2, LoggedEvents().Count(e => e == "qv_level_finished"));
        Assert.Equal(2, Kit.analyticsManager!.GetSession().games.Count);

        game.state = States.Home;
        Frames();
        Assert.Equal((States.Home, 2, "Map1"), (game.state, StoredLevel, game.map!.GameObject.Name));
        Assert.False(secondLevelPlayer.IsAlive);
        Assert.True(QVBehaviour.player.IsAlive);
    }

    [Fact]
    public void SharedEffects_PlayUnderTheTrash_AndRemoveThemselvesWhenDone()
    {
        Frames();
        Game game = QVBehaviour.game;

        game.vfxManager.GetNPlayVfx("Collect", new Vector3(0, 1, 0), Quaternion.Identity, 5f);
        game.vfxManager.GetNPlayVfx("Hit", new Vector3(0, 1, 0), Quaternion.Identity, 5f);
        Frames();
        Transform trash = game.trash!;
        // One child for each effect played. After 180 more frames both must have removed
        // themselves, with no clean-up call from the test.
        Assert.Equal(2, trash.ChildCount);
        Assert.True(trash.GetChild(0).GameObject.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        Frames(180);
        Assert.Equal(0, trash.ChildCount);
    }
}
