/*
 * Feeds RaylibInput from a scripted backend and checks what the engine's input reports after each
 * world step. A test sets the fake's held keys, press queue, mouse and gamepad, then calls Feed
 * and Step in that order, once per frame. The cases cover taps that begin and end between two
 * frames, several keys queued in one frame, the direction of the stick and loss of focus. Backend
 * and engine have enums of the same names, hence the alias and the qualified names.
 */
using System.Numerics;
using Raylib_cs;
using Spellpage.Desktop;
using Spellpage.Engine;

namespace Spellpage.Tests.Desktop;

using Key = Spellpage.Engine.Key;

public sealed class RaylibInputTests
{
    /// <summary>What a window library might report in one frame; the test sets it before each frame.</summary>
    private sealed class FakeBackend : IInputBackend
    {
        /// <summary>
        /// Held keys and queued presses are kept apart so that a test can report a press for a key
        /// that is no longer down, which is what a quick tap looks like.
        /// </summary>
        public readonly HashSet<KeyboardKey> Down = [];
        public readonly Queue<KeyboardKey> Pressed = new();

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);

        /// <summary>
        /// Each call removes one press; Null means the queue is empty.
        /// </summary>
        public KeyboardKey NextPressedKey() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;

        public Vector2 MousePosition { get; set; }

        public bool IsMouseDown { get; set; }

        public bool MouseWentDown { get; set; }

        public int TouchCount => 0;

        public int TouchId(int index) => index;

        public Vector2 TouchPosition(int index) => Vector2.Zero;

        public bool IsGamepadAvailable { get; set; }

        public readonly HashSet<Raylib_cs.GamepadButton> PadDown = [];

        public bool IsGamepadButtonDown(Raylib_cs.GamepadButton button) => PadDown.Contains(button);

        public Vector2 LeftStick { get; set; }

