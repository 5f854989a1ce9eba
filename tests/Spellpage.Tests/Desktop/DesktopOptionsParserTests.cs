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
    public void Parse_ReadsTaps_InOrder_AsReferencePoints()
    {
        DesktopOptions? options = DesktopOptionsParser.Parse(["--tap", "30:624,1928", "--tap", "90:964.5,2318"], out string? error);

        Assert.Null(error);
        Assert.Equal([new ScriptedTap(30, new(624f, 1928f)), new ScriptedTap(90, new(964.5f, 2318f))], options!.Taps);
        Assert.Equal(new System.Numerics.Vector2(312f, 380f), options.Taps[0].CanvasPoint(624, 1344));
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
    [InlineData(new[] { "--tap", "10" }, "--tap needs FRAME:X,Y")]
    [InlineData(new[] { "--tap", "0:100,100" }, "--tap needs FRAME:X,Y")]
    [InlineData(new[] { "--tap", "10:100,3000" }, "--tap needs FRAME:X,Y")]
    public void Parse_FailsWithAClearMessage_ForBadInput(string[] args, string expected)
    {
        DesktopOptions? options = DesktopOptionsParser.Parse(args, out string? error);

        Assert.Null(options);
        Assert.Contains(expected, error);
    }
}
