namespace Quorvel.Lanternkit;

/// <summary>Drops every event: the sink until the front end installs a real one, so tests never write files unasked.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public static readonly NullAnalyticsSink Instance = new();

    public void Write(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
    }
}
