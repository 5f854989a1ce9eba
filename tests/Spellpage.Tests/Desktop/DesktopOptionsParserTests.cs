/*
 * Runs command lines through DesktopOptionsParser.Parse, which gives either options and a null
 * error, or null options and a message saying what is wrong. The last two tests go on to play a
 * parsed --input script: in each frame they call Apply, step a World and then read back the keys
 * and pointers its InputSystem reports. What they saw is kept as one short string per frame, so
 * the whole timeline is compared at once.
 */
using System.Numerics;
using Spellpage.Desktop;
using Spellpage.Engine;

namespace Spellpage.Tests.Desktop;

public class DesktopOptionsParserTests
{
    [Fact]
    public void Parse_ReadsEveryOption_WhenAllAreGiven()
    {
        // --bare is accepted here because --frames comes with it; alone it is refused, as the
        // bad-input cases show.
        DesktopOptions? options = DesktopOptionsParser.Parse(
            ["--frames", "120", "--screenshot", "out/a.png", "--data-dir", "/tmp/sp", "--stats", "--bare", "--demo"], out string? error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(120, options.Frames);
        Assert.Equal("out/a.png", options.ScreenshotFile);
        Assert.Equal("/tmp/sp", options.DataDir);
        Assert.True(options.Stats);
        Assert.True(options.Bare);
        Assert.True(options.Demo);
        Assert.False(options.ShowHelp);
    }

    [Fact]
    public void Parse_ReadsTheScreenshotSetOptions()
    {
        DesktopOptions? options = DesktopOptionsParser.Parse(["--shot", "level3", "--list-shots"], out string? error);

        Assert.Null(error);
        Assert.Equal("level3", options!.Shot);
        Assert.True(options.ListShots);
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("12", 12)]
    [InlineData("500", 500)]
    public void Parse_ReadsTheLevelToStartOn(string level, int expected)
    {
        // --level goes together with --watch and --data-dir, though it is refused beside --shot or
        // --replay. The number is checked only for being at least 1 here, so 500 parses.
        DesktopOptions? options = DesktopOptionsParser.Parse(["--level", level, "--watch", "--data-dir", "/tmp/sp"], out string? error);

        Assert.Null(error);
        Assert.Equal(expected, options!.Level);
        Assert.True(options.Watch);
    }

    [Fact]
    public void Parse_ReadsTheSeedAndFrameTime_OfAReproducibleRun()
    {
        // A value may begin with a dash: -7 is taken as the seed and not as an option's name.
        DesktopOptions? options = DesktopOptionsParser.Parse(["--seed", "-7", "--frame-time", "0.02"], out string? error);

        Assert.Null(error);
        Assert.Equal(-7, options!.Seed);
        Assert.Equal(0.02f, options.FrameTime);
        // Without --seed the value is null and not 0, so a run that was given no seed can be told
        // apart.
        Assert.Null(DesktopOptionsParser.Parse([], out _)!.Seed);
    }

    [Fact]
    public void Parse_RunsUntilClosed_WithNoOptions()
    {
        DesktopOptions? options = DesktopOptionsParser.Parse([], out string? error);

        Assert.Null(error);
        // Zero stands for no frame limit. It cannot be asked for by hand, since "--frames 0" is an
        // error.
        Assert.Equal(0, options!.Frames);
        Assert.Null(options.ScreenshotFile);
        Assert.Null(options.DataDir);
        Assert.False(options.Demo);
    }

    [Fact]
    public void Parse_AsksForHelp_EvenAfterOtherOptions()
    {
        // The error is not looked at; what counts is that options come back with the help flag
        // set.
        DesktopOptions? options = DesktopOptionsParser.Parse(["--stats", "--help"], out _);

        Assert.True(options!.ShowHelp);
    }

    /// <summary>
    /// Each case pairs a command line with a part of the message it must give. An option name where
    /// a value belongs counts as a missing value ("--frames --stats"), while "-5" is read as a
    /// value and fails the range check. A number too large for an int gets the same message as a
    /// word. Script entries fail on a backward span (60-10), an unknown key, a tap given a span, a
    /// drag without an end point, or a drag that starts and ends on the same frame (9-9). The rest
    /// are options that need or exclude one another.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "Unknown option \"--fullscreen\"")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--stats" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "-5" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "at least 1")]
    [InlineData(new[] { "--frames", "99999999999" }, "at least 1")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "does not end in .png")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--bare" }, "give --frames N too")]
    [InlineData(new[] { "--shot" }, "--shot needs a value")]
    [InlineData(new[] { "--shot", "win", "--demo" }, "cannot be combined with --demo")]
    [InlineData(new[] { "--shot", "level2", "--record", "session.rec" }, "cannot be combined with --demo, --record or --replay")]
    [InlineData(new[] { "--headless" }, "give --replay FILE too")]
    [InlineData(new[] { "--record", "a.rec", "--replay", "b.rec" }, "cannot be used together")]
    [InlineData(new[] { "--replay", "b.rec", "--demo" }, "not --bare or --demo")]
    [InlineData(new[] { "--record" }, "--record needs a value")]
    [InlineData(new[] { "--input", "Up@60-10" }, "\"Up@60-10\" is neither")]
    [InlineData(new[] { "--input", "Jump@5" }, "\"Jump@5\" is neither")]
    [InlineData(new[] { "--input", "tap@1.5:0.2@30" }, "\"tap@1.5:0.2@30\" is neither")]
    [InlineData(new[] { "--input", "drag@0.2:0.5@3-9" }, "\"drag@0.2:0.5@3-9\" is neither")]
    [InlineData(new[] { "--input", "drag@0.2:0.5>0.8:0.5@9-9" }, "\"drag@0.2:0.5>0.8:0.5@9-9\" is neither")]
    [InlineData(new[] { "--replay", "b.rec", "--input", "N@5" }, "cannot take --input too")]
    [InlineData(new[] { "--level", "0" }, "--level needs a level number of at least 1, not \"0\".")]
    [InlineData(new[] { "--level", "-2" }, "--level needs a level number of at least 1, not \"-2\".")]
    [InlineData(new[] { "--level", "twelve" }, "--level needs a level number of at least 1, not \"twelve\".")]
    [InlineData(new[] { "--level", "3.5" }, "not \"3.5\"")]
    [InlineData(new[] { "--level" }, "--level needs a value.")]
    [InlineData(new[] { "--level", "--watch" }, "--level needs a value.")]
    [InlineData(new[] { "--level", "3", "--shot", "hud" }, "--level starts the game on a level; it cannot be combined")]
    [InlineData(new[] { "--level", "3", "--replay", "b.rec" }, "cannot be combined with --demo, --shot, --record or --replay")]
    [InlineData(new[] { "--watch", "--record", "a.rec" }, "--watch reloads the game's content; it cannot be combined")]
    [InlineData(new[] { "--seed", "x" }, "--seed needs a whole number, not \"x\".")]
    [InlineData(new[] { "--frame-time", "0" }, "--frame-time needs a number of seconds above 0 and at most 1, not \"0\".")]
    [InlineData(new[] { "--frame-time", "2" }, "at most 1, not \"2\"")]
    [InlineData(new[] { "--replay", "b.rec", "--seed", "4" }, "cannot take --seed or --frame-time too")]
    public void Parse_FailsWithAClearMessage_ForBadInput(string[] args, string expected)
    {
        DesktopOptions? options = DesktopOptionsParser.Parse(args, out string? error);

        Assert.Null(options);
        // Also fails if the parser refuses the input without a message, as error would then be
        // null.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Input_HoldsKeysOverTheirFrames_AndTapsAtCanvasFractions()
    {
        // One value holds several entries parted by commas; the spaces after the commas are
        // allowed.
        DesktopOptions options = DesktopOptionsParser.Parse(["--input", "Up@2-3, N@5, tap@0.5:0.25@1"], out _)!;
        var world = new World();
        InputSystem input = world.GetSystem<InputSystem>();
        var canvas = new Letterbox(400, 800);
        var seen = new List<string>();
        for (int frame = 0; frame < 6; frame++)
        {
            // Both keys are let go before the script is applied, so a U or N below can come only
            // from this frame's Apply.
            input.SetKey(Spellpage.Engine.Key.Up, false);
            input.SetKey(Spellpage.Engine.Key.N, false);
            options.Input!.Apply(input, frame, canvas);
            world.Step(0.02f);
            // The tap is read back as pointer 100. T needs it held and exactly at half the
            // canvas's width and a quarter of its height, the fractions in the script.
            string tap = input.GetPointerHeld(100) && input.TryGetPointer(100, out PointerState p) && p.Position == new Vector2(canvas.Width * 0.5f, canvas.Height * 0.25f) ? "T" : "";
            seen.Add($"{(input.GetKey(Spellpage.Engine.Key.Up) ? "U" : "")}{(input.GetKey(Spellpage.Engine.Key.N) ? "N" : "")}{tap}");
        }
        // Spans include both ends: Up@2-3 holds on frames 2 and 3, N@5 on frame 5 alone. The tap
        // at frame 1 is held for frames 1 and 2 and gone by 3, so frame 2 shows both U and T.
        Assert.Equal(["", "T", "UT", "U", "", "N"], seen);
    }

    [Fact]
    public void Input_DragsFromPointToPointOverItsFrames_AndLetsGoAtTheLast()
    {
        DesktopOptions options = DesktopOptionsParser.Parse(["--input", "drag@0.2:0.5>0.6:0.5@2-4"], out _)!;
        var world = new World();
        InputSystem input = world.GetSystem<InputSystem>();
        var canvas = new Letterbox(400, 800);
        var seen = new List<string>();
        for (int frame = 0; frame < 6; frame++)
        {
            options.Input!.Apply(input, frame, canvas);
            world.Step(0.02f);
            // Empty until pointer 101 exists, then its state and its x as a whole number; the y is
            // not checked.
            seen.Add(input.TryGetPointer(101, out PointerState p) ? $"{(input.GetPointerHeld(101) ? "down" : "up")} {p.Position.X.ToString("0", System.Globalization.CultureInfo.InvariantCulture)}" : "");
        }
        string At(float fraction) => (fraction * canvas.Width).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        // The drag moves evenly over frames 2 to 4: frame 3 is halfway, so x is 0.2 + 0.4 / 2 =
        // 0.4 of the width. On frame 4 it reaches 0.6 already let go, and on frame 5 the pointer
        // can still be read there.
        Assert.Equal(["", "", "down " + At(0.2f), "down " + At(0.4f), "up " + At(0.6f), "up " + At(0.6f)], seen);
    }
}
