/*
 * Forwards each window-event call straight to raylib, keeping no state of its own.
 */
using Raylib_cs;

namespace Spellpage.Desktop;

/// <summary>raylib's polling of the real window.</summary>
internal sealed class RaylibWindowEvents : IWindowEvents
{
    public void Poll() => Raylib.PollInputEvents();

    public void Present() => Raylib.EndDrawing();

    public bool LeftButtonPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);

    /// <summary>
    /// Each read takes the key off raylib's queue.
    /// </summary>
    public int NextPressedKey() => Raylib.GetKeyPressed();
}
