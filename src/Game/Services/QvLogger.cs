using Spellpage;

namespace Quorvel.Lanternkit;

/// <summary>The kit's log: lines carry their fixed prefix in the message and appear only in developer builds.</summary>
public static class QvLogger
{
    public static void Log(string message) => QVBehaviour.DebugLog(message);

    public static void LogWarning(string message) => QVBehaviour.DebugLogWarning(message);

    public static void LogError(string message) => QVBehaviour.DebugLogError(message);
}
