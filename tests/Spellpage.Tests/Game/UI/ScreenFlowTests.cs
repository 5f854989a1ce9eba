/*
 * Plays through the game's screens by tap and key: home, level, win, lose, pause and the panels
 * over them. Each test starts from a freshly booted game, and Restart swaps in another with a
 * chosen level, ad cooldown or kept store. Ads are closed by the test itself, so the state can be
 * checked both while an ad is up and after it. The static shortcuts read the game booted last, so
 * objects fetched before a Restart belong to the old game.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;

namespace Spellpage.Tests.Game.UI;

using Game = Spellpage.Game;
using Key = Spellpage.Engine.Key;

/// <summary>The screens' buttons, pressed by finger on the shipped layout, with the ad flow between the states.</summary>
public sealed class ScreenFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart replaces it; Dispose then ends whichever game is current.
    /// </summary>
    private BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static Game Game => BootedGame.Game;

    private static MenuGame Hud => BootedGame.Hud;

    /// <summary>
    /// The old game is disposed before the new one boots, as both are reached through the same
    /// static members. Passing the old game's store makes this a restart of the same install, with
    /// its settings and progress kept.
    /// </summary>
    private void Restart(int level = 1, float interstitialCooldown = 45f, MemorySettingsStore? store = null)
    {
        _game.Dispose();
        _game = new BootedGame(level, interstitialCooldown, store);
    }

    /// <summary>
    /// Looked up in the current world on each read, so it stays right after a Restart.
    /// </summary>
    private Selectable? Focus => _game.World.GetSystem<UiNavigation>().Focus;

    /// <summary>
    /// Runs a frame for each change, so a test can look at the game between the key going down and
    /// coming up.
    /// </summary>
    private void Press(Key key, bool down)
    {
        _game.World.GetSystem<InputSystem>().SetKey(key, down);
        _game.Frame();
    }

    [Fact]
    public void BootedMainScene_SetsEveryReferenceOfTheScreensAndTheCastButtons()
    {
        Component[] screens =
        [
            Hud, BootedGame.Home, Game.menuWin, Game.menuLose, BootedGame.Home.menuSpellsUpgrades, BootedGame.Home.customizeMenu,
        ];
        foreach (Component screen in screens)
        {
            // GetFields gives public fields, and value types, statics and readonly fields are
            // passed over. A new public reference field on one of these screens therefore fails
            // here until the scene sets it.
            foreach (System.Reflection.FieldInfo field in screen.GetType().GetFields())
            {
                if (!field.FieldType.IsValueType && !field.IsStatic && !field.IsInitOnly)
                {
                    Assert.True(field.GetValue(screen) != null, $"{screen.GetType().Name}.{field.Name} is not set");
                }
            }
        }
        ActionController caster = Game.actionController;
        Assert.Equal(("JumpButton", "CastButton", "CastIcon"), (caster.bJump.GameObject.Name, caster.bAction.GameObject.Name, caster.iaction.GameObject.Name));
        Assert.Same(caster.bAction.Transform, caster.iaction.Transform.Parent);
    }

    [Fact]
    public void EveryHudControl_IsHitAtItsOwnCentre_AndTheRestOfTheScreenTurnsTheCamera()
    {
        // Sets the state directly instead of tapping Play, which is enough to bring up the HUD.
        Game.state = States.Playing;
        BootedGame.PlayerBook().unlockedCount = 3;
        // The skip button is used after 7.5 seconds of play both here and in the skip test, so
        // check when it appears before shortening the wait.
        _game.Run(7.5f);
        UiSystem ui = _game.World.GetSystem<UiSystem>();

        Component[] controls = [Hud.joystick, Hud.bBack, Hud.bSkip, Hud.bLeft, Hud.bRight, Game.actionController.bAction, Game.actionController.bJump];
        foreach (Component control in controls)
        {
            // The hit must be the control's own object. A child label or icon that caught the ray
            // would fail as surely as another control lying on top.
            Graphic? hit = ui.Raycast(control.GetComponent<UiRect>()!.ScreenBounds.Center);
            Assert.True(hit != null && hit.GameObject == control.GameObject, $"{control.GameObject.Name} is covered by {hit?.GameObject.Name}");
        }
        // Three points at x 624, at heights 1300, 300 and 2000, lie between the controls and must
        // fall through to the swipe area.
        Assert.Same(Hud.cameraSwipeArea.GameObject, ui.Raycast(new(624f, 1300f))!.GameObject);
        Assert.Same(Hud.cameraSwipeArea.GameObject, ui.Raycast(new(624f, 300f))!.GameObject);
        Assert.Same(Hud.cameraSwipeArea.GameObject, ui.Raycast(new(624f, 2000f))!.GameObject);
    }

    [Fact]
    public void FirstPlayPress_StartsTheLevelWithoutAnAd()
    {
        _game.Tap(BootedGame.Home.bPlay);

        Assert.Equal(States.Playing, Game.state);
        Assert.Equal(0, _game.Ads.InterstitialsShown);
    }

    [Fact]
    public void BackButton_ShowsTheInterstitialOnceArmed_AndReachesHomeWhenItCloses()
    {
        // With no cooldown the interstitial is due at once, so the back button has to bring it up.
        Restart(interstitialCooldown: 0f);
        _game.Tap(BootedGame.Home.bPlay);

        _game.Tap(Hud.bBack);
        // While the ad is open the level is still the current state; the move home waits for the
        // ad to close.
        Assert.Equal((1, States.Playing), (_game.Ads.InterstitialsShown, Game.state));
        _game.Ads.Close(AdFormat.Interstitial);
        _game.Frame();

        Assert.Equal(States.Home, Game.state);
        Assert.True(BootedGame.Home.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A rewarded video wins the level, stores level 2 and hides the skip button. One ended without
    /// a reward leaves play going on, level 1 stored and the button there to be tapped again.
    /// </summary>
    [Theory]
    [InlineData(true, States.Win)]
    [InlineData(false, States.Playing)]
    public void SkipButton_WinsTheLevelOnlyWhenTheVideoRewards(bool rewarded, States after)
    {
        Game.state = States.Playing;
        _game.Run(7.5f);

        _game.Tap(Hud.bSkip);
        Assert.Equal(1, _game.Ads.RewardedsShown);
        _game.EndRewardedVideo(rewarded);

        Assert.Equal(after, Game.state);
        Assert.Equal(rewarded ? 2 : 1, _game.StoredLevel);
        Assert.Equal(!rewarded, Hud.bSkip.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void NextAndRetry_LeadBackHome_WithTheNextOrTheSameLevelBuilt()
    {
        _game.Tap(BootedGame.Home.bPlay);
        Game.Win();
        _game.Frame();
        _game.Tap(Game.menuWin.bNext);
        // The win has moved the stored level from 1 to 2, and the loss further down must leave it
        // at 2.
        Assert.Equal((States.Home, 2), (Game.state, _game.StoredLevel));

        _game.Tap(BootedGame.Home.bPlay);
        // Kept so that the retry can be shown to build a new map: the level number is the same,
        // but the old map must be gone.
        Map played = Game.map!;
        Game.Lose(LoseCause.Fell);
        _game.Frame();
        _game.Tap(Game.menuLose.bRetry);
        _game.Frame();

        Assert.Equal((States.Home, 2), (Game.state, _game.StoredLevel));
        Assert.False(played.IsAlive);
        Assert.NotNull(Game.map);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(21)]
    public void WinScreen_SaysTheLessonOfTheLevelJustWon_EachTimeItShows(int level)
    {
        Restart(level);
        // Read before the win, so that the expected line is that of the level played and not of
        // the next one. It is a key into Strings, and one without a text fails here by name.
        string lesson = Game.map!.lesson;
        Assert.True(Strings.Has(lesson), lesson);

        Game.state = States.Playing;
        Game.Win();

        Text line = Game.menuWin.Transform.Find("Subtitle")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(Strings.Get(lesson), line.Content);
    }

    /// <summary>
    /// A jump or a cast tapped as the try ends (the wizard lands in the exit, or falls) does not press the result
    /// screen's focused button before the player has seen the screen; a press once it has settled does.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Enter, false)]
    public void AKeyTappedAsTheTryEnds_DoesNotSkipTheResultScreen_APressOnceItHasSettledDoes(Key key, bool won)
    {
        _game.Tap(BootedGame.Home.bPlay);
        States result = won ? States.Win : States.Lose;
        if (won)
        {
            Game.Win();
        }
        else
        {
            Game.Lose(LoseCause.Fell);
        }

        // Six quick presses, each a frame down and a frame up, cover the first twelve frames of
        // the result screen, and none of them may leave it.
        for (int frame = 0; frame < 6; frame++)
        {
            Press(key, true);
            Press(key, false);
            Assert.Equal(result, Game.state);
        }

        // After a second the screen has settled, and the same key must now press the focused
        // button and lead home.
        _game.Run(1f);
        Press(key, true);
        Press(key, false);
        Assert.Equal(States.Home, Game.state);
    }

    [Fact]
    public void WinScreen_KeepsItsOwnLine_AfterALevelWithoutALesson()
    {
        // An empty lesson must leave the subtitle with the text it has of its own, rather than
        // blank it.
        Game.map!.lesson = "";
        Game.state = States.Playing;
        Game.Win();

        Assert.Equal("The way on is open.", Game.menuWin.Transform.Find("Subtitle")!.GameObject.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The menu opens when the level divides by five: 5 and 10 open it, their neighbours 4 and 6 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(10, true)]
    public void SpellUpgradeMenu_OpensByItselfOnEveryFifthLevel_AndClosesWithItsButton(int level, bool opens)
    {
        Restart(level);
        MenuSpellsUpgrades menu = BootedGame.Home.menuSpellsUpgrades;
        Assert.Equal(opens, menu.GameObject.ActiveSelf);

        // Tapped even where the menu is already open, in which case it must stay open.
        _game.Tap(BootedGame.Home.bSpellUpgrades);
        Assert.True(menu.GameObject.ActiveSelf);
        _game.Tap(menu.bClose);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Follows one store through three cases: a retry of level 5, a new boot on level 5, and a win
    /// on level 9 that leads to level 10. The menu stays shut in the first two because level 5 has
    /// been shown, and opens in the third.
    /// </summary>
    [Fact]
    public void SpellUpgradeMenu_OpensByItselfOnlyTheFirstTimeEachFifthLevelIsShown_EvenAfterARestartOfTheGame()
    {
        Restart(5);
        MenuSpellsUpgrades menu = BootedGame.Home.menuSpellsUpgrades;
        Assert.True(menu.GameObject.ActiveSelf);
        _game.Tap(menu.bClose);

        _game.Tap(BootedGame.Home.bPlay);
        Game.Lose(LoseCause.Fell);
        _game.Frame();
        _game.Tap(Game.menuLose.bRetry);
        Assert.Equal(States.Home, Game.state);
        Assert.False(menu.GameObject.ActiveSelf);

        // The same store goes into the new game, so what it remembers about level 5 has to come
        // from there and not from memory.
        Restart(5, store: _game.Store);
        Assert.False(BootedGame.Home.menuSpellsUpgrades.GameObject.ActiveSelf);

        // Starts one level short, so that level 10 is reached by winning and not by booting on it.
        Restart(9, store: _game.Store);
        _game.Tap(BootedGame.Home.bPlay);
        Game.Win();
        _game.Frame();
        _game.Tap(Game.menuWin.bNext);
        Assert.Equal(10, _game.StoredLevel);
        Assert.True(BootedGame.Home.menuSpellsUpgrades.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AfterRetry_PlayHasTheFocus_AndItsKeyStartsTheLevelOnRelease_WithoutAJump(Key key)
    {
        _game.Tap(BootedGame.Home.bPlay);
        Game.Lose(LoseCause.Fell);
        _game.Frame();
        _game.Tap(Game.menuLose.bRetry);
        _game.Frame();
        MenuHome home = BootedGame.Home;
        Assert.Equal(States.Home, Game.state);
        Assert.Same(home.bPlay, Focus);

        // Key down alone must not start the level. If it did, the key would still be held when
        // play began and could be taken for a jump.
        Press(key, true);
        Assert.Equal(States.Home, Game.state);
        Press(key, false);
        Assert.Equal(States.Playing, Game.state);
        // Feet height at the start of play; 0.6 seconds later it may have risen by less than 0.1.
        float feet = QVBehaviour.player.character.Transform.Position.Y;
        _game.Run(0.6f);
        Assert.True(QVBehaviour.player.character.Transform.Position.Y < feet + 0.1f, "The key that started the level did not also jump.");
    }

    [Fact]
    public void PlayLosesTheFocus_WhileAMenuIsOpenOverIt_AndAKeyHeldFromBeforeTheScreenDoesNotStartTheLevel()
    {
        MenuHome home = BootedGame.Home;
        _game.Tap(home.bSpellUpgrades);
        // The open menu must hold the focus itself, or Enter would press Play behind it.
        Assert.True(Focus != null && Focus.Transform.IsChildOf(home.menuSpellsUpgrades.Transform), $"{Focus?.GameObject.Name} has the focus");
        Press(Key.Enter, true);
        Press(Key.Enter, false);
        Assert.Equal(States.Home, Game.state);

        _game.Tap(home.menuSpellsUpgrades.bClose);
        // Closing the menu gives the focus back to the button that opened it, not to Play.
        Assert.Same(home.bSpellUpgrades, Focus);
        _game.Tap(home.bPlay);
        // Goes down during play and is held through the loss and the retry. Its release on the
        // home screen must not count as a press of Play, because the press began before that
        // screen was shown.
        Press(Key.Space, true);
        Game.Lose(LoseCause.Fell);
        _game.Frame();
        _game.Tap(Game.menuLose.bRetry);
        Press(Key.Space, false);
        Assert.Equal(States.Home, Game.state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseRestart_GoesTheBackButtonsWay_ThenStraightIntoAFreshCopyOfTheLevel(bool adDue)
    {
        // A cooldown of 0 makes the ad due at once; 45 seconds cannot run out in the 2 seconds
        // played here.
        Restart(3, interstitialCooldown: adDue ? 0f : 45f);
        _game.Tap(BootedGame.Home.bPlay);
        _game.Run(2f);
        Map played = Game.map!;
        var seen = new List<States>();
        // Added after Play was tapped, so the list holds just the changes made by the restart.
        Game.onStateChange.AddListener(seen.Add);

        Game.Pause();
        _game.Tap(Game.menuPause!.bRestart);
        Assert.Equal(adDue ? 1 : 0, _game.Ads.InterstitialsShown);
        if (adDue)
        {
            // Until the ad closes nothing has been rebuilt: the state is still Playing, on the
            // same map.
            Assert.Equal(States.Playing, Game.state);
            Assert.Same(played, Game.map);
            _game.Ads.Close(AdFormat.Interstitial);
            _game.Frame();
        }

        // The restart passes through Home for real, so listeners hear both changes in this order.
        Assert.Equal([States.Home, States.Playing], seen);
        Assert.Equal((States.Playing, 3), (Game.state, _game.StoredLevel));
        Assert.False(played.IsAlive);
        Assert.True(Hud.GameObject.ActiveSelf);
        Assert.False(BootedGame.Home.GameObject.ActiveSelf);
        Assert.False(Game.IsPausedByPlayer);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ARestartedLevel_ShowsItsStartBubble_AndNoBubbleOrHintLeftFromTheTryBefore()
    {
        _game.Tap(BootedGame.Home.bPlay);
        BubbleTutoManager bubbles = Game.bubbleTutoManager!;
        TutorialBubble start = bubbles.allBubbles.Find(b => b.ID == 1)!;
        TutorialBubble jump = bubbles.allBubbles.Find(b => b.ID == 2)!;
        // Leaves a bubble and a HUD hint showing on purpose, as the remains of a try that the
        // restart has to clear.
        bubbles.PlayBubble(2);
        Hud.ActivateTuto3();
        _game.Run(1f);

        Game.Pause();
        _game.Tap(Game.menuPause!.bRestart);

        Assert.Equal(States.Playing, Game.state);
        Assert.False(jump.GameObject.ActiveSelf);
        Assert.False(Hud.tuto3.Enabled);
        Assert.True(start.GameObject.ActiveSelf);
    }

    [Fact]
    public void HomeButtons_OpenTheCustomisationMenuAndTheSettingsPanel()
    {
        _game.Tap(BootedGame.Home.bCustomize);
        Assert.True(BootedGame.Home.customizeMenu.GameObject.ActiveSelf);
        // Closed before the settings button is tapped, so that the menu does not lie over it.
        _game.Tap(BootedGame.Home.customizeMenu.bClose);
        Assert.False(BootedGame.Home.customizeMenu.GameObject.ActiveSelf);

        _game.Tap(BootedGame.Home.bSetting);
        Assert.True(BootedGame.Kit.settingManager!.content!.ActiveSelf);
    }

    [Fact]
    public void SettingsSwitches_ShowOffBySymbolAndLabel_NotByTintAlone()
    {
        SettingManager panel = BootedGame.Kit.settingManager!;
        _game.Tap(BootedGame.Home.bSetting);
        Button sound = panel.bSoundEffect!;
        GameObject offMark = sound.Transform.Find("OffMark")!.GameObject;
        Text label = sound.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // The label and the mark are compared as a pair, so a switch that changes one without the
        // other fails.
        Assert.Equal(("Sound: On", false), (label.Content, offMark.ActiveSelf));

        _game.Tap(sound);
        Assert.Equal(("Sound: Off", true), (label.Content, offMark.ActiveSelf));
        // The choice must reach the data manager too, not just the look of the button.
        Assert.False(BootedGame.Kit.dataManager!.GetSoundEffect());

        _game.Tap(sound);
        Assert.Equal(("Sound: On", false), (label.Content, offMark.ActiveSelf));
    }

    [Fact]
    public void OfflineOverlay_IsKeptCurrentOnTheHomeScreenOnly_AndNotWhileAnAdIsOnScreen()
    {
        GameObject overlay = BootedGame.Kit.noInternetManager!.canvas!;
        _game.Device.IsNetworkReachable = false;
        _game.Frame();
        Assert.True(overlay.ActiveSelf);
        _game.Device.IsNetworkReachable = true;
        _game.Frame();
        Assert.False(overlay.ActiveSelf);

        // Set by hand in place of a real ad. The network is down and the game is on the home
        // screen, so the flag alone has to keep the overlay hidden.
        BootedGame.Kit.adsManager!.interstitialVisible = true;
        _game.Device.IsNetworkReachable = false;
        _game.Frame();
        Assert.False(overlay.ActiveSelf);
        BootedGame.Kit.adsManager.interstitialVisible = false;

        // The ad flag is cleared and the network is still down, so this time it is the Playing
        // state that must hide the overlay.
        Game.state = States.Playing;
        _game.Frame();
        Assert.False(overlay.ActiveSelf);
    }
}
