using System.Globalization;

namespace Spellpage.Desktop;

/// <summary>Reads the command line. Errors come back as text, never as exceptions, so Main can exit with code 2.</summary>
internal static class DesktopOptionsParser
{
    public const string Usage = """
        Usage: Spellpage [options]

          --frames N          quit after N frames
          --screenshot FILE   save the last frame to FILE (.png)
          --data-dir DIR      keep progress and logs in DIR instead of the user's data folder
          --stats             print the frame time, split into engine update and drawing, at exit
          --bare              draw the scene's first frame again and again in a bare loop, to compare (needs --frames)
          --demo              show the built-in demo island instead of the game
          --input SPEC        hold keys and tap the screen at given frames, e.g. "tap@0.5:0.2@30,Up@60-120,N@130"
                              (KEY@FROM-TO holds, KEY@FRAME presses once, tap@X:Y@FRAME taps at canvas fractions from the bottom left)
          --help              show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message naming the bad option.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        int frames = 0;
        string? screenshot = null;
        string? dataDir = null;
        bool stats = false;
        bool bare = false;
        bool demo = false;
        ScriptedInput? input = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    return new DesktopOptions { ShowHelp = true };
                case "--stats":
                    stats = true;
                    break;
                case "--bare":
                    bare = true;
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out string? n, out error))
                    {
                        return null;
                    }
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not \"{n}\".";
                        return null;
                    }
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out screenshot, out error))
                    {
                        return null;
                    }
                    if (!screenshot!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot saves PNG files; \"{screenshot}\" does not end in .png.";
                        return null;
                    }
                    break;
                case "--input":
                    if (!TryValue(args, ref i, out string? spec, out error))
                    {
                        return null;
                    }
                    input = ScriptedInput.Parse(spec!, out error);
                    if (input == null)
                    {
                        return null;
                    }
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out dataDir, out error))
                    {
                        return null;
                    }
                    break;
                default:
                    error = $"Unknown option \"{arg}\". Try --help.";
                    return null;
            }
        }
        if (bare && frames == 0)
        {
            error = "--bare measures a fixed number of frames; give --frames N too.";
            return null;
        }
        return new DesktopOptions { Frames = frames, ScreenshotFile = screenshot, DataDir = dataDir, Stats = stats, Bare = bare, Demo = demo, Input = input };
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string? value, out string? error)
    {
        string option = args[i];
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            error = $"{option} needs a value.";
            return false;
        }
        i++;
        value = args[i];
        error = null;
        return true;
    }
}
