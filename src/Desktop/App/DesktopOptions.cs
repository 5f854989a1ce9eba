namespace Spellpage.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed class DesktopOptions
{
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG, or null.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Where progress and logs live, or null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Print the frame time split into engine update and drawing at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>Draw a frozen copy of the scene in a bare loop, to measure what the engine adapter adds.</summary>
    public bool Bare { get; init; }

    /// <summary>Show the built-in demo island instead of the game: a fixed scene for checking the look and the drawing cost.</summary>
    public bool Demo { get; init; }

    /// <summary>The picture of the screenshot set to start on (see <see cref="Showcase"/>), or null for the home screen.</summary>
    public string? Shot { get; init; }

    /// <summary>Print the picture names <see cref="Shot"/> takes and quit.</summary>
    public bool ListShots { get; init; }

    /// <summary>The level to start playing, on a scratch copy of the progress; 0 starts at home as usual.</summary>
    public int Level { get; init; }

    /// <summary>Print each level's number, map and lesson and quit.</summary>
    public bool ListLevels { get; init; }

    /// <summary>Rebuild the current level from the content files whenever one of them changes.</summary>
    public bool Watch { get; init; }

    /// <summary>Where to write this session's inputs, frame times, seed and level outcomes, or null.</summary>
    public string? RecordFile { get; init; }

    /// <summary>A recorded session to play back instead of live input, or null.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Play the replay without a window, as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>The seed of the game's random numbers, or null for a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Seconds each frame steps the game, whatever the frame took; 0 steps by the time measured.</summary>
    public float FrameTime { get; init; }

    /// <summary>Keys and taps played over the real input, or null.</summary>
    public ScriptedInput? Input { get; init; }

    public bool ShowHelp { get; init; }
}
