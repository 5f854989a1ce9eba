using System.Numerics;
using Raylib_cs;
using Spellpage.Engine;

namespace Spellpage.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>
/// Hands the window's keyboard, mouse and touch state to the engine's <see cref="InputSystem"/> once a frame.
/// The mouse is pointer 0 with its left button as the finger; where raylib reports two or more touch points, they
/// are the fingers instead (ids from 1), so a touch screen can hold the stick and turn the camera at once.
/// Positions become canvas pixels from the bottom-left, as the engine's pointers are.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyTable();
    private readonly List<int> _touchIds = [];
    private bool _hadFocus = true;

    /// <summary>Writes this frame's raw state; call before <see cref="World.Step"/>.</summary>
    public void Feed(InputSystem input, Letterbox canvas, bool focused)
    {
        if (!focused)
        {
            if (_hadFocus)
            {
                // Keys and buttons released while the window was away would otherwise stay held.
                input.ReleaseAllKeys();
                input.SetPointer(InputSystem.MousePointerId, ToCanvas(Raylib.GetMousePosition(), canvas), false);
                ForgetTouches(input);
            }
            _hadFocus = false;
            return;
        }
        _hadFocus = true;
        for (int i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i].Engine, Raylib.IsKeyDown(Keys[i].Raylib));
        }
        int touches = Raylib.GetTouchPointCount();
        if (touches >= 2)
        {
            input.RemovePointer(InputSystem.MousePointerId);
            FeedTouches(input, canvas, touches);
            return;
        }
        ForgetTouches(input);
        input.SetPointer(InputSystem.MousePointerId, ToCanvas(Raylib.GetMousePosition(), canvas), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// <summary>A window point (top-left origin) in canvas pixels with the origin at the canvas's bottom-left.</summary>
    public static Vector2 ToCanvas(Vector2 window, Letterbox canvas) =>
        new(window.X - canvas.X, canvas.Height - (window.Y - canvas.Y));

    private void FeedTouches(InputSystem input, Letterbox canvas, int count)
    {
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
            int id = Raylib.GetTouchPointId(i);
            if (!_touchIds.Contains(id))
            {
                _touchIds.Add(id);
            }
            input.SetPointer(id + 1, ToCanvas(Raylib.GetTouchPosition(i), canvas), true);
        }
    }

    private static bool IsTouching(int id, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (Raylib.GetTouchPointId(i) == id)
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
