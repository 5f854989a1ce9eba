/*
 * Drives the game's state machine from outside and checks what each change does to screens,
 * levels, the stored level number and spawned objects. xUnit builds the class anew for each test,
 * so each one starts from a fresh scene that has run one frame and stands at Home. Tests then set
 * the state or call Win and Lose, and step another frame where destruction or asset release has to
 * take effect. The game is reached through static fields that the latest scene takes over, so two
 * scenes cannot be driven side by side.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Core;

using Game = Spellpage.Game;

public sealed class GameTests
{
    /// <summary>Hands out the given values in turn, so a random level choice is known in advance.</summary>
    private sealed class QueuedRandom(params int[] values) : Random
    {
        private int _next;

        public int Draws => _next;

        /// <summary>
        /// Takes the next queued value and fails the test if the caller's range could not have
        /// produced it. The upper bound is exclusive, as in Random, so Next(0, 2) accepts 0 and 1.
        /// Drawing more values than were queued runs off the array and throws.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            int v = values[_next++];
            Assert.InRange(v, minValue, maxValue - 1);
            return v;
        }
    }

    private readonly GameScene _scene = new();
    private readonly List<States> _changes = [];

    public GameTests()
    {
        // The listener is added only after this frame, so the opening entry into Home is not
        // recorded and the list starts empty.
        _scene.Frame();
        GameScene.Game.onStateChange.AddListener(_changes.Add);
    }

    private static Game Game => GameScene.Game;

    /// <summary>
    /// The order is home, game, lose, win, so [false, true, false, false] means that the in-play
    /// screen alone is active.
    /// </summary>
    private static bool[] Screens() =>
    [
        Game.menuHome.GameObject.ActiveSelf,
        Game.menuGame.GameObject.ActiveSelf,
        Game.menuLose.GameObject.ActiveSelf,
        Game.menuWin.GameObject.ActiveSelf,
    ];

    [Fact]
    public void Start_EntersHome_ShowsOnlyTheHomeScreen_AndBuildsTheFirstLevelUnderTheGame()
    {
        Assert.Equal(States.Home, Game.state);
        Assert.Equal([true, false, false, false], Screens());
        Assert.NotNull(Game.map);
        Assert.Same(Game.Transform, Game.map!.Transform.Parent);
        Assert.Equal("Map0", Game.map.GameObject.Name);
        Assert.NotNull(QVBehaviour.player);
    }

    [Fact]
    public void SettingTheCurrentState_DoesNothing()
    {
        Map before = Game.map!;
        Transform trash = Game.trash!;

        Game.state = States.Home;
        _scene.Frame();

        Assert.Empty(_changes);
        Assert.Same(before, Game.map);
        Assert.Same(trash, Game.trash);
        Assert.True(before.IsAlive);
    }

    [Fact]
    public void EachState_ShowsItsOwnScreen_AndFiresOnceWithTheNewState()
    {
        Game.state = States.Playing;
        Assert.Equal([false, true, false, false], Screens());
        Game.Lose(LoseCause.Fell);
        Assert.Equal([false, false, true, false], Screens());
        // Win counts only while playing, so the run goes back through Home and Playing before it.
        Game.state = States.Home;
        Game.state = States.Playing;
        Game.Win();
        Assert.Equal([false, false, false, true], Screens());

        Assert.Equal([States.Playing, States.Lose, States.Home, States.Playing, States.Win], _changes);
    }

    [Fact]
    public void WinAndLose_OutsidePlaying_AreIgnored()
    {
        Game.Win();
        Game.Lose(LoseCause.Fell);
        Assert.Equal(States.Home, Game.state);

        Game.state = States.Playing;
        Game.Lose(LoseCause.Fell);
        Game.Win();
        Assert.Equal(States.Lose, Game.state);
        // The refused Win must leave the store alone too: the level stays at 1.
        Assert.Equal(1, _scene.StoredLevel);
        Assert.Equal([States.Playing, States.Lose], _changes);
    }

    [Fact]
    public void Win_AdvancesTheStoredLevelBeforeTheEvent_AndThreeWinsStoreLevelFour()
    {
        int levelSeenByListener = 0;
        // Reads the level only when Win arrives and keeps that value through other states, so a
        // level stored after the event would show up as a stale number.
        Game.onStateChange.AddListener(s => levelSeenByListener = s == States.Win ? QVBehaviour.dataManager.GetLevel() : levelSeenByListener);

        for (int i = 0; i < 3; i++)
        {
            Game.state = States.Playing;
            Game.Win();
            // Levels start at 1, so the win with i = 0 shows 2, and the next two show 3 and 4.
            Assert.Equal(i + 2, levelSeenByListener);
            Game.state = States.Home;
            _scene.Frame();
        }

        Assert.Equal(4, _scene.Store.GetInt("LEVEL1"));
    }

    [Fact]
    public void NextLevelAfterAWin_BuildsTheNextTemplate()
    {
        Game.state = States.Playing;
        Game.Win();
        // Checked between the win and Home, because going Home is what builds the next map.
        Assert.Null(GameScene.Resources.mapLast);
        Game.state = States.Home;

        Assert.Equal("Map1", Game.map!.GameObject.Name);
    }

    [Fact]
    public void Home_DestroysTheTrashAndTheOldLevel_AndKeepsWhatWasSpawnedElsewhere()
    {
        Map oldLevel = Game.map!;
        GameObject effect = Game.trash!.AddObject("Effect");
        GameObject elsewhere = new("Elsewhere");

        Game.state = States.Playing;
        Game.Lose(LoseCause.Fell);
        Game.state = States.Home;
        // Destroyed objects go at the end of a frame, so the old ones are checked only after this
        // step.
        _scene.Frame();

        Assert.False(effect.IsAlive);
        Assert.False(oldLevel.IsAlive);
        Assert.True(elsewhere.IsAlive);
        Assert.True(Game.map!.IsAlive);
        // The property is read afresh, so this covers the container in use after the rebuild.
        Assert.True(Game.trash!.GameObject.IsAlive);
        Assert.Equal(0, Game.trash.ChildCount);
        Assert.Equal("Trash", Game.trash.GameObject.Name);
    }

    [Fact]
    public void SoftClearTrash_EmptiesTheContainerButKeepsIt()
    {
        Transform trash = Game.trash!;
        trash.AddObject("A");
        trash.AddObject("B");

        Game.SoftClearTrash();
        _scene.Frame();

        Assert.True(trash.GameObject.IsAlive);
        Assert.Equal(0, trash.ChildCount);
    }

    [Fact]
    public void RetryingALostRandomLevel_RebuildsTheSameTemplate_AndWinningDrawsAgain()
    {
        var scene = new GameScene(numberMaps: 2, ignoreFirstMapRandom: 0);
        // With two maps, level 3 lies past the last one and is drawn at random. It must be stored
        // before the first frame, which builds the level.
        scene.Store.SetInt("LEVEL1", 3);
        var random = new QueuedRandom(1, 0);
        GameScene.Resources.random = random;
        scene.Frame();
        Assert.Equal("Map1", GameScene.Game.map!.GameObject.Name);

        for (int i = 0; i < 3; i++)
        {
            GameScene.Game.state = States.Playing;
            GameScene.Game.Lose(LoseCause.Fell);
            GameScene.Game.state = States.Home;
        }
        // Three retries used no further draw; the queued 0 is still waiting for the win.
        Assert.Equal("Map1", GameScene.Game.map!.GameObject.Name);
        Assert.Equal(1, random.Draws);

        GameScene.Game.state = States.Playing;
        GameScene.Game.Win();
        GameScene.Game.state = States.Home;
        Assert.Equal("Map0", GameScene.Game.map!.GameObject.Name);
        Assert.Equal(2, random.Draws);
    }

    [Fact]
    public void EndingALevel_ReleasesTheJoystick()
    {
        int releases = 0;
        Game.menuGame.joystick.PointerUp.AddListener(() => releases++);
        Game.state = States.Playing;
        Game.Win();
        Game.state = States.Home;
        Game.state = States.Playing;
        Game.Lose(LoseCause.Fell);

        // Five state changes were made, so the event is not raised at each one.
        Assert.Equal(3, releases);
    }

    [Fact]
    public void LevelBuilds_AskForOneAssetReleaseAndCollectionOnTheNextFrame()
    {
        int releases = 0;
        GameScene.Resources.releaseUnusedAssets = () => releases++;
        Game.state = States.Playing;
        Game.state = States.Home;
        // These two requests join the one made by the rebuild, and all of them must end in a
        // single release.
        GameScene.Resources.UnloadUnusedAssets();
        GameScene.Resources.UnloadUnusedAssets();
        Assert.Equal(0, releases);

        // The collection count covers the whole process, so the test can only ask that it grew,
        // not by how much.
        int collections = GC.CollectionCount(0);
        _scene.Frame();
        _scene.Frame();
        Assert.Equal(1, releases);
        Assert.True(GC.CollectionCount(0) > collections, "the release frame collects the youngest generation");
    }
}
