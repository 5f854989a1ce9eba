using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>The text tables: the shipped ones agree with each other, and a gap in one shows English and says so once.</summary>
public sealed class LanguageTableTests : IDisposable
{
    private readonly List<string> _warnings = [];
    private readonly List<string> _errors = [];
    private readonly Log.Sink _sink;

    public LanguageTableTests()
    {
        _sink = (level, message, _) => (level == LogLevel.Error ? _errors : _warnings).Add(message);
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Strings.Use(Strings.DefaultLanguage);
    }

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
            string[] empty = table.Where(entry => entry.Value.Trim().Length == 0).Select(entry => entry.Key).ToArray();
            Assert.True(empty.Length == 0, $"{language}: empty texts for {string.Join(", ", empty)}");
        }
    }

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
        Assert.Equal([e.Message], _errors);
    }
}
