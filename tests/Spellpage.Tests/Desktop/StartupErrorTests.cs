/*
 * Starts the built game as a separate process and judges it from outside, by its exit code and its
 * standard error. Run and RunInShell launch it and return both; the tests feed them bad options,
 * an unreachable display, a permissive umask or a full output device. Bad options must give exit
 * code 2 and a missing display 1, in the tests that read the text with a single error line. Each
 * test works in its own temporary folder, which Dispose deletes.
 */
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
        // Written for each case, since two of the three paths rest on this plain file: one names
        // it as the folder, the other asks for a folder beneath it, which no file system can
        // create.
        File.WriteAllText(Path.Combine(_folder, "file"), "");
        string path = dataDir switch
        {
            "file" => Path.Combine(_folder, "file"),
            "under-file" => Path.Combine(_folder, "file", "data"),
            _ => dataDir,
        };

        (int code, string[] lines) = Run(null, "--data-dir", path, "--frames", "1");

        Assert.Equal(2, code);
        // Only the fixed part of the message is compared: the split drops a bracketed detail and
        // TrimEnd a closing full stop, so "the folder is not writable (reason)." becomes "the
        // folder is not writable".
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
        // The message must name the option, but its wording is left open here.
        Assert.Equal(2, code);
        Assert.Contains("--frames", Assert.Single(lines));
    }

    /// <summary>
    /// Zero, a negative number and a word share one message, which quotes the argument as it was
    /// typed.
    /// </summary>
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
        // The message expected below speaks of an X server and DISPLAY, so other systems pass
        // without a check.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        (int code, string[] lines) = Run(":987", "--frames", "1", "--data-dir", _folder);

        Assert.Equal(1, code);
        Assert.Equal("Spellpage needs a display: cannot connect to the X server at DISPLAY=:987.", Assert.Single(lines));
    }

    /// <summary>
    /// Under umask 000 the system removes no permission bits from a new folder, so a private mode
    /// can only come from the game asking for it. The folder that existed beforehand must come
    /// through with its mode unchanged.
    /// </summary>
    [Fact]
    public void ADataFolderTheGameCreates_IsTheUsersAlone_EvenUnderUmask000_AndAnExistingOneKeepsItsMode()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string created = Path.Combine(_folder, "new", "data");
        string existing = Path.Combine(_folder, "existing");
        Directory.CreateDirectory(existing);
        const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
            UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        // Set explicitly because the mode given by CreateDirectory depends on the umask of the
        // test process. Shared is 755 in octal, Private below is 700.
        File.SetUnixFileMode(existing, Shared);

        // No display: the start ends once the folder, the store and the log are made.
        Assert.Equal(1, RunInShell(":987", "umask 000;", "--frames", "1", "--data-dir", created).Code);
        Assert.Equal(1, RunInShell(":987", "umask 000;", "--frames", "1", "--data-dir", existing).Code);

        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(Private, File.GetUnixFileMode(created));
        // The parent folder "new" did not exist either, so it must be as private as the data
        // folder inside it.
        Assert.Equal(Private, File.GetUnixFileMode(Path.GetDirectoryName(created)!));
        Assert.Equal(Shared, File.GetUnixFileMode(existing));
        // Proves that the run really used the existing folder, so the unchanged mode is not just
        // the result of an early exit.
        Assert.True(File.Exists(Path.Combine(existing, "settings.db")));
    }

    [Fact]
    public void StandardStreamsOnAFullDisk_EndNothing()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // Each write to /dev/full fails as on a full disk. The exit codes must stay what they are
        // with working streams: 0 for help, 2 for a bad option, 1 for no display.
        Assert.Equal(0, RunInShell(null, "exec 1>/dev/full;", "--help").Code);
        Assert.Equal(2, RunInShell(null, "exec 2>/dev/full;", "--frames", "many").Code);
        Assert.Equal(1, RunInShell(":987", "exec 2>/dev/full;", "--frames", "1", "--data-dir", _folder).Code);
    }

    /// <summary>Runs the game; returns its exit code and the lines it wrote to standard error.</summary>
    private static (int Code, string[] ErrorLines) Run(string? display, params string[] args) => RunInShell(display, "", args);

    /// <summary>Runs the game from a shell that first runs <paramref name="shell"/> (a umask, a redirection).</summary>
    private static (int Code, string[] ErrorLines) RunInShell(string? display, string shell, params string[] args)
    {
        // This is the path of the assembly's dll, which is why dotnet is the program started and
        // the path its first argument.
        string exe = typeof(DesktopOptions).Assembly.Location;
        var start = new ProcessStartInfo(shell.Length == 0 ? "dotnet" : "/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (shell.Length > 0)
        {
            start.ArgumentList.Add("-c");
            // With exec the game replaces the shell and keeps its umask and redirections. The
            // quoted "$@" passes each argument on whole, even one with spaces.
            start.ArgumentList.Add(shell + " exec dotnet \"$@\"");
            // The first argument after the script becomes $0, which "$@" leaves out. Without this
            // filler the dll path would be lost there.
            start.ArgumentList.Add("sh");
        }
        start.ArgumentList.Add(exe);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // With null the child inherits the DISPLAY of the test process.
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }
        using Process process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Empty entries are removed so that the newline ending the message does not count as a
        // second line in Assert.Single.
        return (process.ExitCode, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
