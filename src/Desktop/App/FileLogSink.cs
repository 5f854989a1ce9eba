using System.Globalization;
using System.Text;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Writes engine log lines to "spellpage.log" in the data folder, readable by the user only, and echoes warnings
/// and errors to standard error. The previous run's log is kept as "spellpage.log.1", so the evidence of a crash
/// survives the next launch. A log that cannot be written (a full disk) never stops the game: one notice goes to
/// standard error, lines are dropped while writing fails, and the log says how many once it takes lines again.
/// </summary>
internal sealed class FileLogSink : IDisposable
{
    public const string FileName = "spellpage.log";

    private readonly Stream _file;
    private readonly string _path;
    private readonly TextWriter _console;
    private int _dropped;

    /// <summary>Logs to <paramref name="file"/>, which must not buffer (each line reaches it whole or is dropped), echoing to <paramref name="console"/>.</summary>
    internal FileLogSink(Stream file, string path, TextWriter console)
    {
        _file = file;
        _path = path;
        _console = console;
        Sink = Write;
    }

    /// <summary>The delegate to register with <see cref="Log.AddSink"/>; made once.</summary>
    public Log.Sink Sink { get; }

    /// <summary>The log in <paramref name="directory"/>, created when missing; null with the reason when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string directory, out string problem)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            DataFolder.Ensure(directory);
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
                if (!OperatingSystem.IsWindows())
                {
                    // A log left by an older build may have followed the umask.
                    File.SetUnixFileMode(path + ".1", UnixFileMode.UserRead | UnixFileMode.UserWrite);
                }
            }
            problem = "";
            return new FileLogSink(PrivateFile.OpenWrite(path, FileMode.Create), path, Console.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the log {path} cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>Records an exception that is about to end the process, trace included.</summary>
    public void WriteCrash(object exception) => Append($"Error: the game stopped on an unhandled exception: {exception}");

    private void Write(LogLevel level, string message, object? context)
    {
        string line = level == LogLevel.Info ? message : $"{level}: {message}";
        Append(line);
        if (level != LogLevel.Info)
        {
            _console.WriteLine(line);
        }
    }

    private void Append(string line)
    {
        if (_dropped > 0 && !TryWrite($"({_dropped.ToString(CultureInfo.InvariantCulture)} lines were dropped here: the log could not be written.)", out _))
        {
            _dropped++;
            return;
        }
        _dropped = 0;
        if (!TryWrite(line, out string? failure))
        {
            if (_dropped++ == 0)
            {
                _console.WriteLine($"Spellpage: the log {_path} cannot be written ({failure}); its lines are dropped until it can.");
            }
        }
    }

    private bool TryWrite(string line, out string? failure)
    {
        try
        {
            _file.Write(Encoding.UTF8.GetBytes(line + Environment.NewLine));
            _file.Flush();
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            failure = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost that was not already reported.
        }
    }
}
