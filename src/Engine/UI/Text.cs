using System.Text;

namespace Spellpage.Engine;

/// <summary>
/// A label: a string drawn in one font family at <see cref="FontSize"/> canvas units (reference pixels), placed in
/// its rectangle by <see cref="Alignment"/>, wrapped at the rectangle's width by the front end. With
/// <see cref="RichText"/> the string may hold style tags (see <see cref="Engine.RichText"/>); the front end draws
/// <see cref="PlainText"/> by <see cref="Runs"/>, up to <see cref="VisibleCharacterCount"/> characters (typewriter reveals).
/// With a <see cref="Key"/> the string is that key's text in the current language (<see cref="Strings"/>), and it
/// follows a change of language on its own.
/// </summary>
/// <remarks>Texts are not raycast targets unless asked: a label lying over a touch panel must not eat its swipes.</remarks>
public sealed class Text : Graphic
{
    [Authored] private string content = "";
    [Authored] private string key = "";
    [Authored] private float fontSize = 56f;
    [Authored] private TextAlignment alignment = TextAlignment.Center;
    [Authored] private bool richText = true;
    [Authored] private bool outline;
    [Authored] private Color outlineColor = new(0.1f, 0.1f, 0.15f, 1f);
    [Authored] private float outlineWidth = 4f;
    [Authored] private int maxVisibleCharacters = int.MaxValue;

    private readonly StringBuilder _plain = new();
    private readonly List<TextRun> _runs = [];
    private string? _parsedContent;
    private bool _parsedRich;
    private string _plainText = "";
    private int _keyVersion = -1;

    public Text() => RaycastTarget = false;

    /// <summary>The string as written, tags included. Setting it drops the <see cref="Key"/>: the string stays as given.</summary>
    public string Content
    {
        get
        {
            ResolveKey();
            return content ?? "";
        }
        set
        {
            content = value ?? "";
            key = "";
        }
    }

    /// <summary>The text table key whose text this label shows, or empty when it shows <see cref="Content"/> as given.</summary>
    public string Key
    {
        get => key ?? "";
        set
        {
            key = value ?? "";
            _keyVersion = -1;
        }
    }

    /// <summary>Height of the font in canvas units (reference pixels).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Whether tags in <see cref="Content"/> style the text; otherwise they are shown as written.</summary>
    public bool RichText
    {
        get => richText;
        set => richText = value;
    }

    /// <summary>Draw a contour around the letters, for legibility over a busy background.</summary>
    public bool Outline
    {
        get => outline;
        set => outline = value;
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>Thickness of the contour in canvas units.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = value;
    }

    /// <summary>How many plain characters are shown at most, from the start; everything by default.</summary>
    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set => maxVisibleCharacters = Math.Max(0, value);
    }

    /// <summary>The characters to draw, tags removed.</summary>
    public string PlainText
    {
        get
        {
            Refresh();
            return _plainText;
        }
    }

    /// <summary>Styled stretches covering <see cref="PlainText"/>, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Refresh();
            return _runs;
        }
    }

    /// <summary>The number of leading characters of <see cref="PlainText"/> to draw.</summary>
    public int VisibleCharacterCount => Math.Clamp(maxVisibleCharacters, 0, PlainText.Length);

    // Parsed again only when the string or the rich-text switch changes, so drawing every frame costs nothing.
    private void Refresh()
    {
        ResolveKey();
        string source = content ?? "";
        if (ReferenceEquals(_parsedContent, source) && _parsedRich == richText)
        {
            return;
        }
        _parsedContent = source;
        _parsedRich = richText;
        if (richText)
        {
            Engine.RichText.Parse(source, _plain, _runs);
            _plainText = _plain.ToString();
        }
        else
        {
            _runs.Clear();
            _plainText = source;
            if (source.Length > 0)
            {
                _runs.Add(new TextRun(0, source.Length, null, 0f, false, false));
            }
        }
    }

    private void ResolveKey()
    {
        if (string.IsNullOrEmpty(key) || _keyVersion == Strings.Version)
        {
            return;
        }
        string previous = content ?? "";
        content = Strings.Get(key);
        _keyVersion = Strings.Version;
        // A label typed out whole stays whole in a language whose text is longer.
        if (maxVisibleCharacters < int.MaxValue && maxVisibleCharacters >= Engine.RichText.VisibleLength(previous))
        {
            maxVisibleCharacters = int.MaxValue;
        }
    }
}
