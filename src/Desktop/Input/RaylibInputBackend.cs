using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>
/// The input backend of the real window. raylib keeps only each button's state at the moment it polls the window,
/// so a click that goes down and up between two polls is gone; <see cref="Poll"/> is called at several points of
/// each frame to make that window short, and every poll, the one that ends the frame (<see cref="Present"/>)
/// included, first keeps what the poll before it saw go down, until the frame's input is read.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private const int Pad = 0;
    private const int QueueSize = 32;

    private readonly IWindowEvents _events;
    private readonly KeyboardKey[] _pressed = new KeyboardKey[QueueSize];
    private int _pressedCount;
    private int _pressedRead;
    private bool _mouseWentDown;

    // raylib's "pressed" covers the interval up to its last poll; once a frame has read it, it must not count again.
    private bool _pressReadSincePoll;

    public RaylibInputBackend(IWindowEvents events) => _events = events;

    /// <summary>Takes in the window's events now, keeping the presses seen since the last one.</summary>
    public void Poll()
    {
        Keep();
        _events.Poll();
        _pressReadSincePoll = false;
    }

    /// <summary>
    /// Shows the drawn frame. The library polls the window as it does, which would forget a click or a key tap
    /// that went down in the poll after drawing and up again since: those are kept first.
    /// </summary>
    public void Present()
    {
        Keep();
        _events.Present();
        _pressReadSincePoll = false;
    }

    /// <summary>Forgets the kept presses once the frame's input has been read.</summary>
    public void EndFrame()
    {
        _pressedCount = 0;
        _pressedRead = 0;
        _mouseWentDown = false;
        _pressReadSincePoll = true;
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextPressedKey()
    {
        if (_pressedRead == 0)
        {
            // The presses of the interval since the last poll join the kept ones on the first read.
            Keep();
        }
        return _pressedRead < _pressedCount ? _pressed[_pressedRead++] : KeyboardKey.Null;
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool MouseWentDown => _mouseWentDown || (!_pressReadSincePoll && _events.LeftButtonPressed);

    public int TouchCount => Raylib.GetTouchPointCount();

    public int TouchId(int index) => Raylib.GetTouchPointId(index);

    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Pad);

    public bool IsGamepadButtonDown(Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    public float GamepadAxis(Raylib_cs.GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);

    private void Keep()
    {
        _mouseWentDown |= !_pressReadSincePoll && _events.LeftButtonPressed;
        int key;
        while ((key = _events.NextPressedKey()) != 0)
        {
            if (_pressedCount < QueueSize)
            {
                _pressed[_pressedCount++] = (KeyboardKey)key;
            }
        }
    }
}
