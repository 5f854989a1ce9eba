namespace Spellpage.Engine;

/// <summary>
/// The engine log. Lines go to every registered sink; with no sink they go to standard error.
/// Sinks are called one line at a time, in the order they were added: on the main thread, and on the worker that
/// loads the first screen while the window opens.
/// </summary>
public static class Log
{
    /// <summary>Receives one line: its level, its text and the object it concerns, if any.</summary>
    public delegate void Sink(LogLevel level, string message, object? context);

    private static readonly List<Sink> Sinks = [];
    private static readonly Lock Writing = new();

    /// <summary>
    /// True in a developer build: Debug builds, or any build run with SPELLPAGE_TEST_BUILD=1.
    /// A release build run without it is a store build.
    /// </summary>
    public static bool IsTestBuild { get; set; } = DetectTestBuild();

    public static void AddSink(Sink sink)
    {
        lock (Writing)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Sink sink)
    {
        lock (Writing)
        {
            Sinks.Remove(sink);
        }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        lock (Writing)
        {
            if (Sinks.Count == 0)
            {
                Console.Error.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
                return;
            }
            for (int i = 0; i < Sinks.Count; i++)
            {
                Sinks[i](level, message, context);
            }
        }
    }

    private static bool DetectTestBuild()
    {
        if (Environment.GetEnvironmentVariable("SPELLPAGE_TEST_BUILD") == "1")
        {
            return true;
        }
#if DEBUG
        return true;
#else
        return false;
#endif
    }
}
