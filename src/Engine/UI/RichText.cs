using System.Globalization;
using System.Text;

namespace Spellpage.Engine;

/// <summary>
/// Splits rich text into plain characters and styled runs. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; or
/// &lt;color=#RRGGBBAA&gt;, &lt;size=N&gt; and their closing forms; they nest. Anything else between angle brackets
/// stays in the text as written, so a stray "&lt;" never swallows characters.
/// </summary>
public static class RichText
{
    private readonly record struct Style(Color? Color, float Size, bool Bold, bool Italic);

    /// <summary>Writes the characters without tags to <paramref name="plain"/> and their runs to <paramref name="runs"/> (both cleared first).</summary>
    public static void Parse(string source, StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        int italic = 0;
        int runStart = 0;
        Style style = default;
        int i = 0;
        while (i < source.Length)
        {
            int close = source[i] == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close > i && TryTag(source.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, ref italic))
            {
                var next = new Style(colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : 0f, bold > 0, italic > 0);
                if (next != style)
                {
                    AddRun(runs, runStart, plain.Length, style);
                    runStart = plain.Length;
                    style = next;
                }
                i = close + 1;
                continue;
            }
            plain.Append(source[i]);
            i++;
        }
        AddRun(runs, runStart, plain.Length, style);
    }

    private static void AddRun(List<TextRun> runs, int start, int end, Style style)
    {
        if (end > start)
        {
            runs.Add(new TextRun(start, end - start, style.Color, style.Size, style.Bold, style.Italic));
        }
    }

    /// <summary>The number of visible characters of <paramref name="text"/>: what <see cref="Parse"/> leaves, tags not counted.</summary>
    public static int VisibleLength(string text)
    {
        int visible = 0;
        int i = 0;
        while (i < text.Length)
        {
            int tag = TagLength(text, i);
            i += tag > 0 ? tag : 1;
            visible += tag > 0 ? 0 : 1;
        }
        return visible;
    }

    /// <summary>
    /// The length of the shortest prefix of <paramref name="text"/> that shows <paramref name="visibleCharacters"/>
    /// characters, extended over the tags that follow them, so a tag is never cut and closing tags stay.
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
            i++;
            visible++;
        }
        return i;
    }

    /// <summary>The prefix of <paramref name="text"/> that shows <paramref name="visibleCharacters"/> characters (see <see cref="PrefixLength"/>).</summary>
    public static string VisiblePrefix(string text, int visibleCharacters) => text[..PrefixLength(text, visibleCharacters)];

    /// <summary>The length of the known tag that starts at <paramref name="index"/>, or 0 when none starts there.</summary>
    public static int TagLength(string text, int index)
    {
        if (text[index] != '<')
        {
            return 0;
        }
        int close = text.IndexOf('>', index + 1);
        return close > index && IsKnownTag(text.AsSpan(index + 1, close - index - 1)) ? close - index + 1 : 0;
    }

    private static bool IsKnownTag(ReadOnlySpan<char> tag) =>
        tag is "b" or "/b" or "i" or "/i" or "/color" or "/size"
        || (tag.StartsWith("color=") && Color.TryParseHtml(tag["color=".Length..].Trim('"').ToString(), out _))
        || (tag.StartsWith("size=") && float.TryParse(tag["size=".Length..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f);

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic)
    {
        switch (tag)
        {
            case "b":
                bold++;
                return true;
            case "/b":
                bold = Math.Max(0, bold - 1);
                return true;
            case "i":
                italic++;
                return true;
            case "/i":
                italic = Math.Max(0, italic - 1);
                return true;
            case "/color":
                colors.TryPop(out _);
                return true;
            case "/size":
                sizes.TryPop(out _);
                return true;
        }
        if (tag.StartsWith("color=") && Color.TryParseHtml(tag["color=".Length..].Trim('"').ToString(), out Color c))
        {
            colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size=") && float.TryParse(tag["size=".Length..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f)
        {
            sizes.Push(size);
            return true;
        }
        return false;
    }
}
