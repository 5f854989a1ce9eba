namespace Quorvel.Lanternkit;

/// <summary>Where analytics and measurement events go.</summary>
public interface IAnalyticsSink
{
    /// <summary>Records one event; <paramref name="channel"/> is "analytics" or "measurement".</summary>
    void Write(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
