/*
 * Exercises FileLogSink in two ways. Tests on a temporary folder go through TryOpen, which moves
 * the last run's log to a ".1" file, sets the file modes and reports a folder it cannot use. Tests
 * of a full disk hand the constructor a failing stream and a console writer, then check what
 * reaches each. FillingStream lets a test fill and free the disk between two lines.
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
        // The sink is closed before the next one opens, as at the end of a run, so the second
        // TryOpen finds a finished log to set aside.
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
        // The whole file is compared, so nothing of the first run may remain in it.
        Assert.Equal("second run" + Environment.NewLine, File.ReadAllText(LogFile));
    }

    [Fact]
    public void TheLogAndThePreviousOne_ArePrivateToTheUser_WhateverTheUmask()
    {
        // Unix file modes cannot be read or set on Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // A log that group and others can read is already there, so TryOpen must narrow the file
        // it sets aside as well as create the new one with owner-only access.
        File.WriteAllText(LogFile, "an older build's log");
        File.SetUnixFileMode(LogFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using FileLogSink? sink = FileLogSink.TryOpen(_dir.Path, out _);

        Assert.NotNull(sink);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LogFile + ".1"));
    }

    [Fact]
    public void AFolderThatCannotHoldTheLog_GivesNoSink_AndTheReason()
    {
        string folder = Path.Combine(_dir.Path, "Spellpage");
        // A plain file has the folder's name, so the folder can be neither created nor opened.
        File.WriteAllText(folder, "a file in the folder's place");

        Assert.Null(FileLogSink.TryOpen(folder, out string problem));
        Assert.Contains(folder, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void AFullDisk_GivesOneNotice_DropsLinesUntilWritingWorks_AndNeverThrows()
    {
        var disk = new FillingStream();
        var console = new StringWriter();
        var sink = new FileLogSink(disk, "/data/spellpage.log", console);

        sink.Sink(LogLevel.Info, "before", null);
        disk.Full = true;
        sink.Sink(LogLevel.Info, "lost one", null);
        sink.Sink(LogLevel.Warning, "lost two", null);
        // A crash report counts as one dropped line, which makes three with the two before it.
        sink.WriteCrash(new InvalidOperationException("lost three"));
        disk.Full = false;
        sink.Sink(LogLevel.Info, "after", null);
        // The disk is full again while the sink closes, so a failing last flush must not escape
        // from Dispose.
        disk.Full = true;
        sink.Dispose();

        string[] notices = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One notice covers the whole outage, and the other line is the warning. The Info line and
        // the crash report are not repeated on the console, and the failure on closing adds
        // nothing.
        Assert.Equal(2, notices.Length);
        Assert.Equal("Spellpage: the log /data/spellpage.log cannot be written (No space left on device); its lines are dropped until it can.", notices[0]);
        // Warnings still reach the terminal while the log drops them.
        Assert.Equal("Warning: lost two", notices[1]);
        // The count of lost lines is written by the first write that works, ahead of that write's
        // own line.
        Assert.Equal(
            $"before{Environment.NewLine}(3 lines were dropped here: the log could not be written.){Environment.NewLine}after{Environment.NewLine}",
            disk.Text);
    }

    [Fact]
    public void ALogOnDevFull_KeepsTheGameRunning()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // On Linux, /dev/full opens normally but fails every write with "no space left". The
        // buffer size of 0 turns off FileStream's buffering, so each write meets that error at
        // once instead of at closing.
        var console = new StringWriter();
        using (var sink = new FileLogSink(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 0), "/dev/full", console))
        {
            sink.Sink(LogLevel.Info, "one", null);
            sink.Sink(LogLevel.Info, "two", null);
            sink.WriteCrash(new InvalidOperationException("boom"));
        }

        Assert.StartsWith("Spellpage: the log /dev/full cannot be written (", Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>A disk that fills up and frees again on command; a full one takes nothing of a write.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// ToArray works on a closed MemoryStream too, so the text can be read after the sink is
        /// disposed.
        /// </summary>
        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full)
            {
                // Thrown before the base call, so no part of a failed write shows up in Text.
                throw new IOException("No space left on device");
            }
            base.Write(buffer);
        }

        public override void Flush()
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }
        }

        protected override void Dispose(bool disposing)
        {
            // Flushes on closing, as a buffered file would, so closing a full disk throws; the
            // base is still disposed.
            try
            {
                Flush();
            }
            finally
            {
                base.Dispose(disposing);
            }
        }
    }
}
