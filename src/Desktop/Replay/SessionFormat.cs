using Spellpage.Engine;

namespace Spellpage.Desktop;

using Key = Spellpage.Engine.Key;

/// <summary>
/// The layout of a recorded session. A header (marker, format and game version, random seed, the settings files
/// the session started from), one entry per frame (the frame time and what the world's input showed in that
/// frame, or a change of the window's focus pause), an end entry with the level outcomes and the final world
/// checksum, and last an 8-byte hash of everything before it.
/// </summary>
internal static class SessionFormat
{
    public const string Marker = "SPELLPAGE-SESSION";
    public const int Version = 1;

    public const byte FrameTag = 1;
    public const byte PauseTag = 2;
    public const byte EndTag = 0xEE;

    /// <summary>Most pointers one frame records; a touch screen has no more fingers than this.</summary>
    public const int MaxPointers = 16;

    /// <summary>The build that plays a session (see <see cref="BuildId"/>); a recording from another build is refused.</summary>
    public static string GameVersion => BuildId.Current;

    public static readonly Key[] Keys = Enum.GetValues<Key>();
    public static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    public static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();
}
