using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvel.Lanternkit;

/// <summary>How the kit writes its records as JSON: public fields by name, non-finite numbers as text.</summary>
internal static class KitJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };
}
