using System.Numerics;
using Raylib_cs;
using Spellpage.Engine;

namespace Spellpage.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>
/// Hands the window's keyboard, mouse, touch and gamepad state to the engine's <see cref="InputSystem"/> once a
/// frame. The mouse is pointer 0 with its left button as the finger; where the backend reports two or more touch
/// points, they are the fingers instead (ids from 1), so a touch screen can hold the stick and turn the camera at
/// once. Positions become canvas pixels from the bottom-left, as the engine's pointers are. A key tapped or a
/// click made within one frame is handed on as a press and a release, so the engine still sees it; several keys
/// pressed within one slow frame are handed on one a frame, in the order they went down, so Enter then Escape
/// starts the level and then pauses it rather than both landing before the level starts.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Drives both the polling of held keys and the lookup of queued presses, so a key without an
    /// entry here never reaches the engine.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyTable();

    /// <summary>
    /// The library numbers the upper pair of shoulder controls 1 and the lower pair 2: LeftTrigger1
    /// is the engine's LeftShoulder, LeftTrigger2 its LeftTrigger.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Raylib, Engine.GamepadButton Engine)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.GamepadButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, Engine.GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.GamepadButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, Engine.GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Engine.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftTrigger2, Engine.GamepadButton.LeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger2, Engine.GamepadButton.RightTrigger),
        (Raylib_cs.GamepadButton.MiddleLeft, Engine.GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Engine.GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Engine.GamepadButton.DPadRight),
        (Raylib_cs.GamepadButton.LeftThumb, Engine.GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, Engine.GamepadButton.RightStick),
    ];

    private const int PressQueueSize = 32;

    private readonly IInputBackend _backend;
    private readonly List<int> _touchIds = [];
    // Keys pressed since the last frame, in order, each waiting for its own frame.
    private readonly int[] _presses = new int[PressQueueSize];
    private int _pressCount;
    /// <summary>
    /// Starts true so that a first frame without focus still runs the release branch.
    /// </summary>
    private bool _hadFocus = true;

    public RaylibInput(IInputBackend backend) => _backend = backend;

    /// <summary>F11 was pressed since the last frame: the window's own full-screen key, not the game's.</summary>
    public bool FullScreenPressed { get; private set; }

    /// <summary>Writes this frame's raw state; call before <see cref="World.Step"/>.</summary>
    public void Feed(InputSystem input, Letterbox canvas, bool focused)
    {
        if (!focused)
        {
            // Only the first frame without focus releases; later ones write nothing to the engine.
            if (_hadFocus)
            {
                // Keys and buttons released while the window was away would otherwise stay held.
                input.ReleaseAllKeys();
                input.SetPointer(InputSystem.MousePointerId, ToCanvas(_backend.MousePosition, canvas), false);
                ForgetTouches(input);
            }
            _hadFocus = false;
            return;
        }
        _hadFocus = true;
        FeedKeys(input);
        FeedGamepad(input);
        int touches = _backend.TouchCount;
        if (touches >= 2)
        {
            // The two sources exclude each other: a mouse pointer left in place would count as one
            // more finger beside the touches.
            input.RemovePointer(InputSystem.MousePointerId);
            FeedTouches(input, canvas, touches);
            return;
        }
        // Below two touches the mouse takes over, so fingers from an earlier frame must go,
        // including one still resting on the screen.
        ForgetTouches(input);
        Vector2 mouse = ToCanvas(_backend.MousePosition, canvas);
        bool down = _backend.IsMouseDown;
        // The button is already up but went down since the last frame: the press goes in first, at
        // the same position, and the call below releases it.
        if (!down && _backend.MouseWentDown)
        {
            input.SetPointer(InputSystem.MousePointerId, mouse, true);
        }
        input.SetPointer(InputSystem.MousePointerId, mouse, down);
    }

    private void FeedKeys(InputSystem input)
    {
        FullScreenPressed = false;
        KeyboardKey pressed;
        while ((pressed = _backend.NextPressedKey()) != KeyboardKey.Null)
        {
            FullScreenPressed |= pressed == KeyboardKey.F11;
            int index = IndexOfKey(pressed);
            if (index >= 0 && _pressCount < PressQueueSize)
            {
                _presses[_pressCount++] = index;
            }
        }
        int handed = -1;
        if (_pressCount > 0)
        {
            handed = _presses[0];
            _pressCount--;
            Array.Copy(_presses, 1, _presses, 0, _pressCount);
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            // A key pressed behind others still waiting for their frame waits too, held or not.
            input.SetKey(Keys[i].Engine, _backend.IsKeyDown(Keys[i].Raylib) && !IsWaiting(i));
        }
        // A key still held is handed on by its state; one already let go is a tap, down and up within the frame.
        if (handed >= 0 && !_backend.IsKeyDown(Keys[handed].Raylib))
        {
            input.SetKey(Keys[handed].Engine, true);
            input.SetKey(Keys[handed].Engine, false);
        }
    }

    private bool IsWaiting(int key)
    {
        for (int i = 0; i < _pressCount; i++)
        {
            if (_presses[i] == key)
            {
                return true;
            }
        }
        return false;
    }

    private void FeedGamepad(InputSystem input)
    {
        bool available = _backend.IsGamepadAvailable;
        // Reported before the early return, so the engine also learns that the pad is gone.
        input.SetGamepadConnected(available);
        if (!available)
        {
            return;
        }
        for (int i = 0; i < PadButtons.Length; i++)
        {
            input.SetGamepadButton(PadButtons[i].Engine, _backend.IsGamepadButtonDown(PadButtons[i].Raylib));
        }
        input.SetGamepadAxis(Engine.GamepadAxis.LeftX, _backend.GamepadAxis(Raylib_cs.GamepadAxis.LeftX));
        // Flips the library's downward y, so a stick pushed fully up, read as -1, arrives as 1.
        input.SetGamepadAxis(Engine.GamepadAxis.LeftY, -_backend.GamepadAxis(Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(Engine.GamepadAxis.RightX, _backend.GamepadAxis(Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(Engine.GamepadAxis.RightY, -_backend.GamepadAxis(Raylib_cs.GamepadAxis.RightY));
    }

    /// <summary>
    /// Returns the key's position in the table, or -1 for a key the engine does not map.
    /// </summary>
    private static int IndexOfKey(KeyboardKey key)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Raylib == key)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A window point (top-left origin) in canvas pixels with the origin at the canvas's bottom-left.</summary>
    public static Vector2 ToCanvas(Vector2 window, Letterbox canvas) =>
        new(window.X - canvas.X, canvas.Height - (window.Y - canvas.Y));

    private void FeedTouches(InputSystem input, Letterbox canvas, int count)
    {
        // Lifted fingers go first. Walking backwards keeps the remaining indexes valid when
        // RemoveAt shifts later entries down.
        for (int i = _touchIds.Count - 1; i >= 0; i--)
        {
            if (!IsTouching(_touchIds[i], count))
            {
                input.RemovePointer(_touchIds[i] + 1);
                _touchIds.RemoveAt(i);
            }
        }
        for (int i = 0; i < count; i++)
        {
            int id = _backend.TouchId(i);
            if (!_touchIds.Contains(id))
            {
                _touchIds.Add(id);
            }
            // Adding 1 keeps pointer 0 for the mouse: touch id 0 becomes pointer 1. Removal must
            // use the same offset.
            input.SetPointer(id + 1, ToCanvas(_backend.TouchPosition(i), canvas), true);
        }
    }

    /// <summary>
    /// Compares ids rather than indexes, since a finger's index may change when another lifts.
    /// </summary>
    private bool IsTouching(int id, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (_backend.TouchId(i) == id)
            {
                return true;
            }
        }
        return false;
    }

    private void ForgetTouches(InputSystem input)
    {
        for (int i = 0; i < _touchIds.Count; i++)
        {
            input.RemovePointer(_touchIds[i] + 1);
        }
        _touchIds.Clear();
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums listing the letters consecutively: i = 2 pairs C with C. The
            // digit and function key loops need the same of their ranges.
            table.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        table.AddRange([
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        ]);
        return [.. table];
    }
}
