namespace Spellpage.Desktop;

/// <summary>
/// Opens the game window and makes sure it is really there: a window library that fails to open it (a display
/// that went away, a refused context) reports nothing, and any native call after that would crash the process.
/// </summary>
internal static class WindowStart
{
    /// <summary>Opens the window; null when it and its graphics context exist, else the one line that ends the start.</summary>
    public static string? Open(IWindowBackend window, int width, int height, string title)
    {
        window.Open(width, height, title);
        if (!window.WindowExists())
        {
            return $"Spellpage could not open its window on {window.Display}: the window library did not open it.";
        }
        if (!window.GraphicsContextExists())
        {
            return $"Spellpage could not open its window on {window.Display}: the window has no OpenGL context.";
        }
        return null;
    }
}
