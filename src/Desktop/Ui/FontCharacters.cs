using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// The characters the interface font is rasterised for: printable Latin-1, which names and numbers written in code
/// use, and every character of every text table in the content folder, so each language draws whole. A table
/// that does not read adds nothing here: the interface reports it when it looks a text up.
/// </summary>
internal static class FontCharacters
{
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
                foreach (string text in Strings.TextsOf(Path.GetFileNameWithoutExtension(file))?.Values ?? [])
                {
                    foreach (char c in text)
                    {
                        if (!char.IsSurrogate(c) && !char.IsControl(c))
                        {
                            set.Add(c);
                        }
                    }
                }
            }
        }
        return [.. set];
    }
}
