/*
 * Checks that keys and gamepad buttons can be rebound in the controls panel of the booted game.
 * Each test taps a row, which makes the panel listen, then feeds it an input and reads the outcome
 * from the panel's texts and the static Controls.Bindings. The restart test carries one settings
 * store from a first game into a second to show that the bindings are saved.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

using Key = Spellpage.Engine.Key;

public sealed class ControlsPanelTests
{
    [Fact]
    public void RebindingFromTheSettingsPanel_RefusesATakenKey_KeepsTheNewOne_AndItSurvivesARestart()
    {
        // Declared outside the first block because that game must be disposed before the second
        // one boots, and only the store passes between them.
        MemorySettingsStore store;
        using (var game = new BootedGame())
        {
            MenuControls panel = Panel();
            game.Tap(BootedGame.Home.bSetting);
            game.Tap(BootedGame.Kit.settingManager!.bControls!);
            Assert.True(panel.IsOpen);
            Assert.False(BootedGame.Kit.settingManager.content!.ActiveSelf);

            // Rows are indexed by the numeric value of ControlAction, so the panel's row order has
            // to follow the enum.
            game.Tap(panel.rows[(int)ControlAction.Cast].bKey);
            Press(game, Key.Up);
            Assert.Equal("Up is already used for Walk forward.", panel.tMessage.Content);
            Assert.Equal(Key.N, Controls.Bindings[ControlAction.Cast].Key);

            game.Tap(panel.rows[(int)ControlAction.Jump].bKey);
            Press(game, Key.B);
            Assert.Equal(Key.B, Controls.Bindings[ControlAction.Jump].Key);
            Assert.Equal("B", panel.rows[(int)ControlAction.Jump].tKey.Content);
            Assert.Equal("Arrows or WASD walk, B jumps, N casts, Escape pauses", BootedGame.Kit.settingManager.tControlHints!.Content);

            game.Tap(panel.rows[(int)ControlAction.Jump].bPad);
            // Press handles keys only, so the pad is driven directly: it is connected first, then
            // its button goes down and one frame lets the panel read it.
            game.World.GetSystem<InputSystem>().SetGamepadConnected(true);
            game.World.GetSystem<InputSystem>().SetGamepadButton(GamepadButton.North, true);
            game.Frame();
            Assert.Equal(GamepadButton.North, Controls.Bindings[ControlAction.Jump].Button);

            game.Tap(panel.bClose);
            Assert.False(panel.IsOpen);
            Assert.False(Controls.Suspended);
            Assert.True(BootedGame.Kit.settingManager.content.ActiveSelf);
            store = game.Store;
        }

        using (var restarted = new BootedGame(store: store))
        {
            Assert.Equal(new ControlBinding(Key.B, Key.None, GamepadButton.North), Controls.Bindings[ControlAction.Jump]);

            MenuControls panel = Panel();
            panel.Open();
            restarted.Tap(panel.bDefaults);
            Assert.Equal(ControlBindings.Default(ControlAction.Jump), Controls.Bindings[ControlAction.Jump]);
            // Going back to defaults removes the saved entry instead of saving the default key
            // over it.
            Assert.False(store.HasKey("CONTROL_KEY_Jump"));
        }
    }

    [Fact]
    public void WhileThePanelListens_KeysDoNotActInTheGame_AndEscapeKeepsTheOldKey()
    {
        using var game = new BootedGame();
        game.Tap(BootedGame.Home.bPlay);
        MenuControls panel = Panel();
        panel.Open();
        // Escape is both the current Pause key and the way to cancel listening, so one press tests
        // both: the message shows a cancel, and the unpaused game shows that the key went no
        // further.
        game.Tap(panel.rows[(int)ControlAction.Pause].bKey);

        Press(game, Key.Escape);

        Assert.Equal(Key.Escape, Controls.Bindings[ControlAction.Pause].Key);
        Assert.Equal("Pause is unchanged.", panel.tMessage.Content);
        Assert.False(BootedGame.Game.IsPausedByPlayer);
    }

    /// <summary>
    /// Inactive objects are included because the panel has to be found before it is opened.
    /// </summary>
    private static MenuControls Panel() =>
        BootedGame.Game.canvas.GetComponentInChildren<MenuControls>(includeInactive: true)!;

    private static void Press(BootedGame game, Key key)
    {
        InputSystem input = game.World.GetSystem<InputSystem>();
        // The key goes down and up before a frame runs, so the whole press falls into the first of
        // the two frames.
        input.SetKey(key, true);
        input.SetKey(key, false);
        game.Frame();
        game.Frame();
    }
}
