/*
 * Compares the set from FontCharacters.Of with the text of every JSON table in the strings folder,
 * character by character, and names the language, key and code point of the first one missing.
 */
using Spellpage.Desktop;
using Spellpage.Engine;

namespace Spellpage.Tests.Desktop;

/// <summary>The font is rasterised for every character the text tables hold, read straight from their files.</summary>
public sealed class FontCharactersTests
{
    [Fact]
    public void TheFontsCharacters_CoverEveryCharacterOfEveryTable()
    {
        var characters = new HashSet<int>(FontCharacters.Of());
        foreach (string file in Directory.GetFiles(Path.Combine(Resources.Root, Strings.Folder), "*.json"))
        {
            string language = Path.GetFileNameWithoutExtension(file);
            foreach ((string key, string text) in Strings.TableOf(language)!)
            {
                foreach (char c in text)
                {
                    // Control characters such as line breaks have no glyph and are let through.
                    Assert.True(char.IsControl(c) || characters.Contains(c), $"{language} \"{key}\": '{c}' (U+{(int)c:X4}) is not in the font");
                }
            }
        }
        // These two do not depend on the loop, so they hold the set to something even if the
        // folder had no tables.
        Assert.Contains('ß', characters);
        Assert.Contains('’', characters);
    }
}