        /// <summary>
        /// Axes other than the left stick's rest at zero, so they add no input of their own.
        /// </summary>
        public float GamepadAxis(Raylib_cs.GamepadAxis axis) => axis switch
        {
            Raylib_cs.GamepadAxis.LeftX => LeftStick.X,
            Raylib_cs.GamepadAxis.LeftY => LeftStick.Y,
            _ => 0f,
        };
    }

    /// <summary>Notes, each frame, what the game sees of the N key and the mouse.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<string> Frames = [];
        public readonly List<Vector2> Presses = [];

        public override void OnUpdate()
        {
            // Two pairs of marks, key then mouse, with P for pressed and R for released. "P- -R"
            // would be a key press and a mouse release in the same frame.
            Frames.Add((Input.GetKeyDown(Key.N) ? "P" : "-") + (Input.GetKeyUp(Key.N) ? "R" : "-") + " "
                + (Input.GetMouseButtonDown() ? "P" : "-") + (Input.GetMouseButtonUp() ? "R" : "-"));
            if (Input.GetMouseButtonDown())
            {
                // The position is noted at the moment of the press, which shows where the engine
                // would place the click.
                Presses.Add(Input.MousePosition);
            }
        }
    }

    /// <summary>
    /// The same four frames are expected at 10 and at 60 frames per second, so the result may not
    /// depend on frame length.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    public void AKeyTapAndAClickWithinOneFrame_ReachTheEngineAsAPressAndARelease(int framesPerSecond)
    {
        var world = new World();
        Watcher watcher = new GameObject("Watcher").AddComponent<Watcher>();
        var backend = new FakeBackend { MousePosition = new Vector2(100, 50) };
        var adapter = new RaylibInput(backend);
        var canvas = new Letterbox(1248, 2688);
        float frame = 1f / framesPerSecond;
        // An idle frame first gives the adapter a state with nothing pressed to start from.
        Step();

        // Both went down and up again before the frame began: only the library's queue and tap report them.
        backend.Pressed.Enqueue(KeyboardKey.N);
        backend.MouseWentDown = true;
        backend.MousePosition = new Vector2(300, 400);
        Step();
        // The fake keeps what it is told, so the press has to be cleared by hand; the key's press
        // was already taken from the queue.
        backend.MouseWentDown = false;
        Step();
        Step();

        // Idle, press, release, idle. Neither key nor button was ever reported as down, so the
        // adapter has to supply the held frame and the release itself.
        Assert.Equal(["-- --", "P- P-", "-R -R", "-- --"], watcher.Frames);
        Assert.Equal([RaylibInput.ToCanvas(new Vector2(300, 400), canvas)], watcher.Presses);

        void Step()
        {
            // Feed comes before the step because the watcher reads the input during the step.
            adapter.Feed(world.GetSystem<InputSystem>(), canvas, focused: true);
            world.Step(frame);
        }
    }

    /// <summary>
    /// Keys pressed one after the other within one slow frame reach the engine a frame apart, in their order, whether
    /// let go again or still held.
    /// </summary>
    [Fact]
    public void KeysPressedWithinOneFrame_ReachTheEngineOneAFrame_InTheirOrder()
    {
        var world = new World();
        InputSystem input = world.GetSystem<InputSystem>();
        var backend = new FakeBackend();
        var adapter = new RaylibInput(backend);
        var canvas = new Letterbox(1248, 2688);
        var seen = new List<string>();
        backend.Pressed.Enqueue(KeyboardKey.Enter);
        backend.Pressed.Enqueue(KeyboardKey.Escape);
        backend.Pressed.Enqueue(KeyboardKey.N);
        // N is held from the start, yet it may not show before Enter and Escape have had their
        // frames.
        backend.Down.Add(KeyboardKey.N);
        for (int frame = 0; frame < 4; frame++)
        {
            adapter.Feed(input, canvas, focused: true);
            world.Step(0.2f);
            seen.Add((input.GetKeyDown(Key.Enter) ? "Enter " : "") + (input.GetKeyDown(Key.Escape) ? "Escape " : "")
                + (input.GetKeyDown(Key.N) ? "N " : "") + (input.GetKey(Key.N) ? "N held" : ""));
        }

        // Each queued key gets its own frame. N is pressed and held in the third, and only held in
        // the fourth because it is still down.
        Assert.Equal(["Enter ", "Escape ", "N N held", "N held"], seen);
    }

    [Fact]
    public void TheGamepad_IsHandedOnWithItsSticksUpwardsPositive_AndLosingFocusLetsGoOfEverything()
    {
        var world = new World();
        // The backend's stick points up with a negative Y, so -1 here has to arrive as +1 below.
        var backend = new FakeBackend { IsGamepadAvailable = true, LeftStick = new Vector2(0.5f, -1f) };
        backend.PadDown.Add(Raylib_cs.GamepadButton.RightFaceDown);
        backend.Down.Add(KeyboardKey.W);
        var adapter = new RaylibInput(backend);
        var canvas = new Letterbox(1248, 2688);
        InputSystem input = world.GetSystem<InputSystem>();

        adapter.Feed(input, canvas, focused: true);
        world.Step(0.02f);
        Assert.True(input.GamepadConnected);
        Assert.True(input.GetGamepadButtonDown(Spellpage.Engine.GamepadButton.South));
        Assert.Equal(new Vector2(0.5f, 1f), new Vector2(input.GetGamepadAxis(Spellpage.Engine.GamepadAxis.LeftX), input.GetGamepadAxis(Spellpage.Engine.GamepadAxis.LeftY)));
        Assert.True(input.GetKey(Key.W));

        // The fake still reports W and the pad button as down, so their release can only come from
        // the lost focus.
        adapter.Feed(input, canvas, focused: false);
        world.Step(0.02f);
        Assert.False(input.GetKey(Key.W));
        Assert.False(input.GetGamepadButton(Spellpage.Engine.GamepadButton.South));
    }
}
