/*
 * Checks how InputSystem turns raw key, pointer and gamepad changes into held, pressed and
 * released states per frame, and how InputScript replays such changes. Changes are queued with
 * Set, Submit or Remove calls and become visible at the next world step. KeyWatcher records what a
 * component sees through the static Input facade, one string per frame, so a test can compare the
 * whole sequence. The world is created before any GameObject, since the objects are not handed
 * one.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.UI;

using Key = Spellpage.Engine.Key;

public sealed class InputTests
{
    /// <summary>Writes, every frame, what the game sees of one key and of the mouse through the static facade.</summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Frames = [];

        public Key Watched = Key.Up;

        public override void OnUpdate()
        {
            // Three places stand for held, pressed and released, with a dash for false: "HP-" is
            // the first frame of a press, "H--" a later one and "--R" the frame of the release.
            string key = (Input.GetKey(Watched) ? "H" : "-") + (Input.GetKeyDown(Watched) ? "P" : "-") + (Input.GetKeyUp(Watched) ? "R" : "-");
            string mouse = (Input.GetMouseButton() ? "H" : "-") + (Input.GetMouseButtonDown() ? "P" : "-") + (Input.GetMouseButtonUp() ? "R" : "-");
            Frames.Add($"{key} {mouse}");
        }
    }

    [Fact]
    public void Keys_AreHeldWhileDown_PressedAndReleasedOnlyOnTheFrameOfTheChange()
    {
        var world = new World();
        KeyWatcher watcher = new GameObject("W").AddComponent<KeyWatcher>();
        InputSystem input = world.GetSystem<InputSystem>();

        world.Step(0.01f);
        input.SetKey(Key.Up, true);
        world.StepFrames(3, 0.01f);
        input.SetKey(Key.Up, false);
        input.SetKey(Key.Up, true);
        world.Step(0.01f);
        // Submit gives the full set of held keys, so leaving out Up releases it while Space goes
        // down.
        input.Submit([Key.Space], []);
        world.StepFrames(2, 0.01f);

        // Let go and pressed again between two frames counts as held throughout.
        Assert.Equal(["--- ---", "HP- ---", "H-- ---", "H-- ---", "H-- ---", "--R ---", "--- ---"], watcher.Frames);
        Assert.True(input.GetKey(Key.Space));
    }

    /// <summary>
    /// The same frame strings are expected for both step lengths, so a tap is spread over frames
    /// and not over time.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    public void ATapOrClickShorterThanAFrame_IsStillAPressAndThenARelease_AndTheClickIsPressedWhereItWentDown(float frame)
    {
        var world = new World();
        KeyWatcher watcher = new GameObject("W").AddComponent<KeyWatcher>();
        watcher.Watched = Key.N;
        InputSystem input = world.GetSystem<InputSystem>();
        input.SetPointer(InputSystem.MousePointerId, new Vector2(5, 5), false);
        world.Step(frame);

        input.SetKey(Key.N, true);
        input.SetPointer(InputSystem.MousePointerId, new Vector2(40, 60), true);
        // Down and up arrive before the same step. The press is reported first, at (40, 60), and
        // the release with its position (44, 61) waits for the next frame.
        input.SetPointer(InputSystem.MousePointerId, new Vector2(44, 61), false);
        input.SetKey(Key.N, false);
        world.Step(frame);
        Assert.True(input.TryGetPointer(InputSystem.MousePointerId, out PointerState pressed));
        Assert.Equal(new Vector2(40, 60), pressed.Position);
        world.StepFrames(2, frame);

        Assert.Equal(["--- ---", "HP- HP-", "--R --R", "--- ---"], watcher.Frames);
        Assert.True(input.TryGetPointer(InputSystem.MousePointerId, out PointerState released));
        Assert.Equal(new Vector2(44, 61), released.Position);
    }

    [Fact]
    public void GamepadButtons_TapsAreKept_AndUnpluggingLetsGoOfButtonsAndSticks()
    {
        var world = new World();
        InputSystem input = world.GetSystem<InputSystem>();
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadButton(GamepadButton.South, false);
        input.SetGamepadButton(GamepadButton.Start, true);
        // Axis values are clamped, so 3 reads back as 1.
        input.SetGamepadAxis(GamepadAxis.LeftY, 3f);
        world.Step(0.1f);
        Assert.True(input.GamepadConnected);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.Equal(1f, input.GetGamepadAxis(GamepadAxis.LeftY));

        input.SetGamepadConnected(false);
        world.Step(0.1f);
        Assert.False(input.GamepadConnected);
        // South's release was still due from its tap, while Start was held and is let go by the
        // unplugging. Both show up in the same frame.
        Assert.True(input.GetGamepadButtonUp(GamepadButton.South));
        Assert.True(input.GetGamepadButtonUp(GamepadButton.Start));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftY));
    }

    [Fact]
    public void Pointers_ArePressedHeldAndReleased_AndAPointerThatDisappearsIsReleased()
    {
        var world = new World();
        InputSystem input = world.GetSystem<InputSystem>();

        input.SetPointer(3, new Vector2(10, 20), true);
        world.Step(0.01f);
        Assert.True(input.GetPointerPressed(3));
        Assert.True(input.TryGetPointer(3, out PointerState p) && p.Position == new Vector2(10, 20));

        world.Step(0.01f);
        Assert.True(input.GetPointerHeld(3));
        Assert.False(input.GetPointerPressed(3));

        input.RemovePointer(3);
        world.Step(0.01f);
        Assert.True(input.GetPointerReleased(3));
        // The pointer is already gone from the count on the frame that still reports its release.
        Assert.Equal(0, input.PointerCount);
        world.Step(0.01f);
        Assert.False(input.GetPointerReleased(3));
    }

    [Fact]
    public void InputScript_PlaysKeysAndADragFrameByFrame_ThroughInputAndTheInterface()
    {
        using var ui = new UiFixture();
        // The journal is static, so entries from an earlier test would otherwise still be in it.
        PointerProbe.Journal.Clear();
        ui.Widget<PointerProbe>("Swipe", Vector2.Zero, new Vector2(1248, 1600));
        KeyWatcher watcher = new GameObject("W").AddComponent<KeyWatcher>();
        watcher.Watched = Key.N;
        // N goes down in frame 1 and up in frame 3. The drag presses at its first point in frame
        // 2, moves to one further point in each of frames 3 and 4, and releases in frame 5.
        var script = new InputScript()
            .HoldKey(Key.N, 1, 3)
            .Drag(InputSystem.MousePointerId, 2, new Vector2(100, 100), new Vector2(160, 100), new Vector2(160, 140));

        script.RunToEnd(ui.World);
        // RunToEnd plays frames 0 to 5. One more step shows that nothing is left over and brings
        // Frame to 7.
        script.Step(ui.World);

        Assert.Equal(7, script.Frame);
        Assert.Equal(["--- ---", "HP- ---", "H-- HP-", "--R H--", "--- H--", "--- --R", "--- ---"], watcher.Frames);
        Assert.Equal(["Swipe.down0", "Swipe.drag0(60,0)", "Swipe.drag0(0,40)", "Swipe.up0", "Swipe.click0"], PointerProbe.Journal);
    }

    [Fact]
    public void InputScript_RefusesChangesForFramesAlreadyPlayed()
    {
        var world = new World();
        var script = new InputScript().KeyDown(0, Key.A);
        script.Run(world, 2);

        // Frames 0 and 1 have been played, so 1 is too late. Assert.Throws wants the exact type,
        // so the empty hold from 5 to 5 must raise plain ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => script.KeyUp(1, Key.A));
        Assert.Throws<ArgumentException>(() => script.HoldKey(Key.B, 5, 5));
    }
}
