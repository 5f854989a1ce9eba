/*
 * Compares the shipped language tables with each other and with the keys that shipped content
 * uses, then checks how Strings copes with missing keys, missing tables and bad tables. The first
 * tests read the shipped files, while the later ones write small tables into a ContentFolder.
 * Strings and Log are shared by the whole process, so the constructor adds a log sink and Dispose
 * removes it and selects the default language again. A test's folder is disposed when its method
 * ends, before that reset runs.
 */
using System.Text.Json;
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>The text tables: the shipped ones agree with each other, and a gap in one shows English and says so once.</summary>
public sealed class LanguageTableTests : IDisposable
{
    private readonly List<string> _warnings = [];
    private readonly List<string> _errors = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Log.Sink _sink;

    public LanguageTableTests()
    {
        // Everything below or beside Error lands in the warnings, so a count of warnings also
        // covers plain messages.
        _sink = (level, message, _) => (level == LogLevel.Error ? _errors : _warnings).Add(message);
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Strings.Use(Strings.DefaultLanguage);
    }

    /// <summary>
    /// The languages offered to the player come from the I18nManager on the QVManager template, and
    /// the default must stand first. Comparing sorted lists catches a table nobody offers, an
    /// offered language without a table, and a language listed twice.
    /// </summary>
    [Fact]
    public void EveryOfferedLanguage_HasATable_WithTheSameKeysAsEnglish()
    {
        List<string> offered = Resources.Load<GameObject>("QVManager")!.GetComponent<I18nManager>()!.languages;
        Assert.Equal(Strings.DefaultLanguage, offered[0]);
        string[] files = Directory.GetFiles(Path.Combine(ContentFolder.ShippedRoot, Strings.Folder), "*.json")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(files, offered.Order(StringComparer.Ordinal));
        string[] english = Strings.TableOf(Strings.DefaultLanguage)!.Keys.Order(StringComparer.Ordinal).ToArray();
        foreach (string language in offered)
        {
            IReadOnlyDictionary<string, string> table = Strings.TableOf(language)!;
            Assert.True(english.SequenceEqual(table.Keys.Order(StringComparer.Ordinal)),
                $"{language}: missing [{string.Join(", ", english.Except(table.Keys))}], extra [{string.Join(", ", table.Keys.Except(english))}]");
            // Trimmed first, so a text made of blanks counts as empty too.
            string[] empty = table.Where(entry => entry.Value.Trim().Length == 0).Select(entry => entry.Key).ToArray();
            Assert.True(empty.Length == 0, $"{language}: empty texts for {string.Join(", ", empty)}");
        }
    }

    /// <summary>Fields of shipped content that name a text key rather than hold a text.</summary>
    private static readonly string[] KeyFields = ["key", "lesson", "onText", "offText", "fallback"];

    /// <summary>
    /// Walks the JSON of all shipped content outside the language folder and gathers every problem
    /// before failing, so one run shows them all.
    /// </summary>
    [Fact]
    public void EveryTextInContent_IsALanguageKey_AndEveryKeyIsInTheTables()
    {
        IReadOnlyDictionary<string, string> english = Strings.TableOf(Strings.DefaultLanguage)!;
        // Texts without a space are left out, since a single word such as "Play" could just as
        // well be an object name or another identifier in content.
        var prose = english.Values.Where(text => text.Contains(' ', StringComparison.Ordinal)).ToHashSet();
        var problems = new List<string>();
        string root = ContentFolder.ShippedRoot;
        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.StartsWith(Strings.Folder + "/", StringComparison.Ordinal))
            {
                continue;
            }
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            Check(document.RootElement, relative, "", english, prose, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Recurses through one JSON value and adds to problems. The property argument is the name of
    /// the nearest enclosing property, and it decides which rule a string must meet; numbers,
    /// booleans and nulls are passed over.
    /// </summary>
    private static void Check(JsonElement element, string file, string property, IReadOnlyDictionary<string, string> english, HashSet<string> prose, List<string> problems)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty child in element.EnumerateObject())
                {
                    Check(child.Value, file, child.Name, english, prose, problems);
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement child in element.EnumerateArray())
                {
                    // Array items keep the array's property name, so each string in a list under
                    // "lesson" is checked as a key as well.
                    Check(child, file, property, english, prose, problems);
                }
                break;
            case JsonValueKind.String:
                string value = element.GetString()!;
                // An empty string is accepted as naming no key. A known key falls through to the
                // next test, where it still must not equal an English sentence.
                if (KeyFields.Contains(property) && value.Length > 0 && !english.ContainsKey(value))
                {
                    problems.Add($"{file}: \"{property}\" names \"{value}\", which is no key of {Strings.Folder}/{Strings.DefaultLanguage}.json");
                }
                else if ((property == "content" && value.Any(char.IsLetter)) || prose.Contains(value))
                {
                    problems.Add($"{file}: \"{property}\" holds the text \"{value}\"; give the key of a table entry instead");
                }
                break;
        }
    }

    /// <summary>
    /// Covers the three outcomes of a lookup: found in French, found in English alone, and found in
    /// neither, where the key itself comes back.
    /// </summary>
    [Fact]
    public void AKeyMissingInALanguage_ShowsEnglish_AndLogsOncePerKey()
    {
        using var folder = new ContentFolder();
        folder.Write("Languages/EN.json", """{ "a": "Hello", "b": "Goodbye" }""");
        folder.Write("Languages/FR.json", """{ "a": "Bonjour" }""");
        Strings.Use("FR");

        Assert.Equal("Bonjour", Strings.Get("a"));
        Assert.Equal("Goodbye", Strings.Get("b"));
        Assert.Equal("Goodbye", Strings.Get("b"));
        Assert.Equal("nowhere", Strings.Get("nowhere"));
        Assert.Equal("nowhere", Strings.Get("nowhere"));

        // Five lookups give two warnings: "a" gives none, while "b" and "nowhere" are each asked
        // for twice and logged once.
        Assert.Equal(2, _warnings.Count);
        Assert.Contains("\"b\"", _warnings[0], StringComparison.Ordinal);
        Assert.Contains("Languages/FR.json", _warnings[0], StringComparison.Ordinal);
        Assert.Contains("\"nowhere\"", _warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void ALanguageWithoutATable_ShowsEnglish()
    {
        using var folder = new ContentFolder();
        folder.Write("Languages/EN.json", """{ "a": "Hello" }""");
        Strings.Use("XX");
        Assert.Equal("Hello", Strings.Get("a"));
    }

    /// <summary>
    /// The cases are a root that is not an object, a value that is not a string, and a key given
    /// twice.
    /// </summary>
    [Theory]
    [InlineData("""[ "Hello" ]""", "")]
    [InlineData("""{ "a": 3 }""", "a")]
    [InlineData("""{ "a": "x", "a": "y" }""", "a")]
    public void ABadLanguageTable_IsRefused_NamingTheFileAndTheEntry_AndTheGameShowsKeys(string json, string location)
    {
        using var folder = new ContentFolder();
        folder.Write("Languages/EN.json", json);
        ContentException e = Assert.Throws<ContentException>(() => Strings.TableOf("EN"));
        Assert.Equal("Languages/EN.json", e.File);
        Assert.Contains(location, e.Location, StringComparison.Ordinal);

        Assert.Equal("a", Strings.Get("a"));
        Assert.Equal("a", Strings.Get("a"));
        // The two lookups together log one error, with the same message that the direct TableOf
        // call threw.
        Assert.Equal([e.Message], _errors);
    }
}
