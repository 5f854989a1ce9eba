using System.Globalization;
using System.Text.Json;

namespace Spellpage.Engine;

/// <summary>
/// The interface texts by key, in the current <see cref="Language"/>: one flat JSON object per language,
/// "Languages/EN" (key to text) and its like, read through <see cref="Resources"/>. A key the current table lacks
/// falls back to the English text, with one log line per key and language; a key English lacks too shows as
/// itself, so the gap is seen on screen as well as in the log.
/// </summary>
/// <remarks>
/// Main thread only. Tables are read on first use and again after the content folder is changed or refreshed.
/// <see cref="Version"/> changes whenever the texts may have changed, so a label that shows a text can compare one
/// integer each frame instead of looking the key up again.
/// </remarks>
public static class Strings
{
    /// <summary>The language every table falls back to; its table holds every key.</summary>
    public const string DefaultLanguage = "EN";

    /// <summary>The resource folder of the tables.</summary>
    public const string Folder = "Languages";

    private static readonly Dictionary<string, Dictionary<string, string>?> Tables = [];
    private static readonly HashSet<(string Language, string Key)> Reported = [];
    private static string? _tablesRoot;
    private static string _language = DefaultLanguage;
    private static int _version;

    /// <summary>The code of the language shown ("EN", "FR"...).</summary>
    public static string Language => _language;

    /// <summary>Changes whenever the language changes or the tables are read again.</summary>
    public static int Version
    {
        get
        {
            SyncWithContent();
            return _version;
        }
    }

    /// <summary>Shows <paramref name="language"/> from now on; a language without a table shows English.</summary>
    public static void Use(string language)
    {
        if (language == _language)
        {
            return;
        }
        _language = language;
        _version++;
    }

    /// <summary>The text of <paramref name="key"/> in the current language (see the class remarks for the fallbacks).</summary>
    public static string Get(string key)
    {
        SyncWithContent();
        if (Table(_language) is { } table && table.TryGetValue(key, out string? text))
        {
            return text;
        }
        if (Table(DefaultLanguage) is { } english && english.TryGetValue(key, out string? fallback))
        {
            Report(key, $"\"{key}\" has no {_language} text in {Folder}/{_language}.json; showing the English one.");
            return fallback;
        }
        Report(key, $"\"{key}\" is in no text table; showing the key.");
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with "{0}", "{1}"... replaced by <paramref name="values"/>, numbers written as this game writes them.</summary>
    public static string Format(string key, params ReadOnlySpan<object?> values) => string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>Whether the English table holds <paramref name="key"/>.</summary>
    public static bool Has(string key)
    {
        SyncWithContent();
        return Table(DefaultLanguage)?.ContainsKey(key) == true;
    }

    /// <summary>
    /// The table of <paramref name="language"/> as written in the content folder now, or null when it has none.
    /// Throws <see cref="ContentException"/> naming the file and the entry when the file is not a flat object of texts.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? TableOf(string language) => Read(language);

    /// <summary>The table lookups of <paramref name="language"/> use: null when it is missing or does not read (logged once).</summary>
    public static IReadOnlyDictionary<string, string>? TextsOf(string language)
    {
        SyncWithContent();
        return Table(language);
    }

    /// <summary>
    /// The table of <paramref name="language"/>, read once; a table that does not read is logged once with its file
    /// and entry and counts as missing, so the interface falls back to English rather than stopping.
    /// </summary>
    private static Dictionary<string, string>? Table(string language)
    {
        if (Tables.TryGetValue(language, out Dictionary<string, string>? table))
        {
            return table;
        }
        try
        {
            table = Read(language);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            table = null;
        }
        Tables[language] = table;
        return table;
    }

    private static Dictionary<string, string>? Read(string language)
    {
        string path = Folder + "/" + language;
        TextAsset? asset = Resources.Load<TextAsset>(path);
        return asset == null ? null : Parse(path + ".json", asset.Text);
    }

    private static Dictionary<string, string> Parse(string file, string text)
    {
        using JsonDocument document = ContentDocument.ParseText(file, text);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, "", "a text table is one object of key to text.");
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty entry in root.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw new ContentException(file, entry.Name, "a text must be a JSON string.");
            }
            // The parse has refused a key written twice already.
            table[entry.Name] = entry.Value.GetString()!;
        }
        return table;
    }

    // A changed or refreshed content folder may hold other tables: read them again on next use.
    private static void SyncWithContent()
    {
        if (ReferenceEquals(_tablesRoot, Resources.Root))
        {
            return;
        }
        _tablesRoot = Resources.Root;
        Tables.Clear();
        Reported.Clear();
        _version++;
    }

    private static void Report(string key, string message)
    {
        if (Reported.Add((_language, key)))
        {
            Log.Warning(message);
        }
    }
}
