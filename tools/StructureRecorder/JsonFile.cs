using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Spellpage.Tools.StructureRecorder;

/// <summary>Reads and writes content JSON, keeping the file's leading comment lines (the reader drops comments).</summary>
internal static class JsonFile
{
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public static (string Header, JsonObject Root) Read(string file)
    {
        string text = File.ReadAllText(file);
        var header = new System.Text.StringBuilder();
        foreach (string line in text.Split('\n'))
        {
            if (!line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            {
                break;
            }
            header.Append(line).Append('\n');
        }
        return (header.ToString(), JsonNode.Parse(text, documentOptions: ReadOptions)!.AsObject());
    }

    /// <summary>Writes <paramref name="root"/> indented, with number arrays and references kept on one line each.</summary>
    public static void Write(string file, string header, JsonObject root)
    {
        string text = root.ToJsonString(WriteOptions);
        text = Regex.Replace(text, @"\[\s*(-?[\d.eE+-]+(?:,\s*-?[\d.eE+-]+)*)\s*\]", m => "[" + Regex.Replace(m.Groups[1].Value, @",\s*", ", ") + "]");
        text = Regex.Replace(text, @"\{\s*(""(?:ref|resource)""):\s*(""[^""]*"")\s*\}", "{ $1: $2 }");
        File.WriteAllText(file, header + text + "\n");
    }

    /// <summary>A vector as a JSON array, rounded to a tenth of a millimetre so recordings stay readable.</summary>
    public static JsonArray Vector(Vector3 v) => [Round(v.X), Round(v.Y), Round(v.Z)];

    public static JsonArray Vectors(IReadOnlyList<Vector3> list)
    {
        var array = new JsonArray();
        foreach (Vector3 v in list)
        {
            array.Add(Vector(v));
        }
        return array;
    }

    private static float Round(float x)
    {
        float r = MathF.Round(x, 4);
        return r == 0f ? 0f : r;
    }
}
