using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

public class DesktopOptionsParserTests
{
    [Fact]
    public void Parse_ReadsEveryOption_WhenAllAreGiven()
    {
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
    public void Parse_RunsUntilClosed_WithNoOptions()
    {
        DesktopOptions? options = DesktopOptionsParser.Parse([], out string? error);

        Assert.Null(error);
        Assert.Equal(0, options!.Frames);
        Assert.Null(options.ScreenshotFile);
        Assert.Null(options.DataDir);
        Assert.False(options.Demo);
    }

    [Fact]
    public void Parse_AsksForHelp_EvenAfterOtherOptions()
    {
        DesktopOptions? options = DesktopOptionsParser.Parse(["--stats", "--help"], out _);

        Assert.True(options!.ShowHelp);
    }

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
    [InlineData(new[] { "--headless" }, "give --replay FILE too")]
    [InlineData(new[] { "--record", "a.rec", "--replay", "b.rec" }, "cannot be used together")]
    [InlineData(new[] { "--replay", "b.rec", "--demo" }, "not --bare or --demo")]
    [InlineData(new[] { "--record" }, "--record needs a value")]
    public void Parse_FailsWithAClearMessage_ForBadInput(string[] args, string expected)
    {
        DesktopOptions? options = DesktopOptionsParser.Parse(args, out string? error);

        Assert.Null(options);
        Assert.Contains(expected, error);
    }
}
