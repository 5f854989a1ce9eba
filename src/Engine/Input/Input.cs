using System.Numerics;

namespace Spellpage.Engine;

/// <summary>Shortcuts to the <see cref="InputSystem"/> of <see cref="World.Current"/>: this frame's keys and pointers.</summary>
public static class Input
{
    private static InputSystem System => World.Current.GetSystem<InputSystem>();

    /// <summary>The key is held this frame.</summary>
    public static bool GetKey(Key key) => System.GetKey(key);

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    /// <summary>The key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>The mouse position in screen pixels (origin bottom-left, y up); zero when the front end reports no mouse.</summary>
    public static Vector2 MousePosition =>
        System.TryGetPointer(InputSystem.MousePointerId, out PointerState p) ? p.Position : Vector2.Zero;

    /// <summary>The mouse's primary button is held this frame.</summary>
    public static bool GetMouseButton() => System.GetPointerHeld(InputSystem.MousePointerId);

    /// <summary>The mouse's primary button went down this frame.</summary>
    public static bool GetMouseButtonDown() => System.GetPointerPressed(InputSystem.MousePointerId);

    /// <summary>The mouse's primary button went up this frame.</summary>
    public static bool GetMouseButtonUp() => System.GetPointerReleased(InputSystem.MousePointerId);

    /// <summary>Number of pointers (mouse and fingers) this frame.</summary>
    public static int PointerCount => System.PointerCount;

    /// <summary>This frame's pointer at <paramref name="index"/>, 0 .. <see cref="PointerCount"/> - 1.</summary>
    public static PointerState GetPointer(int index) => System.GetPointer(index);
}
