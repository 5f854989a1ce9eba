using Raylib_cs;
using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

public sealed class RaylibInputBackendTests
{
    /// <summary>
    /// The window library as raylib polls: each poll takes in the events that came since the one before, and
    /// reports only its own button press and its own queue of pressed keys.
    /// </summary>
    private sealed class FakeWindow : IWindowEvents
    {
        private readonly List<(bool Down, KeyboardKey Key)> _arrived = [];
        private readonly Queue<int> _keysPressed = new();
        private bool _down;
        private bool _wasDown;

        public void Arrive(bool down, KeyboardKey key) => _arrived.Add((down, key));

        public void Poll()
        {
            _wasDown = _down;
            _keysPressed.Clear();
            foreach ((bool down, KeyboardKey key) in _arrived)
            {
                if (key == KeyboardKey.Null)
                {
                    _down = down;
                }
                else if (down)
                {
                    _keysPressed.Enqueue((int)key);
                }
            }
            _arrived.Clear();
        }

        public void Present() => Poll();

        public bool LeftButtonPressed => _down && !_wasDown;

        public int NextPressedKey() => _keysPressed.Count > 0 ? _keysPressed.Dequeue() : 0;
    }

    /// <summary>
    /// A click and a key tap that went down and up again within one frame, in any two of its stretches (stepping,
    /// drawing, presenting: a slow frame's long ones), reach the next frame as presses, and only that frame.
    /// </summary>
    [Theory]
    [InlineData(Stepping, Drawing)]
    [InlineData(Drawing, Presenting)]
    [InlineData(Stepping, Presenting)]
    public void APressLetGoWithinAFrame_IsKeptForTheNextFrameOnly(int pressedIn, int releasedIn)
    {
        var window = new FakeWindow();
        var backend = new RaylibInputBackend(window);
        backend.EndFrame();

        // The frame after its input was read: step, poll, draw, poll, present (which polls).
        for (int stretch = Stepping; stretch <= Presenting; stretch++)
        {
            if (stretch == pressedIn || stretch == releasedIn)
            {
                window.Arrive(stretch == pressedIn, KeyboardKey.Null);
                window.Arrive(stretch == pressedIn, KeyboardKey.N);
            }
            if (stretch == Presenting)
            {
                backend.Present();
            }
            else
            {
                backend.Poll();
            }
        }

        Assert.True(backend.MouseWentDown);
        Assert.Equal(KeyboardKey.N, backend.NextPressedKey());
        Assert.Equal(KeyboardKey.Null, backend.NextPressedKey());
        backend.EndFrame();
        backend.Poll();
        Assert.False(backend.MouseWentDown);
        Assert.Equal(KeyboardKey.Null, backend.NextPressedKey());
    }

    private const int Stepping = 0;
    private const int Drawing = 1;
    private const int Presenting = 2;
}
