namespace Spellpage.Desktop;

/// <summary>The window library as the start-up uses it: open the window, then ask whether it and its graphics context exist.</summary>
internal interface IWindowBackend
{
    /// <summary>Where the window opens, for messages ("DISPLAY=:0").</summary>
    string Display { get; }

    /// <summary>Opens the window; the library reports no failure here, hence the questions below.</summary>
    void Open(int width, int height, string title);

    bool WindowExists();

    bool GraphicsContextExists();
}
