using System.Text.Json;

namespace Spellpage;

/// <summary>Reads and writes bare JSON arrays, which the record serialiser only handles as a field of a record.</summary>
public static class JsonUtilityArray<T>
{
    private const string Opening = "{\"data\":";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The elements of the JSON array <paramref name="str"/>; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static T[] FromJson(string str)
    {
        Holder? holder = JsonSerializer.Deserialize<Holder>(Opening + str + "}", Options);
        return holder?.data ?? [];
    }

    /// <summary>The bare JSON array text of <paramref name="data"/>.</summary>
    public static string ToJson(T[] data)
    {
        string text = JsonSerializer.Serialize(new Holder { data = data }, Options);
        return text[Opening.Length..^1];
    }

    private sealed class Holder
    {
        public T[]? data;
    }
}
