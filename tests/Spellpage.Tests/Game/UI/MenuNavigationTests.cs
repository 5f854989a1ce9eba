/*
 * Plays the menus of a booted game with simulated keys, gamepad buttons and pointer, and checks
 * the focused control and the state each step leads to. The large theory runs every screen once
 * per device: Do turns an abstract move into a press and a release, and AssertFocus confirms where
 * the focus landed before the next move relies on it. The remaining tests cover house ads, keys
 * shared by menus and play, and pointer presses. Access options and control bindings are static,
 * so tests that change them have to restore them.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

using Game = Spellpage.Game;
using Key = Spellpage.Engine.Key;

/// <summary>Every screen and panel of the booted game reached and operated by the keyboard alone and by the gamepad alone.</summary>
public sealed class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter; Move stays private, being
    /// used only inside the class.
    /// </summary>
    public enum Device
    {
        Keys,
        Gamepad,
    }

    private enum Move
    {
        Up,
        Down,
        Left,
        Right,
        Submit,
        Cancel,
        Pause,
    }

    private BootedGame _game = new();

    /// <summary>
    /// The options case changes the text size in the static AccessOptions, which would otherwise
    /// carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        AccessOptions.Current = new();
    }

    private static Game Game => BootedGame.Game;

    private static MenuHome Home => BootedGame.Home;

    private static SettingManager Settings => BootedGame.Kit.settingManager!;

    private Selectable? Focus => _game.World.GetSystem<UiNavigation>().Focus;

    private InputSystem Input => _game.World.GetSystem<InputSystem>();

    /// <summary>
    /// Each of the twelve screens is listed once per device, giving 24 runs; a name added here
    /// needs its own case in the switch, or its run checks only the first focus.
    /// </summary>
    public static TheoryData<string, Device> Screens()
    {
        var data = new TheoryData<string, Device>();
        foreach (string screen in new[] { "home", "settings", "controls", "options", "upgrades", "customise", "pause", "win", "ending", "lose", "consent", "offline" })
        {
            data.Add(screen, Device.Keys);
            data.Add(screen, Device.Gamepad);
        }
        return data;
    }

    /// <summary>Presses and lets go of what <paramref name="move"/> is on <paramref name="device"/>, a frame each.</summary>
    private void Do(Device device, Move move)
    {
        if (device == Device.Keys)
        {
            // On the keyboard, Cancel and Pause both fall to Escape, so the screen that is open
            // decides what the key does; on the gamepad they are East and Start.
            Key key = move switch
            {
                Move.Up => Key.Up,
                Move.Down => Key.Down,
                Move.Left => Key.Left,
                Move.Right => Key.Right,
                Move.Submit => Key.Enter,
                _ => Key.Escape,
            };
            // The press and the release are each seen by a frame of their own, so every move takes
            // two frames.
            Input.SetKey(key, true);
            _game.Frame();
            Input.SetKey(key, false);
            _game.Frame();
            return;
        }
        GamepadButton button = move switch
        {
            Move.Up => GamepadButton.DPadUp,
            Move.Down => GamepadButton.DPadDown,
            Move.Left => GamepadButton.DPadLeft,
            Move.Right => GamepadButton.DPadRight,
            Move.Submit => GamepadButton.South,
            Move.Cancel => GamepadButton.East,
            _ => GamepadButton.Start,
        };
        Input.SetGamepadButton(button, true);
        _game.Frame();
        Input.SetGamepadButton(button, false);
        _game.Frame();
    }

    /// <summary>
    /// A call with a single move binds to the overload above, since C# prefers the form without
    /// params; the loop therefore does not call itself.
    /// </summary>
    private void Do(Device device, params Move[] moves)
    {
        foreach (Move move in moves)
        {
            Do(device, move);
        }
    }

    private void AssertFocus(Component expected) =>
        Assert.True(Focus == expected, $"{expected.GameObject.Name} should have the focus, not {Focus?.GameObject.Name ?? "nothing"}");

    private void AssertFocusIn(Component panel) =>
        Assert.True(Focus != null && Focus.Transform.IsChildOf(panel.Transform), $"{Focus?.GameObject.Name ?? "nothing"} has the focus, not a control of {panel.GameObject.Name}");

    /// <summary>
    /// From Play, Down leads to the spell upgrades and Left from there to the settings button. The
    /// closing frame lets the opened panel take the focus before the caller checks it.
    /// </summary>
    private void OpenSettingsFromHome(Device device)
    {
        Do(device, Move.Down, Move.Left);
        AssertFocus(Home.bSetting);
        Do(device, Move.Submit);
        Assert.True(Settings.content!.ActiveSelf);
        _game.Frame();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void MenuNavigation_ReachesAndOperatesEveryScreen_ByOneDeviceAlone(string screen, Device device)
    {
        // The first focus is checked only after a frame has run; all the routes below are counted
        // from Play.
        _game.Frame();
        AssertFocus(Home.bPlay);
        switch (screen)
        {
            case "home":
                Do(device, Move.Submit);
                Assert.Equal(States.Playing, Game.state);
                break;
            case "settings":
                OpenSettingsFromHome(device);
                AssertFocus(Settings.bSoundEffect!);
                Do(device, Move.Submit);
                Assert.False(BootedGame.Kit.dataManager!.GetSoundEffect());
                Do(device, Move.Cancel);
                Assert.False(Settings.content!.ActiveSelf);
                _game.Frame();
                // Closing a panel gives the focus back to the button that opened it, so the player
                // goes on from the same place.
                AssertFocus(Home.bSetting);
                break;
            case "controls":
                OpenSettingsFromHome(device);
                Do(device, Move.Down);
                AssertFocus(Settings.bControls!);
                Do(device, Move.Submit);
                MenuControls panel = Game.canvas.GetComponentInChildren<MenuControls>(includeInactive: true)!;
                Assert.True(panel.IsOpen);
                _game.Frame();
                ControlRow jump = panel.rows[(int)ControlAction.Jump];
                AssertFocus(panel.rows[0].bKey);
                // Four steps down from the first row's key button reach the row of Jump.
                Do(device, Move.Down, Move.Down, Move.Down, Move.Down);
                if (device == Device.Keys)
                {
                    AssertFocus(jump.bKey);
                    Do(device, Move.Submit);
                    // While a key is awaited, Escape only calls the wait off: Jump keeps Space,
                    // and a second Submit is needed before B can be bound.
                    Do(Device.Keys, Move.Cancel);
                    Assert.Equal(Key.Space, Controls.Bindings[ControlAction.Jump].Key);
                    Do(device, Move.Submit);
                    Input.SetKey(Key.B, true);
                    _game.Frame();
                    Input.SetKey(Key.B, false);
                    _game.Frame();
                    Assert.Equal(Key.B, Controls.Bindings[ControlAction.Jump].Key);
                }
                else
                {
                    Do(device, Move.Right);
                    AssertFocus(jump.bPad);
                    Do(device, Move.Submit);
                    // East is a button that can be bound, so here the usual cancel button becomes
                    // the new Jump button instead of ending the wait.
                    Do(Device.Gamepad, Move.Cancel);
                    Assert.Equal(GamepadButton.East, Controls.Bindings[ControlAction.Jump].Button);
                }
                // The Escape or East pressed during the wait was used up by it and did not close
                // the panel too; the next Cancel does.
                Assert.True(panel.IsOpen);
                Do(device, Move.Cancel);
                Assert.False(panel.IsOpen);
                Assert.True(Settings.content!.ActiveSelf);
                break;
            case "options":
                OpenSettingsFromHome(device);
                Do(device, Move.Down, Move.Right);
                AssertFocus(Settings.bOptions!);
                Do(device, Move.Submit);
                MenuOptions options = Game.canvas.GetComponentInChildren<MenuOptions>(includeInactive: true)!;
                Assert.True(options.IsOpen);
                _game.Frame();
                AssertFocus(options.bTextSize);
                int size = AccessOptions.Current.TextSize;
                Do(device, Move.Submit);
                Assert.NotEqual(size, AccessOptions.Current.TextSize);
                Do(device, Move.Cancel);
                Assert.False(options.IsOpen);
                Assert.True(Settings.content!.ActiveSelf);
                break;
            case "upgrades":
                Do(device, Move.Down);
                AssertFocus(Home.bSpellUpgrades);
                Do(device, Move.Submit);
                _game.Frame();
                AssertFocusIn(Home.menuSpellsUpgrades);
                // The focused control of the panel offers a rewarded video; it is ended unwatched
                // so that Cancel reaches the panel again.
                Do(device, Move.Submit);
                Assert.Equal(1, _game.Ads.RewardedsShown);
                _game.EndRewardedVideo(watched: false);
                Do(device, Move.Cancel);
                Assert.False(Home.menuSpellsUpgrades.GameObject.ActiveSelf);
                _game.Frame();
                AssertFocus(Home.bSpellUpgrades);
                break;
            case "customise":
                Do(device, Move.Down, Move.Right);
                AssertFocus(Home.bCustomize);
                Do(device, Move.Submit);
                _game.Frame();
                CustomizeMenu menu = Home.customizeMenu;
                AssertFocus(menu.allFilterButtons.Find(f => f.filterType == CustomizablesFilter.All)!.bActivateFilter);
                // Three steps right of the All filter is the Outfit filter; afterwards a slot is
                // active exactly when its type is Outfit.
                Do(device, Move.Right, Move.Right, Move.Right, Move.Submit);
                Assert.All(menu.allCustomizeSlots, s => Assert.Equal(s.slotType == CustomizablesFilter.Outfit, s.GameObject.ActiveSelf));
                Do(device, Move.Cancel);
                Assert.False(menu.GameObject.ActiveSelf);
                break;
            case "pause":
                Do(device, Move.Submit);
                Do(device, Move.Pause);
                Assert.True(Game.IsPausedByPlayer);
                _game.Frame();
                AssertFocus(Game.menuPause!.bResume);
                Do(device, Move.Down, Move.Down);
                AssertFocus(Game.menuPause.bSettings);
                Do(device, Move.Submit);
                Assert.True(Settings.content!.ActiveSelf);
                Do(device, Move.Cancel);
                Assert.False(Settings.content.ActiveSelf);
                // One Cancel closes just the settings on top; the pause beneath must survive it
                // and get the focus back on its settings button.
                Assert.True(Game.IsPausedByPlayer);
                _game.Frame();
                AssertFocus(Game.menuPause.bSettings);
                Do(device, Move.Cancel);
                // Half a second is allowed for the resume; after it no control has the focus, so
                // the keys belong to the game.
                _game.Run(0.5f);
                Assert.False(Game.IsPausedByPlayer);
                Assert.Null(Focus);
                break;
            case "win":
                Do(device, Move.Submit);
                Game.Win();
                _game.Frame();
                _game.Frame();
                AssertFocus(Game.menuWin.bNext);
                // Keys press a result screen's button once it has settled, not the jump tapped as the try ended.
                _game.Run(ResultKeyGrace.Seconds);
                Do(device, Move.Submit);
                // Next leads home with level 2 stored, one past the level just won.
                Assert.Equal((States.Home, 2), (Game.state, _game.StoredLevel));
                break;
            case "ending":
                // The book is made to end on the first level, the one this game was booted on.
                Game.menuEnding!.lastLevel = 1;
                Do(device, Move.Submit);
                Game.Win();
                _game.Frame();
                _game.Frame();
                _game.Run(ResultKeyGrace.Seconds);
                Do(device, Move.Submit);
                _game.Frame();
                // On the last level the button of the win screen opens the ending first; only Play
                // on leads home, again with level 2 stored.
                AssertFocus(Game.menuEnding.bPlayOn);
                Do(device, Move.Submit);
                Assert.Equal((States.Home, 2), (Game.state, _game.StoredLevel));
                break;
            case "lose":
                Do(device, Move.Submit);
                Game.Lose(LoseCause.Fell);
                _game.Frame();
                _game.Frame();
                AssertFocus(Game.menuLose.bRetry);
                // Keys press a result screen's button once it has settled, not the jump tapped as the try ended.
                _game.Run(ResultKeyGrace.Seconds);
                Do(device, Move.Submit);
                // Retry also leads to the home screen, but the stored level stays 1.
                Assert.Equal((States.Home, 1), (Game.state, _game.StoredLevel));
                break;
            case "consent":
                BootedGame.Kit.gdprManager!.Show(null);
                _game.Frame();
                _game.Frame();
                Assert.Equal("Accept", Focus?.GameObject.Name);
                // One step down from Accept lies the refusal, which closes the dialog and leaves
                // the ads consent false.
                Do(device, Move.Down, Move.Submit);
                Assert.False(BootedGame.Kit.gdprManager.IsShowing);
                Assert.False(BootedGame.Kit.dataManager!.GetGdprAds());
                _game.Frame();
                AssertFocus(Home.bPlay);
                break;
            case "offline":
                _game.Device.IsNetworkReachable = false;
                _game.Frame();
                _game.Frame();
                // With no network nothing has the focus, so Submit cannot start play from the Play
                // button behind; the focus returns once the network does.
                Assert.Null(Focus);
                Do(device, Move.Submit);
                Assert.Equal(States.Home, Game.state);
                _game.Device.IsNetworkReachable = true;
                _game.Frame();
                _game.Frame();
                AssertFocus(Home.bPlay);
                break;
        }
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Gamepad)]
    public void MenuNavigation_ClosesTheHouseAds_OnlyOnceTheKitLetsThemClose(Device device)
    {
        _game.Dispose();
        // A cooldown of 0 keeps the interstitial from being held back later in the test, and the
        // consent dialog is switched off so that it cannot take the focus.
        _game = new BootedGame(interstitialCooldown: 0f, mediation: new HouseAdMediation { ConsentDialogApplies = false });
        _game.Run(HouseAdMediation.LoadSeconds + 0.5f);
        HouseAdOverlay overlay = BootedGame.Kit.GetComponent<HouseAdOverlay>()!;
        AdsManager ads = BootedGame.Kit.adsManager!;

        // Down and Submit open the upgrade panel, and the next Submit starts a rewarded ad from
        // the control that has the focus there.
        Do(device, Move.Down, Move.Submit);
        _game.Frame();
        Do(device, Move.Submit);
        Assert.True(ads.IsInterstitialOrRewardedVisible());
        _game.Frame();
        AssertFocus(overlay.CloseButton);
        // The ad has to run its full length before Cancel closes it; the reward then shows as Fire
        // at spell level 2.
        _game.Run(HouseAdMediation.RewardedSeconds + 0.5f);
        Do(device, Move.Cancel);
        Assert.False(ads.IsInterstitialOrRewardedVisible());
        Assert.Equal(2, QVBehaviour.dataManager.GetSpellLevel(Powers.Fire));
        // The first Cancel went to the ad alone, so a second is needed to close the upgrade panel.
        Do(device, Move.Cancel);
        _game.Frame();
        AssertFocus(Home.bSpellUpgrades);

        Do(device, Move.Up, Move.Submit);
        Assert.Equal(States.Playing, Game.state);
        _game.Run(HouseAdMediation.LoadSeconds + 0.5f);
        Do(device, Move.Pause);
        _game.Frame();
        // Three steps down from Resume is Home, whose press brings up the interstitial.
        Do(device, Move.Down, Move.Down, Move.Down);
        AssertFocus(Game.menuPause!.bHome);
        Do(device, Move.Submit);
        Assert.True(ads.IsInterstitialOrRewardedVisible());
        _game.Frame();
        Assert.Null(Focus);
        // While the interstitial is locked, none of these keys may close it, pause the game or
        // press a button behind it.
        Do(device, Move.Cancel, Move.Pause, Move.Submit);
        Assert.True(ads.IsInterstitialOrRewardedVisible());
        Assert.False(Game.IsPausedByPlayer);

        // Once the lock time has passed the close button takes the focus, and Cancel works.
        _game.Run(HouseAdMediation.InterstitialLockSeconds);
        AssertFocus(overlay.CloseButton);
        Do(device, Move.Cancel);
        _game.Frame();
        Assert.False(ads.IsInterstitialOrRewardedVisible());
        // Closing the ad must finish the trip home: the pause is lifted and time runs at normal
        // speed again.
        Assert.Equal((States.Home, false, 1f), (Game.state, Game.IsPausedByPlayer, Time.TimeScale));
    }

    [Fact]
    public void MenuNavigation_LeavesThePlayKeysToTheGame_AndKeepsItsOwnKeysOutOfTheLevelBehindAPanel()
    {
        Game.state = States.Playing;
        _game.Run(1f);
        Assert.Null(Focus);
        Character wizard = QVBehaviour.player.character;
        System.Numerics.Vector3 start = wizard.Transform.Position;
        // Up both walks the wizard and moves the menu focus, so it must do the first in play and
        // only the second over a panel.
        Input.SetKey(Key.Up, true);
        _game.Run(1f);
        Input.SetKey(Key.Up, false);
        _game.Run(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(start, wizard.Transform.Position) > 0.5f, "The walk key did not walk.");

        Game.Pause();
        _game.Frame();
        System.Numerics.Vector3 paused = wizard.Transform.Position;
        // Down and Up bring the focus back to Resume, so Submit ends the pause; the wizard may
        // then have moved less than 0.05, against over 0.5 for a real walk.
        Do(Device.Keys, Move.Down, Move.Up, Move.Submit);
        Assert.False(Game.IsPausedByPlayer);
        _game.Run(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(paused, wizard.Transform.Position) < 0.05f, "A menu key walked the wizard.");
    }

    [Fact]
    public void MenuNavigation_LetsAPauseKeyBoundElsewhereResumeFromThePausePanel_WithoutPausingAgain()
    {
        // The bindings are static, so the finally block restores the defaults even when an
        // assertion fails.
        Controls.Bindings.Rebind(ControlAction.Pause, Key.P);
        try
        {
            Game.state = States.Playing;
            _game.Frame();
            Input.SetKey(Key.P, true);
            _game.Frame();
            Input.SetKey(Key.P, false);
            _game.Frame();
            Assert.True(Game.IsPausedByPlayer);
            // The second press of P resumes; were it also read by the game as a new pause, the
            // level would be paused again half a second later.
            Input.SetKey(Key.P, true);
            _game.Frame();
            Input.SetKey(Key.P, false);
            _game.Run(0.5f);
            Assert.False(Game.IsPausedByPlayer);
        }
        finally
        {
            Controls.Bindings.RestoreDefaults();
        }
    }

    /// <summary>
    /// Escape tapped right after the key that started play, in the frame that key's release is seen, pauses: the
    /// interface used that key, not Escape.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void MenuNavigation_EscapeTappedAsPlayStarts_PausesTheLevel(Key start)
    {
        _game.Run(1f);
        Assert.Same(Home.bPlay, Focus);
        Input.SetKey(start, true);
        _game.Frame();
        Input.SetKey(start, false);
        // Escape goes down and up with no frame between, so the whole tap and the release of the
        // start key are met by the same frame.
        Input.SetKey(Key.Escape, true);
        Input.SetKey(Key.Escape, false);
        _game.Frame();
        _game.Frame();

        Assert.Equal(States.Playing, Game.state);
        Assert.True(Game.IsPausedByPlayer);
    }

    /// <summary>
    /// A pointer that was elsewhere and comes straight onto the lose screen's Retry or the upgrade panel's close
    /// button, pressing in the same frame (held a frame, or let go again within it), clicks it: no hover is needed first.
    /// </summary>
    [Theory]
    [InlineData("lose", false)]
    [InlineData("lose", true)]
    [InlineData("upgrades", false)]
    [InlineData("upgrades", true)]
    public void MenuPointer_AJumpStraightOntoAButtonWithAPress_ClicksIt(string screen, bool withinOneFrame)
    {
        _game.Frame();
        Button target;
        if (screen == "lose")
        {
            Do(Device.Keys, Move.Submit);
            Game.Lose(LoseCause.Fell);
            target = Game.menuLose.bRetry;
        }
        else
        {
            Do(Device.Keys, Move.Right, Move.Submit, Move.Up, Move.Up);
            target = Home.menuSpellsUpgrades.bClose;
        }
        // Parks the pointer in a corner, unpressed, for a second, so that the button has not been
        // hovered when the press comes.
        Input.SetPointer(InputSystem.MousePointerId, new System.Numerics.Vector2(5f, 5f), false);
        _game.Run(1f);
        System.Numerics.Vector2 centre = target.GetComponent<UiRect>()!.ScreenBounds.Center;

        Input.SetPointer(InputSystem.MousePointerId, centre, true);
        if (withinOneFrame)
        {
            // In this variant press and release both arrive before the next frame, so the click
            // must be recognised though no frame saw the pointer held.
            Input.SetPointer(InputSystem.MousePointerId, centre, false);
        }
        _game.Frame();
        // Ends the press in the held variant; in the other the pointer is already up and this
        // changes nothing.
        Input.SetPointer(InputSystem.MousePointerId, centre, false);
        _game.Frame();

        if (screen == "lose")
        {
            // Leaving the lose screen for home is what Retry does, so the state proves the click.
            Assert.Equal(States.Home, Game.state);
        }
        else
        {
            Assert.False(Home.menuSpellsUpgrades.GameObject.ActiveSelf);
        }
    }
}
