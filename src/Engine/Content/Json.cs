using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Spellpage.Engine;

/// <summary>
/// JSON for plain records: public fields and properties by their own names, compact output, enums as numbers.
/// Fields marked <see cref="NonSerializedAttribute"/> are left out, as instantiation leaves them out.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveOutNonSerialized } },
    };

    /// <summary>The compact JSON text of <paramref name="value"/> (a record, an array, a list, a number...).</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// The <typeparamref name="T"/> that <paramref name="text"/> describes; null for the text "null".
    /// Throws <see cref="ContentException"/> naming <paramref name="source"/> and the place when the text does not fit.
    /// </summary>
    public static T? FromJson<T>(string text, string source = "JSON text")
    {
        JsonStrings.RequireValidUtf16(source, text);
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            string position = ContentDocument.DescribePosition(e);
            string at = e.Path is not { Length: > 0 } path ? position : position.Length == 0 ? path : $"{path} ({position})";
            throw new ContentException(source, at, $"does not read as a {typeof(T).Name}: {ContentDocument.WithoutPosition(e.Message)}", e);
        }
        catch (NotSupportedException e)
        {
            throw new ContentException(source, "", $"a {typeof(T).Name} cannot be read from JSON: {e.Message}", e);
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, for callers that must not throw: false, and the reason, when the text does not fit.</summary>
    public static bool TryFromJson<T>(string text, [MaybeNullWhen(false)] out T value, out string problem)
    {
        try
        {
            value = FromJson<T>(text)!;
            problem = value == null ? "the text is null." : "";
            return value != null;
        }
        catch (ContentException e)
        {
            value = default;
            problem = e.Message;
            return false;
        }
    }

    private static void LeaveOutNonSerialized(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is FieldInfo field && field.IsDefined(typeof(NonSerializedAttribute)))
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
