namespace Quorvel.Lanternkit;

/// <summary>Where analytics and measurement events go.</summary>
public interface IAnalyticsSink
{
    /// <summary>
    /// Records one event; <paramref name="channel"/> is "analytics" or "measurement". The caller may reuse
    /// <paramref name="parameters"/> after the call, so a sink that keeps them copies them.
    /// </summary>
    void Write(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
