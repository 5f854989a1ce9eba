using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// Writes engine log lines to "spellpage.log" in the data folder, readable by the user only, and echoes warnings
/// and errors to standard error. The previous run's log is kept as "spellpage.log.1", so the evidence of a crash
/// survives the next launch.
/// </summary>
internal sealed class FileLogSink : IDisposable
{
    public const string FileName = "spellpage.log";

    private readonly StreamWriter _writer;

    private FileLogSink(StreamWriter writer)
    {
        _writer = writer;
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
            return new FileLogSink(new StreamWriter(PrivateFile.OpenWrite(path, FileMode.Create)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the log {path} cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>Records an exception that is about to end the process, trace included.</summary>
    public void WriteCrash(object exception)
    {
        try
        {
            _writer.WriteLine($"Error: the game stopped on an unhandled exception: {exception}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The process is ending anyway; the runtime prints the exception to standard error.
        }
    }

    private void Write(LogLevel level, string message, object? context)
    {
        string line = level == LogLevel.Info ? message : $"{level}: {message}";
        try
        {
            _writer.WriteLine(line);
        }
        catch (IOException)
        {
            // A disk that filled up during the run: the line still reaches the terminal.
            Console.Error.WriteLine(line);
            return;
        }
        if (level != LogLevel.Info)
        {
            Console.Error.WriteLine(line);
        }
    }

    public void Dispose() => _writer.Dispose();
}
