using Spellpage.Engine;

namespace Spellpage;

/// <summary>Reads and writes bare JSON arrays, which the record serialiser only handles as a field of a record.</summary>
public static class JsonUtilityArray<T>
{
    private const string Opening = "{\"data\":";

    /// <summary>The elements of the JSON array <paramref name="str"/>; throws <see cref="ContentException"/> for text that is not one.</summary>
    public static T[] FromJson(string str)
    {
        Holder? holder = Json.FromJson<Holder>(Opening + str + "}", "JSON array");
        return holder?.data ?? [];
    }

    /// <summary>The bare JSON array text of <paramref name="data"/>.</summary>
    public static string ToJson(T[] data)
    {
        string text = Json.ToJson(new Holder { data = data });
        return text[Opening.Length..^1];
    }

    private sealed class Holder
    {
        public T[]? data;
    }
}
