using System.Diagnostics;
using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

/// <summary>The real executable, started as a player would start it with a bad command line or on a machine without a display.</summary>
public sealed class StartupErrorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spellpage-startup-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData("file", "this is a file, not a folder")]
    [InlineData("under-file", "the folder cannot be created")]
    [InlineData("/proc", "the folder is not writable")]
    public void ADataDirThatCannotHoldTheStore_EndsWithOneLineAndExitCode2(string dataDir, string expected)
    {
        File.WriteAllText(Path.Combine(_folder, "file"), "");
        string path = dataDir switch
        {
            "file" => Path.Combine(_folder, "file"),
            "under-file" => Path.Combine(_folder, "file", "data"),
            _ => dataDir,
        };

        (int code, string[] lines) = Run(null, "--data-dir", path, "--frames", "1");

        Assert.Equal(2, code);
        Assert.Equal($"--data-dir {path}: {expected}", Assert.Single(lines).Split(" (")[0].TrimEnd('.'));
    }

    [Fact]
    public void AScreenshotIntoAMissingFolder_OrABadOption_EndsWithOneLineAndExitCode2()
    {
        string shot = Path.Combine(_folder, "missing", "shot.png");
        (int code, string[] lines) = Run(null, "--screenshot", shot, "--data-dir", _folder);
        Assert.Equal(2, code);
        Assert.Equal($"--screenshot {shot}: the folder {Path.GetDirectoryName(shot)} does not exist.", Assert.Single(lines));

        (code, lines) = Run(null, "--frames", "many");
        Assert.Equal(2, code);
        Assert.Contains("--frames", Assert.Single(lines));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-4")]
    [InlineData("seven")]
    public void ABadLevel_EndsWithOneLineAndExitCode2(string level)
    {
        (int code, string[] lines) = Run(null, "--level", level, "--data-dir", _folder);

        Assert.Equal(2, code);
        Assert.Equal($"--level needs a level number of at least 1, not \"{level}\".", Assert.Single(lines));
    }

    [Fact]
    public void NoDisplay_EndsWithOneLineNamingIt_AndExitCode1_InsteadOfACrash()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        (int code, string[] lines) = Run(":987", "--frames", "1", "--data-dir", _folder);

        Assert.Equal(1, code);
        Assert.Equal("Spellpage needs a display: cannot connect to the X server at DISPLAY=:987.", Assert.Single(lines));
    }

    /// <summary>Runs the game; returns its exit code and the lines it wrote to standard error.</summary>
    private static (int Code, string[] ErrorLines) Run(string? display, params string[] args)
    {
        string exe = typeof(DesktopOptions).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(exe);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }
        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
