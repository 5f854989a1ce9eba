using System.Text;
using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Finds a property name or string whose escapes make invalid UTF-16 (a lone surrogate such as <c>"\uDFAA"</c>).
/// The JSON reader accepts such text and only fails later, when the string is asked for, with an error that names
/// no file; this check runs before any of it is read, so the failure names the file and the JSON path.
/// </summary>
internal static class JsonStrings
{
    /// <summary>Throws <see cref="ContentException"/> at the path of the first string of <paramref name="text"/> that is not valid UTF-16.</summary>
    public static void RequireValidUtf16(string file, string text)
    {
        // Only an escape can make a surrogate: the text came from strict UTF-8, which has none of its own.
        if (!MayHoldSurrogateEscape(text))
        {
            return;
        }
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text),
            new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var containers = new List<Container>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        Container owner = containers[^1];
                        owner.Name = Encoding.UTF8.GetString(reader.ValueSpan);
                        containers[^1] = owner;
                        if (!Decodes(ref reader))
                        {
                            throw Invalid(file, PathOf(containers), "a property name");
                        }
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        containers.RemoveAt(containers.Count - 1);
                        break;
                    default:
                        if (containers.Count > 0 && containers[^1].IsArray)
                        {
                            Container array = containers[^1];
                            array.Index++;
                            containers[^1] = array;
                        }
                        if (reader.TokenType == JsonTokenType.String && !Decodes(ref reader))
                        {
                            throw Invalid(file, PathOf(containers), "a string");
                        }
                        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        {
                            containers.Add(new Container { IsArray = reader.TokenType == JsonTokenType.StartArray, Index = -1 });
                        }
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Malformed text is the parser's to report, with its line and column.
        }
    }

    private static bool MayHoldSurrogateEscape(string text)
    {
        for (int i = text.IndexOf("\\u", StringComparison.Ordinal); i >= 0 && i + 3 < text.Length; i = text.IndexOf("\\u", i + 2, StringComparison.Ordinal))
        {
            if (text[i + 2] is 'd' or 'D' && text[i + 3] is (>= '8' and <= '9') or (>= 'a' and <= 'f') or (>= 'A' and <= 'F'))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Decodes(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            return true;
        }
        try
        {
            reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string PathOf(List<Container> containers)
    {
        string at = "";
        foreach (Container c in containers)
        {
            if (c.IsArray)
            {
                at = c.Index < 0 ? at : JsonLocation.Index(at, c.Index);
            }
            else if (c.Name != null)
            {
                at = JsonLocation.Member(at, c.Name);
            }
        }
        return at;
    }

    private static ContentException Invalid(string file, string at, string what) =>
        new(file, at, $"{what} holds a lone surrogate escape (\\uD800 to \\uDFFF without its pair): that is not text.");

    private struct Container
    {
        public bool IsArray;
        public int Index;
        public string? Name;
    }
}
