using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// Appends every event, with its parameters in their order, as one JSON object per line to a log file
/// ("analytics.log" in the data folder by default). Each line is flushed when written, so a crash loses nothing.
/// The file stays open between events and lines are built in one reused buffer, so an event of plain values
/// allocates nothing.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.log";

    private readonly string _directory;
    private readonly string _path;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _json;
    private FileStream? _file;
    private bool _failed;

    /// <summary>Logs to "analytics.log" in <paramref name="directory"/>, which the first event creates when missing.</summary>
    public JsonLinesAnalyticsSink(string directory)
    {
        _directory = directory;
        _path = Path.Combine(directory, FileName);
        _json = new Utf8JsonWriter(_line);
    }

    public string FilePath => _path;

    public void Write(string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        Format(_json, channel, name, parameters, DateTimeOffset.UtcNow);
        _json.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        try
        {
            if (_file == null)
            {
                DataFolder.Ensure(_directory);
                _file = PrivateFile.OpenWrite(_path, FileMode.Append);
            }
            _file.Write(_line.WrittenSpan);
            _file.Flush();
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
    private static void Format(Utf8JsonWriter json, string channel, string name, IReadOnlyList<KeyValuePair<string, object>> parameters, DateTimeOffset time)
    {
        Span<char> stamp = stackalloc char[40];
        time.TryFormat(stamp, out int length, "O", CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time", stamp[..length]);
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
        // The next event opens the file again: the folder may come back, the disk may have room again.
        _file?.Dispose();
        _file = null;
        if (!_failed)
        {
            _failed = true;
            Log.Warning($"[Lanternkit] analytics log {_path} cannot be written: {e.Message}");
        }
    }
}
