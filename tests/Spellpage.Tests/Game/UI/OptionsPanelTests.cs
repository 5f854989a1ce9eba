/*
 * Taps through the options panel of a booted game, checking choices on their labels and in the
 * running systems, then boots a second game on the same settings store to see them read back. The
 * other tests boot no game: they call AccessOptions.Load on a memory store, to check how kept
 * values are corrected and what an empty store gives. AccessOptions.Current is static and outlives
 * a test, so Dispose replaces it after each one.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

/// <summary>The options panel reached from the settings panel, its choices in force at once and after a restart.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    /// <summary>
    /// A choice left in the static Current would carry over into tests that expect the defaults.
    /// </summary>
    public void Dispose() => AccessOptions.Current = new();

    /// <summary>
    /// Searches inactive objects too, because the panel is looked up before it has been opened.
    /// </summary>
    private static MenuOptions Panel() => BootedGame.Game.canvas.GetComponentInChildren<MenuOptions>(includeInactive: true)!;

    private static string Shown(Button button) => button.GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void Settings_EveryChoiceOnTheOptionsPanel_TakesEffectAtOnce_AndIsRestoredAfterARestart()
    {
        // Declared outside the using block so that the settings outlive the first game and can be
        // handed to the second.
        MemorySettingsStore store;
        using (var game = new BootedGame())
        {
            MenuOptions panel = Panel();
            game.Tap(BootedGame.Home.bSetting);
            game.Tap(BootedGame.Kit.settingManager!.bOptions!);
            Assert.True(panel.IsOpen);
            Assert.False(BootedGame.Kit.settingManager.content!.ActiveSelf);
            Assert.Equal("100%", Shown(panel.bTextSize));

            // Three taps take the text size from 100% to 150%, which the UI system holds as a
            // scale of 1.5.
            for (int i = 0; i < 3; i++)
            {
                game.Tap(panel.bTextSize);
            }
            Assert.Equal("150%", Shown(panel.bTextSize));
            Assert.Equal(1.5f, game.World.GetSystem<UiSystem>().TextScale);
            game.Tap(panel.bGameSpeed);
            Assert.Equal("75%", Shown(panel.bGameSpeed));
            Assert.Equal(0.75f, game.World.Clock.WorldSpeed);
            // Taken before the toggles are tapped, so that the palette change can be seen as a
            // different sprite on the same icon.
            Sprite? castIcon = QVBehaviour.game.actionController.iaction.Sprite;
            foreach (Button toggle in new[] { panel.bKeepBubbles, panel.bColourBlind, panel.bCaptions, panel.bWalk, panel.bFreeze, panel.bStrikes, panel.bAim })
            {
                game.Tap(toggle);
            }
            Assert.Equal("Stay until closed", Shown(panel.bKeepBubbles));
            Assert.Equal("Press to toggle", Shown(panel.bWalk));
            Assert.Equal("On", Shown(panel.bAim));
            // The palette row recolours what is already on screen, not only what is built after it.
            Assert.NotSame(castIcon, QVBehaviour.game.actionController.iaction.Sprite);

            // A press in the middle of a slider sets the middle of its range.
            game.Tap(panel.sEffects);
            game.Tap(panel.sMouse);
            // Set directly rather than by a tap, since a tap can reach just the middle; 0.25 and 2
            // are then told apart from the tapped sliders after the restart.
            panel.sMusic.Value = 0.25f;
            panel.sStick.Value = 2f;
            game.Tap(panel.bMusic);
            Assert.False(BootedGame.Kit.dataManager!.GetSoundMusic());
            Assert.False(BootedGame.Kit.soundManager!.IsMusicPlaying);

            game.Tap(panel.bClose);
            Assert.False(panel.IsOpen);
            Assert.True(BootedGame.Kit.settingManager.content.ActiveSelf);
            store = game.Store;
        }

        using (var restarted = new BootedGame(store: store))
        {
            // The second boot has to fill Current from the store; no option is tapped in this
            // game.
            AccessOptions o = AccessOptions.Current;
            Assert.Equal((150, 75), (o.TextSize, o.GameSpeed));
            Assert.True(o.KeepBubbles && o.ToggleWalk && o.LongerFreeze && o.SlowerStrikes && o.AimAssist);
            // These two are read from the store by key, where a switch that is on is kept as 1.
            Assert.Equal((1, 1), (store.GetInt("ColourBlindPalette1"), store.GetInt("Captions1")));
            // The middle of the sensitivity range, where the slider was tapped. It is compared to
            // two decimals because the value comes from a position on screen.
            Assert.Equal(1.125f, o.MouseSensitivity, 2);
            Assert.Equal((1f, 2f), (o.KeySensitivity, o.StickSensitivity));
            Assert.Equal(1.5f, restarted.World.GetSystem<UiSystem>().TextScale);
            Assert.Equal(0.75f, restarted.World.Clock.WorldSpeed);
            Assert.Equal(0.5f, BootedGame.Kit.dataManager!.GetSoundEffectVolume(), 2);
            Assert.Equal(0.25f, BootedGame.Kit.dataManager.GetSoundMusicVolume());
            Assert.False(BootedGame.Kit.dataManager.GetSoundMusic());

            MenuOptions panel = Panel();
            // Opened directly, without the settings panel, to check that the labels and sliders
            // are filled from the kept values and not from earlier taps.
            panel.Open();
            Assert.Equal("150%", Shown(panel.bTextSize));
            Assert.Equal("Off", Shown(panel.bMusic));
            Assert.Equal(0.25f, panel.sMusic.Value);
        }
    }

    /// <summary>
    /// Kept percentages are moved to an offered step: 145 goes up to 150, while 20 and 40 lie below
    /// the lowest steps and read as 100 and 75. A speed of 300 lies above the highest and reads as
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(AccessOptions.TextSizeKey, 145, 150)]
    [InlineData(AccessOptions.TextSizeKey, 20, 100)]
    [InlineData(AccessOptions.GameSpeedKey, 40, 75)]
    [InlineData(AccessOptions.GameSpeedKey, 300, 100)]
    public void Settings_AKeptStepThatIsNotOffered_ReadsAsTheNearestOffered(string key, int kept, int read)
    {
        var store = new MemorySettingsStore();
        store.SetInt(key, kept);
        AccessOptions options = AccessOptions.Load(store);
        // The key decides which property is compared, so a case with a third key would be checked
        // against GameSpeed.
        Assert.Equal(read, key == AccessOptions.TextSizeKey ? options.TextSize : options.GameSpeed);
    }

    /// <summary>
    /// Values beyond the range read as its nearer end and 0.5 passes unchanged. NaN needs a case of
    /// its own: it compares false with both limits, so a plain clamp would let it through, and it
    /// has to read as 1.
    /// </summary>
    [Theory]
    [InlineData(9f, AccessOptions.MaxSensitivity)]
    [InlineData(-1f, AccessOptions.MinSensitivity)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void Sensitivity_KeptOutOfRange_ReadsWithinIt(float kept, float read)
    {
        var store = new MemorySettingsStore();
        store.SetFloat(AccessOptions.MouseSensitivityKey, kept);
        Assert.Equal(read, AccessOptions.Load(store).MouseSensitivity);
    }

    [Fact]
    public void Assist_IsOffOnAFreshInstall_AndTheRulesOfPlayHold()
    {
        AccessOptions fresh = AccessOptions.Load(new MemorySettingsStore());
        Assert.False(fresh.LongerFreeze || fresh.SlowerStrikes || fresh.AimAssist || fresh.KeepBubbles || fresh.ToggleWalk);
        Assert.Equal((100, 100), (fresh.TextSize, fresh.GameSpeed));
        // With the assists off, durations must come back as they went in, so 5 seconds of freeze
        // stay 5 and 2 seconds of strike stay 2.
        Assert.Equal(5f, fresh.FreezeSeconds(5f));
        Assert.Equal(2f, fresh.StrikeSeconds(2f));
    }
}
