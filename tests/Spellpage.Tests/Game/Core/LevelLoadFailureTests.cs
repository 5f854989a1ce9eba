/*
 * Damages one map file in a copy of the shipped content and checks two outcomes. When the stored
 * level needs that file at boot, a ContentException leaves GameBoot.Start; when a win leads to it,
 * the error is logged and the home screen shows a notice. The constructor makes and breaks the
 * copy before each test, so both tests meet the same damage.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Content;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Game.Core;

using Game = Spellpage.Game;

/// <summary>A level file that cannot be loaded, at start-up and later in play, among the rest of the shipped content.</summary>
public sealed class LevelLoadFailureTests : IDisposable
{
    private const string BrokenFile = "Maps/Map1.json";
    /// <summary>
    /// The place the error must name: the second scale component of the first child, which is the
    /// 1e9 written by the constructor.
    /// </summary>
    private const string BrokenField = "children[0].scale[1]";

    private readonly ContentFolder _content = ContentFolder.CopyOfShipped();
    private readonly LoggedErrors _errors = new();

    public LevelLoadFailureTests()
    {
        string text = File.ReadAllText(Path.Combine(_content.Path, BrokenFile));
        const string sun = "\"rotation\": [50, -30, 0]";
        // Replace does nothing when the text is absent, so this check stops the tests from running
        // on an undamaged file.
        Assert.Contains(sun, text, StringComparison.Ordinal);
        _content.Write(BrokenFile, text.Replace(sun, sun + ", \"scale\": [1, 1e9, 1]", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _errors.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void AtStartUp_TheGameStops_NamingTheFileAndTheField()
    {
        ISettingsStore previous = Settings.Store;
        var store = new MemorySettingsStore();
        // Level 2 is built from Map1, the broken file, so the failure falls within the boot
        // itself.
        store.SetInt("LEVEL1", 2);
        Settings.Store = store;
        QVBehaviour.ResetRegistry();
        QVManager.instance = null;
        var world = new World();
        try
        {
            ContentException error = Assert.Throws<ContentException>(() => GameBoot.Start(world));

            Assert.Equal((BrokenFile, BrokenField), (error.File, error.Location));
        }
        finally
        {
            // Runs even when an assert fails, because the registry, the kit instance and the store
            // are static and would leak into later tests.
            world.Quit();
            QVBehaviour.ResetRegistry();
            QVManager.instance = null;
            Settings.Store = previous;
        }
    }

    [Fact]
    public void InPlay_TheFailureIsLogged_AndTheHomeScreenNamesTheLevel_AndStaysUsable()
    {
        using var booted = new BootedGame(level: 1);
        HomeNotice notice = BootedGame.Home.GetComponentInChildren<HomeNotice>()!;
        Assert.False(notice.plate.Enabled);

        BootedGame.Game.state = States.Playing;
        booted.Frame();
        BootedGame.Game.Win();
        booted.Frame();
        BootedGame.Game.state = States.Home;
        booted.Frame();

        Game game = BootedGame.Game;
        Assert.Null(game.map);
        string line = Assert.Single(_errors.TakeExpected());
        Assert.Contains("Level 2 cannot be loaded", line, StringComparison.Ordinal);
        Assert.Contains($"{BrokenFile}: {BrokenField}", line, StringComparison.Ordinal);
        Assert.True(notice.plate.Enabled);
        Assert.Equal("Level 2 cannot be loaded.", notice.label.Content);
        // With no level built, Play must not leave Home; the two seconds give a delayed change
        // time to show.
        booted.Tap(BootedGame.Home.bPlay);
        booted.Run(2f);
        Assert.Equal(States.Home, game.state);
        booted.Tap(BootedGame.Home.bCustomize);
        Assert.True(BootedGame.Home.customizeMenu.GameObject.ActiveSelf);
    }
}
