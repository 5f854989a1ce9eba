using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Reading content JSON files: parsing with file-and-line errors, the "kind" that marks templates and data assets,
/// and the check that an object holds only the properties its construct allows (so typos are caught, not ignored).
/// </summary>
internal static class ContentDocument
{
    public const string TemplateKind = "template";
    public const string AssetKind = "asset";
    public const string MaterialKind = "material";
    public const string MeshKind = "mesh";

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private static readonly JsonDocumentOptions DuplicatesAllowed = Options with { AllowDuplicateProperties = true };

    public static JsonDocument Parse(string file, string fullPath) => ParseText(file, ContentText.Read(file, fullPath));

    internal static JsonDocument ParseText(string file, string text)
    {
        // Before the parse: its duplicate check reads every name, and a lone surrogate fails that without a file.
        JsonStrings.RequireValidUtf16(file, text);
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            if (FindDuplicate(text) is { } duplicate)
            {
                throw new ContentException(file, duplicate, "duplicate property: each property may appear once in an object.", e);
            }
            throw new ContentException(file, DescribePosition(e), $"malformed JSON: {WithoutPosition(e.Message)}", e);
        }
    }

    /// <summary>The JSON path of the first property that repeats in its object, or null; only asked after a failed parse.</summary>
    private static string? FindDuplicate(string text)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, DuplicatesAllowed);
            return FindDuplicate(document.RootElement, "");
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? FindDuplicate(JsonElement element, string at)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty property in element.EnumerateObject())
            {
                string propertyAt = JsonLocation.Member(at, property.Name);
                if (!seen.Add(property.Name))
                {
                    return propertyAt;
                }
                if (FindDuplicate(property.Value, propertyAt) is { } inner)
                {
                    return inner;
                }
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            int index = 0;
            foreach (JsonElement item in element.EnumerateArray())
            {
                if (FindDuplicate(item, JsonLocation.Index(at, index++)) is { } inner)
                {
                    return inner;
                }
            }
        }
        return null;
    }

    /// <summary>"template", "asset", "material", "mesh", or "" for a plain JSON document that the engine does not interpret.</summary>
    public static string KindOf(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out JsonElement kind))
        {
            return "";
        }
        string? value = kind.ValueKind == JsonValueKind.String ? kind.GetString() : null;
        if (value is not (TemplateKind or AssetKind or MaterialKind or MeshKind))
        {
            throw new ContentException(file, "kind", $"\"kind\" must be \"{TemplateKind}\", \"{AssetKind}\", \"{MaterialKind}\" or \"{MeshKind}\".");
        }
        return value;
    }

    /// <summary>The kind of the file at <paramref name="fullPath"/>, parsing it.</summary>
    public static string KindOfFile(string file, string fullPath)
    {
        using JsonDocument document = Parse(file, fullPath);
        return KindOf(document.RootElement, file);
    }

    public static void RequireKind(JsonElement root, string file, string expected)
    {
        string kind = KindOf(root, file);
        if (kind != expected)
        {
            throw new ContentException(file, "kind", kind.Length == 0
                ? $"not a {Describe(expected)} file: it needs \"kind\": \"{expected}\" at the top."
                : $"the file is a {Describe(kind)}, not a {Describe(expected)}.");
        }
    }

    /// <summary>"line 3, column 7" (both from 1) for a JSON reader error, or "" when the reader gives no position.</summary>
    public static string DescribePosition(JsonException e) =>
        e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";

    // The reader appends its zero-based position, which the location already gives from 1.
    public static string WithoutPosition(string message)
    {
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return position < 0 ? message : message[..position];
    }

    private static string Describe(string kind) => kind == AssetKind ? "data asset" : kind;

    /// <summary>Throws when <paramref name="element"/> is not an object or has a property outside <paramref name="allowed"/>.</summary>
    public static void CheckProperties(JsonElement element, string file, string at, string construct, string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, at, $"expected {construct} (a JSON object), got {FieldReader.Describe(element)}.");
        }
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                throw new ContentException(file, JsonLocation.Member(at, property.Name),
                    $"unknown property \"{property.Name}\" in {construct}; allowed: {string.Join(", ", allowed)}.");
            }
        }
    }
}
