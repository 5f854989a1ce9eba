namespace Spellpage.Desktop;

/// <summary>
/// The window library's polling of the window's events. Each poll keeps only what it saw itself: whether the left
/// button went down in it and the keys pressed in it; the next poll forgets both. Presenting a frame polls too.
/// </summary>
internal interface IWindowEvents
{
    void Poll();

    /// <summary>Shows the drawn frame, waits for its time and then polls, as the library's end of a frame does.</summary>
    void Present();

    /// <summary>The left button went down in the last poll.</summary>
    bool LeftButtonPressed { get; }

    /// <summary>The next key the last poll saw pressed, even if already released; 0 when none is left.</summary>
    int NextPressedKey();
}
