using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>Writes engine log lines to a file in the data folder and echoes warnings and errors to standard error.</summary>
internal sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        Sink = Write;
    }

    /// <summary>The delegate to register with <see cref="Log.AddSink"/>; made once.</summary>
    public Log.Sink Sink { get; }

    private void Write(LogLevel level, string message, object? context)
    {
        string line = level == LogLevel.Info ? message : $"{level}: {message}";
        _writer.WriteLine(line);
        if (level != LogLevel.Info)
        {
            Console.Error.WriteLine(line);
        }
    }

    public void Dispose() => _writer.Dispose();
}
