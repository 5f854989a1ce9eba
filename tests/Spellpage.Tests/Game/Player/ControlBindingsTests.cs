/*
 * Checks that remapped controls are refused when taken, survive a save and load, and fall back
 * when a stored entry can't be used. One test makes the whole round trip: rebind, save, load into
 * a second ControlBindings, restore the defaults and save again. The other writes entries straight
 * into the store, so Load alone has to judge them.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.PlayerTests;

using Key = Spellpage.Engine.Key;

public sealed class ControlBindingsTests
{
    [Fact]
    public void RemappedKeysAndButtons_SurviveARestart_EvenASwapOfTwoKeys_AndDefaultsComeBack()
    {
        var store = new MemorySettingsStore();
        var bindings = new ControlBindings();

        // Rebind returns null when it accepts and a message naming the current owner when it
        // refuses. A refusal leaves the old binding in place, here Space.
        Assert.Equal("N is already used for Cast.", bindings.Rebind(ControlAction.Jump, Key.N));
        Assert.Equal("W is already used for Walk forward.", bindings.Rebind(ControlAction.Cast, Key.W));
        Assert.Equal("Start is already used for Pause.", bindings.RebindButton(ControlAction.Jump, GamepadButton.Start));
        Assert.Equal(Key.Space, bindings[ControlAction.Jump].Key);
        // A key can't be taken while another action holds it, so the swap goes through a spare:
        // Jump moves to B, Cast takes the freed Space, then Jump takes the freed N.
        Assert.Null(bindings.Rebind(ControlAction.Jump, Key.B));
        Assert.Null(bindings.Rebind(ControlAction.Cast, Key.Space));
        Assert.Null(bindings.Rebind(ControlAction.Jump, Key.N));
        Assert.Null(bindings.RebindButton(ControlAction.Jump, GamepadButton.North));
        bindings.Save(store);

        ControlBindings restarted = ControlBindings.Load(store);

        Assert.Equal(new ControlBinding(Key.N, Key.None, GamepadButton.North), restarted[ControlAction.Jump]);
        Assert.Equal(Key.Space, restarted[ControlAction.Cast].Key);
        Assert.Equal(ControlBindings.Default(ControlAction.Pause), restarted[ControlAction.Pause]);

        restarted.RestoreDefaults();
        restarted.Save(store);
        // Saving a default has to remove the stored entry, not write the default key into it.
        Assert.False(store.HasKey("CONTROL_KEY_Jump"));
        Assert.Equal(ControlBindings.Default(ControlAction.Jump), ControlBindings.Load(store)[ControlAction.Jump]);
    }

    [Theory]
    [InlineData("CONTROL_KEY_Jump", "Banana", ControlAction.Jump)]
    [InlineData("CONTROL_KEY_Jump", "7", ControlAction.Jump)]
    [InlineData("CONTROL_KEY_Jump", "F11", ControlAction.Jump)]
    [InlineData("CONTROL_KEY_Cast", "Up", ControlAction.Cast)]
    [InlineData("CONTROL_PAD_Jump", "Start", ControlAction.Jump)]
    [InlineData("CONTROL_PAD_Cast", "Trigger9", ControlAction.Cast)]
    public void AKeptBindingThatIsUnknownOrTaken_FallsBackToTheDefault_WithALogLine(string key, string value, ControlAction action)
    {
        var store = new MemorySettingsStore();
        store.SetString(key, value);
        // A usable entry beside the bad one shows that Load drops entries one by one instead of
        // resetting the whole set.
        store.SetString("CONTROL_KEY_PageNext", "P");
        var lines = new List<string>();
        Log.Sink sink = (level, message, _) => lines.Add(level + " " + message);
        Log.AddSink(sink);
        try
        {
            ControlBindings bindings = ControlBindings.Load(store);

            Assert.Equal(ControlBindings.Default(action), bindings[action]);
            Assert.Equal(Key.P, bindings[ControlAction.PageNext].Key);
            string line = Assert.Single(lines);
            Assert.StartsWith("Warning Controls: " + ControlBindings.Describe(action), line);
            Assert.False(store.HasKey(key));
        }
        finally
        {
            // Sinks are registered globally, so one left behind would go on collecting lines from
            // later tests.
            Log.RemoveSink(sink);
        }
    }
}
