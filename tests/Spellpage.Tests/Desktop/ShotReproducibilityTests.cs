using System.Diagnostics;
using Spellpage.Desktop;

namespace Spellpage.Tests.Desktop;

/// <summary>The real program takes the same picture twice, bit for bit, given the screenshot set's seed and frame time.</summary>
public sealed class ShotReproducibilityTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spellpage-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void AShotTakenTwice_IsTheSameImage()
    {
        // The set is taken in a virtual X display; a machine without one has nothing to draw on.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
        {
            return;
        }
        // The server picks a free display itself: a number chosen beforehand races with other servers starting. It
        // must not start over when the game's display check disconnects, or it refuses the window that follows.
        using Process xvfb = Start(null, "Xvfb", "-displayfd", "1", "-noreset", "-screen", "0", "1920x1080x24", "-nolisten", "tcp");
        try
        {
            string display = ":" + xvfb.StandardOutput.ReadLine();
            byte[] first = Shoot(display, "first");
            byte[] second = Shoot(display, "second");

            Assert.True(first.Length > 1000);
            Assert.Equal(first, second);
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }

    /// <summary>Level 12 has flames, smoke, a bat and a patrolling enemy: no two frames of it are alike.</summary>
    private byte[] Shoot(string display, string name)
    {
        string png = Path.Combine(_folder, name + ".png");
        using Process game = Start(display, "dotnet", typeof(DesktopOptions).Assembly.Location, "--shot", "level12",
            "--frames", "20", "--seed", "1", "--frame-time", "0.05", "--screenshot", png, "--data-dir", Path.Combine(_folder, name));
        Task<string> errors = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, errors.Result);
        return File.ReadAllBytes(png);
    }

    private static Process Start(string? display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }
        return Process.Start(start)!;
    }
}
