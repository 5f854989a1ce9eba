using System.Numerics;
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>What the window's input library reports once a frame; raylib in the game, a fake in tests.</summary>
internal interface IInputBackend
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, even if already released; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextPressedKey();

    /// <summary>Window pixels, top-left origin.</summary>
    Vector2 MousePosition { get; }

    bool IsMouseDown { get; }

    /// <summary>The left button went down since the last frame, whether or not it is still held.</summary>
    bool MouseWentDown { get; }

    int TouchCount { get; }

    int TouchId(int index);

    Vector2 TouchPosition(int index);

    bool IsGamepadAvailable { get; }

    bool IsGamepadButtonDown(Raylib_cs.GamepadButton button);

    /// <summary>-1..1 as the library reports it (y grows downwards).</summary>
    float GamepadAxis(Raylib_cs.GamepadAxis axis);
}
