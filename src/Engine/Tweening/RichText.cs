namespace Spellpage.Engine;

/// <summary>
/// Counting the visible characters of a rich text, for typing a text out. A tag is <c>&lt;name&gt;</c>,
/// <c>&lt;name=value&gt;</c>, <c>&lt;name value…&gt;</c>, <c>&lt;/name&gt;</c> or <c>&lt;#hex&gt;</c>, with
/// no '&lt;' inside; anything else, such as a lone "&lt;" in "a &lt; b", is visible text. A surrogate
/// pair counts as one character.
/// </summary>
public static class RichText
{
    /// <summary>The number of visible characters of <paramref name="text"/>, tags not counted.</summary>
    public static int VisibleLength(string text)
    {
        int visible = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tag = TagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            i += CharLength(text, i);
            visible++;
        }
        return visible;
    }

    /// <summary>
    /// The length of the shortest prefix of <paramref name="text"/> that shows <paramref name="visibleCharacters"/>
    /// characters, extended over the tags that follow them so a tag is never cut and closing tags stay.
    /// </summary>
    public static int PrefixLength(string text, int visibleCharacters)
    {
        int visible = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tag = TagLength(text, i);
            if (tag > 0)
            {
                i += tag;
                continue;
            }
            if (visible >= visibleCharacters)
            {
                break;
            }
            i += CharLength(text, i);
            visible++;
        }
        return i;
    }

    /// <summary>The prefix of <paramref name="text"/> that shows <paramref name="visibleCharacters"/> characters (see <see cref="PrefixLength"/>).</summary>
    public static string VisiblePrefix(string text, int visibleCharacters) => text[..PrefixLength(text, visibleCharacters)];

    /// <summary>The length of the tag that starts at <paramref name="index"/>, or 0 when no tag starts there.</summary>
    public static int TagLength(string text, int index)
    {
        if (text[index] != '<')
        {
            return 0;
        }
        int close = -1;
        for (int j = index + 1; j < text.Length; j++)
        {
            if (text[j] == '>')
            {
                close = j;
                break;
            }
            if (text[j] == '<')
            {
                return 0;
            }
        }
        if (close < 0)
        {
            return 0;
        }
        int start = index + 1;
        if (start < close && text[start] == '#')
        {
            return IsHex(text, start + 1, close) ? close - index + 1 : 0;
        }
        if (start < close && text[start] == '/')
        {
            start++;
        }
        if (start >= close || !char.IsAsciiLetter(text[start]))
        {
            return 0;
        }
        int nameEnd = start + 1;
        while (nameEnd < close && (char.IsAsciiLetterOrDigit(text[nameEnd]) || text[nameEnd] == '-' || text[nameEnd] == '_'))
        {
            nameEnd++;
        }
        return nameEnd == close || text[nameEnd] == '=' || text[nameEnd] == ' ' ? close - index + 1 : 0;
    }

    private static bool IsHex(string text, int from, int to)
    {
        if (to - from is not (3 or 4 or 6 or 8))
        {
            return false;
        }
        for (int j = from; j < to; j++)
        {
            if (!char.IsAsciiHexDigit(text[j]))
            {
                return false;
            }
        }
        return true;
    }

    private static int CharLength(string text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]) ? 2 : 1;
}
