using System.Globalization;

namespace Spellpage.Desktop;

/// <summary>Reads the command line. Errors come back as text, never as exceptions, so Main can exit with code 2.</summary>
internal static class DesktopOptionsParser
{
    private const string Options = """
        Usage: Spellpage [options]

          --frames N          quit after N frames
          --screenshot FILE   save the last frame to FILE (.png)
          --data-dir DIR      keep progress and logs in DIR instead of the user's data folder
          --record FILE       write this session's inputs, frame times and level outcomes to FILE, for a bug report
          --replay FILE       play a recorded session back; prints its outcomes and final world checksum
          --headless          with --replay: play it without a window, as fast as the machine allows
          --stats             print the frame time, split into engine update and drawing, and when the first frame
                              was shown, at exit
          --bare              play the warm-up tenth of the frames, then draw that frame, scene and interface, again and
                              again in a bare loop, to compare with --stats (needs --frames)
          --demo              show the built-in demo island instead of the game
          --shot NAME         start on one picture of the screenshot set (a screen or "levelN") instead of home
          --list-shots        print the names --shot takes, one a line
          --input SPEC        hold keys, tap and drag on the screen at given frames, e.g. "tap@0.5:0.2@30,Up@60-120,N@130"
                              (KEY@FROM-TO holds, KEY@FRAME presses once, tap@X:Y@FRAME taps at canvas fractions from the bottom left,
                              drag@X:Y>X2:Y2@FROM-TO presses at X:Y, slides to X2:Y2 and lets go at TO)
          --help              show this text
        """;

    /// <summary>The options, then every control with its default key and gamepad button.</summary>
    public static string Usage => Options + Environment.NewLine + ControlsHelp.Text;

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
        bool listShots = false;
        string? shot = null;
        bool headless = false;
        string? record = null;
        string? replay = null;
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
                case "--headless":
                    headless = true;
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out record, out error))
                    {
                        return null;
                    }
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, out replay, out error))
                    {
                        return null;
                    }
                    break;
                case "--list-shots":
                    listShots = true;
                    break;
                case "--shot":
                    if (!TryValue(args, ref i, out shot, out error))
                    {
                        return null;
                    }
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
        if (shot != null && (demo || record != null || replay != null))
        {
            // A replay that started on a picture would leave its recording at the first frame.
            error = "--shot pictures the game; it cannot be combined with --demo, --record or --replay.";
            return null;
        }
        if (headless && replay == null)
        {
            error = "--headless plays a recording without a window; give --replay FILE too.";
            return null;
        }
        if (record != null && replay != null)
        {
            error = "--record and --replay cannot be used together.";
            return null;
        }
        if ((record != null || replay != null) && (bare || demo))
        {
            error = "--record and --replay play the game itself, not --bare or --demo.";
            return null;
        }
        if (replay != null && input != null)
        {
            error = "--replay plays the recorded input; it cannot take --input too.";
            return null;
        }
        return new DesktopOptions
        {
            Frames = frames, ScreenshotFile = screenshot, DataDir = dataDir, Stats = stats, Bare = bare, Demo = demo,
            Shot = shot, ListShots = listShots, RecordFile = record, ReplayFile = replay, Headless = headless, Input = input,
        };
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
