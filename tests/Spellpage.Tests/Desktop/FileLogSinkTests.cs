/*
 * Checks the desktop log through real files in a temporary folder: what a new start does with the
 * earlier log, who may read the two files, and what TryOpen answers when it cannot open one.
 */
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;

namespace Spellpage.Tests.Desktop;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LogFile => Path.Combine(_dir.Path, FileLogSink.FileName);

    [Fact]
    public void EachStart_KeepsThePreviousRunsLog_AndACrashReachesTheLog()
    {
        // Disposing the first sink before the second opens plays one run ending and the next
        // starting; the second TryOpen then keeps the old log under the name ending in .1.
        using (FileLogSink first = FileLogSink.TryOpen(_dir.Path, out _)!)
        {
            first.Sink(LogLevel.Info, "first run", null);
            first.WriteCrash(new InvalidOperationException("boom"));
        }
        using (FileLogSink second = FileLogSink.TryOpen(_dir.Path, out _)!)
        {
            second.Sink(LogLevel.Info, "second run", null);
        }

        string previous = File.ReadAllText(LogFile + ".1");
        Assert.Contains("first run", previous, StringComparison.Ordinal);
        Assert.Contains("unhandled exception: System.InvalidOperationException: boom", previous, StringComparison.Ordinal);
        // Equality, not Contains: the new log holds nothing of the first run, and an Info message
        // is written as bare text plus a line end.
        Assert.Equal("second run" + Environment.NewLine, File.ReadAllText(LogFile));
    }

    [Fact]
    public void TheLogAndThePreviousOne_ArePrivateToTheUser_WhateverTheUmask()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        File.WriteAllText(LogFile, "an older build's log");
        // Mode 0644 on a log that already exists. Moving the file aside would carry these wide
        // rights along, so the .1 file has to be narrowed as well as the new one.
        File.SetUnixFileMode(LogFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using FileLogSink? sink = FileLogSink.TryOpen(_dir.Path, out _);

        Assert.NotNull(sink);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogFile + ".1"));
    }

    [Fact]
    public void AFolderThatCannotHoldTheLog_GivesNoSink_AndTheReason()
    {
        // A plain file already has this path, so no folder can be made there; TryOpen must return
        // null with the path in its message instead of throwing.
        string folder = Path.Combine(_dir.Path, "Spellpage");
        File.WriteAllText(folder, "a file in the folder's place");

        Assert.Null(FileLogSink.TryOpen(folder, out string problem));
        Assert.Contains(folder, problem, StringComparison.Ordinal);
    }
}
