/*
 * Turns the argument list into a DesktopOptions, or into one message that says why it cannot.
 * Parse declares the options, lets the library match them, and reads the results in a fixed order:
 * help, unknown tokens, value errors, then clashes between options. Each option that takes a value
 * has a custom parser that runs inside the library's parse; it reports a bad value on its
 * ArgumentResult and returns a placeholder, which Parse discards because it returns null once
 * errors exist. Conflict then checks the finished object, where 0 or null means the option was not
 * given. Only the options text is held here, so nothing carries over between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Spellpage.Desktop;

/// <summary>
/// Reads the command line with System.CommandLine. Errors come back as one line of text, never as exceptions, so
/// Main can exit with code 2; the help text is the game's own, with every control after the options.
/// </summary>
internal static class DesktopOptionsParser
{
    /// <summary>
    /// Written by hand and not generated from the option declarations. A new option needs a line
    /// here, a declaration in Parse, a place in the root command and a copy into DesktopOptions.
    /// The indent of the closing quotes is stripped from each line, so moving them shifts the whole
    /// text.
    /// </summary>
    private const string Options = """
        Usage: Spellpage [options]

          --frames N          quit after N frames
          --screenshot FILE   save the last frame to FILE (.png)
          --data-dir DIR      keep progress and logs in DIR instead of the user's data folder
          --level N           start playing level N (1 to the last map; later numbers play a random map, as a player
                              past the last map does) with the spell pages a player has by then, on a scratch copy
                              of the progress, which stays untouched
          --list-levels       print each level's number, map and lesson, one a line
          --watch             reload the level, its templates, materials and data assets when a file under the
                              checkout's content/ changes; the wizard starts the level again
          --seed N            seed the game's random numbers with N instead of a fresh seed
          --frame-time S      step the game S seconds each frame (e.g. 0.0166667) instead of the time the frame took,
                              so a run with the same seed and input plays, and draws, the same every time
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

    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>The options, then every control with its default key and gamepad button.</summary>
    public static string Usage => Options + Environment.NewLine + ControlsHelp.Text;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message naming the bad option.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // These locals are also the keys the values are read back with after parsing. A bool
        // option is a plain flag; the others name a custom parser, so the wording of bad-value
        // messages stays in this class.
        var help = new Option<bool>("--help", "-h");
        var frames = new Option<int>("--frames") { CustomParser = r => WholeNumber(r, "--frames") };
        var screenshot = new Option<string?>("--screenshot") { CustomParser = PngFile };
        var dataDir = Text("--data-dir");
        var level = new Option<int>("--level") { CustomParser = r => WholeNumber(r, "--level", "a level number") };
        var listLevels = new Option<bool>("--list-levels");
        var watch = new Option<bool>("--watch");
        var record = Text("--record");
        var replay = Text("--replay");
        var headless = new Option<bool>("--headless");
        var stats = new Option<bool>("--stats");
        var bare = new Option<bool>("--bare");
        var demo = new Option<bool>("--demo");
        var shot = Text("--shot");
        var listShots = new Option<bool>("--list-shots");
        var input = new Option<ScriptedInput?>("--input") { CustomParser = Script };
        var seed = new Option<int?>("--seed") { CustomParser = Seed };
        var frameTime = new Option<float>("--frame-time") { CustomParser = FrameTime };
        // The game's own help text and errors stand in for the library's help option and directives.
        var root = new RootCommand
        {
            help, frames, screenshot, dataDir, level, listLevels, watch, record, replay, headless, stats, bare, demo,
            shot, listShots, input, seed, frameTime,
        };
        // A RootCommand comes with its own help and version options. The library's help option
        // shares its name with the one declared above, so it has to go before parsing. With the
        // version option gone, "--version" is reported as unknown like any other stray word.
        // Single throws if the library does not supply exactly one of each.
        root.Options.Remove(root.Options.OfType<System.CommandLine.Help.HelpOption>().Single());
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        root.Directives.Clear();

        // Bad input does not throw here: it is gathered in UnmatchedTokens and Errors, which the
        // checks below turn into one message.
        ParseResult result = root.Parse(args, Configuration);
        error = null;
        // Asked first so that help wins over mistakes elsewhere: "--frames x --help" shows the
        // help and not the error about x.
        if (result.GetValue(help))
        {
            return new DesktopOptions { ShowHelp = true };
        }
        // Goes before the general errors because the library also lists unmatched tokens there, in
        // its own words. Only the first is named: "--frame 5" leaves both words unmatched and
        // reports "--frame".
        if (result.UnmatchedTokens.Count > 0)
        {
            error = $"Unknown option \"{result.UnmatchedTokens[0]}\". Try --help.";
            return null;
        }
        if (result.Errors.Count > 0)
        {
            error = OneLine(result.Errors[0]);
            return null;
        }
        // Reached only when every given value parsed. An option that was not given reads as its
        // type's default, which is what makes 0, false and null mean "not asked for" in Conflict.
        var options = new DesktopOptions
        {
            Frames = result.GetValue(frames), ScreenshotFile = result.GetValue(screenshot), DataDir = result.GetValue(dataDir),
            Level = result.GetValue(level), ListLevels = result.GetValue(listLevels), Watch = result.GetValue(watch),
            Stats = result.GetValue(stats), Bare = result.GetValue(bare), Demo = result.GetValue(demo), Shot = result.GetValue(shot),
            ListShots = result.GetValue(listShots), RecordFile = result.GetValue(record), ReplayFile = result.GetValue(replay),
            Headless = result.GetValue(headless), Input = result.GetValue(input), Seed = result.GetValue(seed),
            FrameTime = result.GetValue(frameTime),
        };
        // Rules that span several options need all the values at once, so they run last and not in
        // the custom parsers.
        error = Conflict(options);
        return error == null ? options : null;
    }

    /// <summary>What rules out this combination of options, or null.</summary>
    private static string? Conflict(DesktopOptions o)
    {
        // Recording and replaying share most restrictions, as both depend on a session that can be
        // repeated from its start.
        bool replaying = o.RecordFile != null || o.ReplayFile != null;
        if (o.Bare && o.Frames == 0)
        {
            return "--bare measures a fixed number of frames; give --frames N too.";
        }
        if (o.Shot != null && (o.Demo || replaying))
        {
            // A replay that started on a picture would leave its recording at the first frame.
            return "--shot pictures the game; it cannot be combined with --demo, --record or --replay.";
        }
        if (o.Level > 0 && (o.Demo || o.Shot != null || replaying))
        {
            // A recording replays from the progress it started on, which the level jump would leave out.
            return "--level starts the game on a level; it cannot be combined with --demo, --shot, --record or --replay.";
        }
        if (o.Watch && (o.Demo || replaying))
        {
            // A reload mid-session would make the recording play differently from the files it is replayed with.
            return "--watch reloads the game's content; it cannot be combined with --demo, --record or --replay.";
        }
        if (o.Headless && o.ReplayFile == null)
        {
            return "--headless plays a recording without a window; give --replay FILE too.";
        }
        if (o.RecordFile != null && o.ReplayFile != null)
        {
            return "--record and --replay cannot be used together.";
        }
        if (replaying && (o.Bare || o.Demo))
        {
            return "--record and --replay play the game itself, not --bare or --demo.";
        }
        if (o.ReplayFile != null && o.Input != null)
        {
            return "--replay plays the recorded input; it cannot take --input too.";
        }
        // A seed of 0 is a real seed, so presence is tested with null; a frame time of 0 cannot be
        // entered, so above 0 means it was given.
        if (o.ReplayFile != null && (o.Seed != null || o.FrameTime > 0f))
        {
            return "--replay plays with the recorded seed and frame times; it cannot take --seed or --frame-time too.";
        }
        return null;
    }

    /// <summary>The library's message for a missing value, in the game's words; the options' own messages as they are.</summary>
    private static string OneLine(ParseError parseError) =>
        parseError.SymbolResult is OptionResult { Tokens.Count: 0 } missing
            ? $"{missing.Option.Name} needs a value."
            : parseError.Message;

    private static Option<string?> Text(string name) => new(name) { CustomParser = r => Value(r, out string value) ? value : null };

    /// <summary>The option's single value; false, with the error added, when it is empty or is the next option.</summary>
    private static bool Value(ArgumentResult result, out string value)
    {
        value = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{OptionName(result)} needs a value.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The smallest accepted value is 1, which keeps 0 free to mean "not given". The text in what
    /// only changes the message: "--level 0" yields "--level needs a level number of at least 1".
    /// </summary>
    private static int WholeNumber(ArgumentResult result, string name, string what = "a whole number")
    {
        if (!Value(result, out string n))
        {
            return 0;
        }
        // NumberStyles.None takes digits only, so "+5", "-5", "1,000" and numbers too large for an
        // int all fail here.
        if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
        {
            result.AddError($"{name} needs {what} of at least 1, not \"{n}\".");
            return 0;
        }
        return number;
    }

    private static int? Seed(ArgumentResult result)
    {
        if (!Value(result, out string n))
        {
            return null;
        }
        // Unlike the counts, a seed may be negative or zero, hence the leading sign and no lower
        // limit.
        if (!int.TryParse(n, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
        {
            result.AddError($"--seed needs a whole number, not \"{n}\".");
            return null;
        }
        return seed;
    }

    private static float FrameTime(ArgumentResult result)
    {
        if (!Value(result, out string s))
        {
            return 0f;
        }
        // The invariant culture makes the dot the decimal sign whatever the user's locale. Signs
        // and exponents are not accepted, so 0.001 must be written out and not as "1e-3". The
        // upper limit is inclusive: 1 passes, 1.5 does not.
        if (!float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds) || seconds <= 0f || seconds > 1f)
        {
            result.AddError($"--frame-time needs a number of seconds above 0 and at most 1, not \"{s}\".");
            return 0f;
        }
        return seconds;
    }

    private static string? PngFile(ArgumentResult result)
    {
        if (!Value(result, out string file))
        {
            return null;
        }
        // Only the ending is checked, in either case; whether the file can be written is not
        // tested here.
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot saves PNG files; \"{file}\" does not end in .png.");
            return null;
        }
        return file;
    }

    private static ScriptedInput? Script(ArgumentResult result)
    {
        if (!Value(result, out string spec))
        {
            return null;
        }
        // The script is parsed in full now, so a mistake in it ends in a message before any frame
        // runs. A null result must come with a problem text, which is added as it stands.
        ScriptedInput? input = ScriptedInput.Parse(spec, out string? problem);
        if (input == null)
        {
            result.AddError(problem!);
        }
        return input;
    }

    /// <summary>
    /// An argument's parent is the option it belongs to, which lets Value name the option without
    /// being told it.
    /// </summary>
    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "";
}
