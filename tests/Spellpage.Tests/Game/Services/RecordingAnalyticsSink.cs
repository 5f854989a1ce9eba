/*
 * Keeps analytics events in memory in the order they were written, and Names picks out those of
 * one channel.
 */
using Quorvel.Lanternkit;

namespace Spellpage.Tests.Game.Services;

internal sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public readonly List<(string Channel, string Name, KeyValuePair<string, object>[] Parameters)> Events = [];

    /// <summary>
    /// The parameters are copied into an array, so a caller that reuses its list cannot alter a
    /// recorded event.
    /// </summary>
    public void Write(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        Events.Add((channel, name, [.. parameters]));

    public List<string> Names(string channel)
    {
        var names = new List<string>();
        foreach ((string c, string n, _) in Events)
        {
            if (c == channel)
            {
                names.Add(n);
            }
        }
        return names;
    }
}
