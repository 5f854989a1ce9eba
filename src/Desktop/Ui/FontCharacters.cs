using System.Text.Json;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// The characters the interface font is rasterised for: printable Latin-1, which names and numbers written in code
/// use, and every character of every text table in the content folder, so each language draws whole. A table
/// that does not read adds nothing here: the interface reports it when it looks a text up.
/// </summary>
/// <remarks>
/// The font is built on the main thread while the game boots on another, so the tables are read here straight from
/// their files: the resource cache and the text tables belong to the boot until it is joined.
/// </remarks>
internal static class FontCharacters
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The code points, ascending, each once; characters outside the basic plane are left out (the tables hold none).</summary>
    public static int[] Of()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 256; c++)
        {
            if (c < 127 || c >= 160)
            {
                set.Add(c);
            }
        }
        string folder = Path.Combine(Resources.Root, Strings.Folder);
        if (Directory.Exists(folder))
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*.json"))
            {
                AddTexts(file, set);
            }
        }
        return [.. set];
    }

    private static void AddTexts(string file, SortedSet<int> set)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file), Lenient);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return;
            }
            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    continue;
                }
                foreach (char c in entry.Value.GetString()!)
                {
                    if (!char.IsSurrogate(c) && !char.IsControl(c))
                    {
                        set.Add(c);
                    }
                }
            }
        }
    }
}
