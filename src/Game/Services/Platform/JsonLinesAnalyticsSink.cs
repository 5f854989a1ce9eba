using System.Text;
using System.Text.Json;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// Appends every event, with its parameters in their order, as one JSON object per line to a log file
/// ("analytics.log" in the data folder by default). Each line is flushed when written, so a crash loses nothing.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.log";

    private readonly string _directory;
    private readonly string _path;
    private bool _failed;

    /// <summary>Logs to "analytics.log" in <paramref name="directory"/>, which the first event creates when missing.</summary>
    public JsonLinesAnalyticsSink(string directory)
    {
        _directory = directory;
        _path = Path.Combine(directory, FileName);
    }

    public string FilePath => _path;

    public void Write(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        string line = Format(channel, name, parameters, DateTimeOffset.UtcNow);
        try
        {
            DataFolder.Ensure(_directory);
            using FileStream file = PrivateFile.OpenWrite(_path, FileMode.Append);
            file.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (IOException e)
        {
            ReportOnce(e);
        }
        catch (UnauthorizedAccessException e)
        {
            ReportOnce(e);
        }
    }

    /// <summary>One line: {"time":..., "channel":..., "event":..., "params":{...}}.</summary>
    internal static string Format(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("channel", channel);
            json.WriteString("event", name);
            json.WriteStartObject("params");
            for (int i = 0; i < parameters.Count; i++)
            {
                json.WritePropertyName(parameters[i].Key);
                WriteValue(json, parameters[i].Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            default: JsonSerializer.Serialize(json, value, value.GetType(), KitJson.Options); break;
        }
    }

    private void ReportOnce(Exception e)
    {
        if (!_failed)
        {
            _failed = true;
            Log.Warning($"[Lanternkit] analytics log {_path} cannot be written: {e.Message}");
        }
    }
}
