using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Reads a data asset file: <c>{"kind": "asset", "type": "EnemyStats", "fields": {...}}</c>. Fields not named keep
/// the defaults the type's constructor gives.
/// </summary>
internal static class DataAssetReader
{
    private static readonly string[] Properties = ["kind", "type", "fields"];

    public static object Read(string resourcePath, string filePath, Action<object> publish)
    {
        string file = Resources.DisplayName(filePath);
        using JsonDocument document = ContentDocument.Parse(file, filePath);
        JsonElement root = document.RootElement;
        ContentDocument.RequireKind(root, file, ContentDocument.AssetKind);
        ContentDocument.CheckProperties(root, file, "", "a data asset", Properties);
        if (!root.TryGetProperty("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(file, "type", "a data asset needs \"type\": the name of its DataAsset class.");
        }
        Type type = ContentTypes.Find(typeName.GetString()!, typeof(DataAsset), true, out string problem)
            ?? throw new ContentException(file, "type", problem);
        var asset = (DataAsset)ContentTypes.Construct(type, () => Activator.CreateInstance(type)!, file, "type");
        asset.Name = Path.GetFileName(resourcePath);
        asset.ResourcePath = resourcePath;
        // Published before its fields are read, so assets that refer to each other resolve to this instance.
        publish(asset);
        if (root.TryGetProperty("fields", out JsonElement fields))
        {
            new FieldReader(file).SetFields(asset, fields, "fields");
        }
        return asset;
    }
}
