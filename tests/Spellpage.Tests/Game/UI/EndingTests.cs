/*
 * Plays the booted game through its last level and checks when the ending screen appears, how it
 * is left, and what play time it reports. Restart swaps the running game for a new one, either on
 * a fresh store or on the one an earlier run left, which is how progress is followed across
 * launches. Values set on the scene, such as Ending.lastLevel, belong to one boot and must be set
 * again after a Restart; only what is in the store carries over.
 */
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;

namespace Spellpage.Tests.Game.UI;

using Game = Spellpage.Game;
using Key = Spellpage.Engine.Key;

/// <summary>
/// The screen that closes the book after the last level's win card, and the time played it reports. The shipped
/// book ends on a level that has no map yet, so the cases that reach the ending move its last level to one that has.
/// </summary>
public sealed class EndingTests : IDisposable
{
    /// <summary>
    /// Replaced by Restart, so it is not readonly. Tests that never restart play this first boot at
    /// level 1.
    /// </summary>
    private BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static Game Game => BootedGame.Game;

    private static MenuEnding Ending => Game.menuEnding!;

    private void Restart(int level, MemorySettingsStore? store = null)
    {
        // The old game must go first. BootedGame remembers the static services at construction and
        // puts them back on Dispose, so one built earlier would remember the old game's fakes, and
        // the late Dispose would then clear the new game's manager.
        _game.Dispose();
        _game = new BootedGame(level, store: store);
    }

    private void WinAndPressNext(int level, int? lastLevel = null)
    {
        Restart(level);
        if (lastLevel != null)
        {
            // Set after the restart, since the new boot brings its own ending screen; null keeps
            // the shipped last level.
            Ending.lastLevel = lastLevel.Value;
        }
        Play();
        Game.Win();
        _game.Frame();
        _game.Tap(Game.menuWin.bNext);
    }

    /// <summary>Presses Play, closing first the spell upgrade menu every fifth level opens over the home screen.</summary>
    private void Play()
    {
        MenuSpellsUpgrades upgrades = BootedGame.Home.menuSpellsUpgrades;
        if (upgrades.GameObject.ActiveSelf)
        {
            _game.Tap(upgrades.bClose);
        }
        _game.Tap(BootedGame.Home.bPlay);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so the game sees both the press and
    /// the release.
    /// </summary>
    private void Press(Key key)
    {
        InputSystem input = _game.World.GetSystem<InputSystem>();
        input.SetKey(key, true);
        _game.Frame();
        input.SetKey(key, false);
        _game.Frame();
    }

    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(3, 4, false)]
    [InlineData(20, null, false)]
    [InlineData(15, null, false)]
    public void WinCardNext_ShowsTheEndingOnlyAfterTheLastLevel(int level, int? lastLevel, bool ending)
    {
        WinAndPressNext(level, lastLevel);

        Assert.Equal(ending, Ending.GameObject.ActiveSelf);
        Assert.False(Game.menuWin.GameObject.ActiveSelf);
        // The ending keeps the game in the Win state; home is entered only when no ending is
        // shown.
        Assert.Equal(ending ? States.Win : States.Home, Game.state);
        // The win moves the stored level on whether or not the ending follows.
        Assert.Equal(level + 1, _game.StoredLevel);
    }

    [Fact]
    public void TheShippedBook_EndsOnLevelThirty()
    {
        Assert.True(Ending.EndsTheBook(30));
        Assert.False(Ending.EndsTheBook(20));
    }

    [Fact]
    public void EndingsButton_HasTheFocus_AndItsKeyGoesHome_WhereTheLevelsCountOn()
    {
        WinAndPressNext(4, 4);
        Assert.Same(Ending.bPlayOn, _game.World.GetSystem<UiNavigation>().Focus);

        Press(Key.Enter);

        Assert.Equal((States.Home, 5), (Game.state, _game.StoredLevel));
        Assert.False(Ending.GameObject.ActiveSelf);
        Assert.True(BootedGame.Home.GameObject.ActiveSelf);
        Assert.NotNull(Game.map);
        Play();
        Assert.Equal(States.Playing, Game.state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameLeftBeforeTheEndingWasDone_ShowsItAtTheNextStart_ThenHomeAndPlayAsUsual(bool leftOnTheEnding)
    {
        Restart(4);
        Ending.lastLevel = 4;
        Play();
        Game.Win();
        _game.Frame();
        if (leftOnTheEnding)
        {
            _game.Tap(Game.menuWin.bNext);
            Assert.True(Ending.GameObject.ActiveSelf);
        }

        // The new boot has the shipped last level again, and level 5 is not it, so the ending can
        // only come from what the earlier run stored.
        Restart(5, _game.Store);
        _game.Frame();
        Assert.True(Ending.GameObject.ActiveSelf);
        Assert.False(BootedGame.Home.GameObject.ActiveSelf);
        Assert.Same(Ending.bPlayOn, _game.World.GetSystem<UiNavigation>().Focus);
        Press(Key.Enter);

        Assert.False(Ending.GameObject.ActiveSelf);
        Assert.True(BootedGame.Home.GameObject.ActiveSelf);
        // A second start on the same store shows that leaving the ending was remembered.
        Restart(5, _game.Store);
        Assert.False(Ending.GameObject.ActiveSelf);
        Play();
        Assert.Equal((States.Playing, 5), (Game.state, _game.StoredLevel));
    }

    [Fact]
    public void TimePlayed_CountsOnlyPlayNotPausesOrScreens_AndAddsUpOverRestarts()
    {
        Restart(3);
        // Five seconds on the home screen, then later four paused and two after losing, must not
        // count. That leaves 3 + 1 = 4 seconds of play, with a little room for the frames of the
        // tap.
        _game.Run(5f);
        _game.Tap(BootedGame.Home.bPlay);
        _game.Run(3f);
        Game.Pause();
        _game.Run(4f);
        Game.Resume();
        _game.Run(1f);
        Game.Lose(LoseCause.Fell);
        _game.Run(2f);
        float first = _game.Store.GetFloat("PlayTime1", 0f);
        Assert.InRange(first, 3.9f, 4.2f);

        Restart(4, _game.Store);
        Ending.lastLevel = 4;
        _game.Tap(BootedGame.Home.bPlay);
        // Adds to the 4 seconds already stored: 66 in all, which the ending shows as 1:06.
        _game.Run(62f);
        Game.Win();
        _game.Frame();
        _game.Tap(Game.menuWin.bNext);

        Assert.Equal(Strings.Format("ending.time", "1:06"), Ending.tTime.Content);
    }

    [Fact]
    public void TimePlayed_IsKeptWhenTheGameIsLeftInPlay()
    {
        _game.Tap(BootedGame.Home.bPlay);
        _game.Run(2f);
        // Saves in the middle of play, with no win or loss before it, so the running time must
        // reach the store by this call alone.
        QVBehaviour.dataManager.Save();

        Assert.InRange(_game.Store.GetFloat("PlayTime1", 0f), 1.9f, 2.2f);
    }

    /// <summary>
    /// Fractions are dropped, so 65.9 reads 1:05. Hours appear only from 3600 seconds: 3909 is 1
    /// hour, 5 minutes and 9 seconds, with the minutes then padded to two digits. Hours do not roll
    /// over into days.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(65.9f, "1:05")]
    [InlineData(3599f, "59:59")]
    [InlineData(3909f, "1:05:09")]
    [InlineData(360000f, "100:00:00")]
    public void TimePlayed_ReadsAsAClock(float seconds, string clock) => Assert.Equal(clock, MenuEnding.Clock(seconds));
}
