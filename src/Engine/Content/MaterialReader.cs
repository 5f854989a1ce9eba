/*
 * Turns a material's JSON file into a Material, as the reader that Resources runs when a path is
 * loaded as that type. Read parses and checks the document, creates the material from its shader,
 * hands it to the publish callback and only then fills in the properties that are present, so
 * absent ones keep what the new material starts with. Entries feeds it the three name-to-value
 * tables, and one FieldReader converts the values.
 */
using System.Numerics;
using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// Reads a material file: <c>{"kind": "material", "shader": "Standard", "color": "#c8b8a0", "renderQueue": 3000,
/// "mainTexture": {"resource": "Textures/Stone"}, "mainTextureScale": [2, 2], "floats": {"_Cutoff": 0.5},
/// "colors": {"_EmissionColor": [1, 0.5, 0]}, "textures": {"_NoiseTex": {"resource": "Textures/Noise"}},
/// "keywords": ["_EMISSION"]}</c>. Every property but "kind" may be left out.
/// </summary>
internal static class MaterialReader
{
    /// <summary>
    /// Passed to CheckProperties as the names a material may have, so a property newly handled in
    /// Read has to be added here too.
    /// </summary>
    private static readonly string[] Properties =
        ["kind", "shader", "color", "renderQueue", "mainTexture", "mainTextureOffset", "mainTextureScale", "floats", "colors", "textures", "keywords"];

    public static object Read(string resourcePath, string filePath, Action<object> publish)
    {
        string file = Resources.DisplayName(filePath);
        using JsonDocument document = ContentDocument.Parse(file, filePath);
        JsonElement root = document.RootElement;
        ContentDocument.RequireKind(root, file, ContentDocument.MaterialKind);
        ContentDocument.CheckProperties(root, file, "", "a material", Properties);
        var reader = new FieldReader(file);
        string shader = root.TryGetProperty("shader", out JsonElement s) ? (string)reader.Read(s, typeof(string), null, "shader")! : "Standard";
        // Name and path are set before publishing, so a resource that picks the material up
        // mid-load already sees them: "Walls/Stone" gives the name "Stone".
        var material = new Material(Shader.Find(shader)) { Name = Path.GetFileName(resourcePath), ResourcePath = resourcePath };
        // Must come before the textures are read, since those name other resources: once
        // published, a reference back to this path gets this instance from the load session
        // instead of the "still being read" error. Whoever receives it that early may hold a
        // partly filled material.
        publish(material);
        if (root.TryGetProperty("color", out JsonElement color))
        {
            material.Color = (Color)reader.Read(color, typeof(Color), null, "color")!;
        }
        if (root.TryGetProperty("renderQueue", out JsonElement queue))
        {
            material.RenderQueue = (int)reader.Read(queue, typeof(int), null, "renderQueue")!;
        }
        if (root.TryGetProperty("mainTexture", out JsonElement texture))
        {
            // A null result is passed on as the texture, whereas a null for renderQueue would fail
            // in the unboxing cast.
            material.MainTexture = (Texture?)reader.Read(texture, typeof(Texture), null, "mainTexture");
        }
        if (root.TryGetProperty("mainTextureOffset", out JsonElement offset))
        {
            material.MainTextureOffset = (Vector2)reader.Read(offset, typeof(Vector2), null, "mainTextureOffset")!;
        }
        if (root.TryGetProperty("mainTextureScale", out JsonElement scale))
        {
            material.MainTextureScale = (Vector2)reader.Read(scale, typeof(Vector2), null, "mainTextureScale")!;
        }
        foreach ((string name, JsonElement value, string at) in Entries(root, "floats", file))
        {
            material.SetFloat(name, (float)reader.Read(value, typeof(float), null, at)!);
        }
        foreach ((string name, JsonElement value, string at) in Entries(root, "colors", file))
        {
            material.SetColor(name, (Color)reader.Read(value, typeof(Color), null, at)!);
        }
        foreach ((string name, JsonElement value, string at) in Entries(root, "textures", file))
        {
            material.SetTexture(name, (Texture?)reader.Read(value, typeof(Texture), null, at));
        }
        if (root.TryGetProperty("keywords", out JsonElement keywords))
        {
            foreach (string keyword in (string[])reader.Read(keywords, typeof(string[]), null, "keywords")!)
            {
                material.EnableKeyword(keyword);
            }
        }
        return material;
    }

    /// <summary>
    /// Runs lazily: the shape check happens when the loop starts, not at the call, and the elements
    /// are readable only until Read disposes its document. A missing table yields nothing.
    /// </summary>
    private static IEnumerable<(string Name, JsonElement Value, string At)> Entries(JsonElement root, string property, string file)
    {
        if (!root.TryGetProperty(property, out JsonElement table))
        {
            yield break;
        }
        if (table.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, property, $"expected an object of property names to values, got {FieldReader.Describe(table)}.");
        }
        foreach (JsonProperty entry in table.EnumerateObject())
        {
            // The location joins table and entry, so "_Cutoff" in "floats" is reported as
            // "floats._Cutoff".
            yield return (entry.Name, entry.Value, JsonLocation.Member(property, entry.Name));
        }
    }
}
