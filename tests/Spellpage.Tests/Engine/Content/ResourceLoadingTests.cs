/*
 * Checks how Resources finds, caches and reports on files: data assets, folders, numbered series,
 * texts, images and a kind registered by a test. xUnit creates a new instance of the class for
 * each test, so each starts with its own ContentFolder, which Dispose releases. The tests write
 * files first, load them by path without extension, and use Assert.Same to tell a cached instance
 * from a fresh one.
 */
using System.Runtime.CompilerServices;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public sealed class ResourceLoadingTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The note tells which file a loaded marker came from. With $$ the hole is {{note}} and single
    /// braces stay literal JSON; the note goes in unescaped, so it must not hold quotes or
    /// backslashes.
    /// </summary>
    private void WriteMap(string path, string note) =>
        _content.Write(path + ".json", $$"""{ "kind": "template", "components": [{ "type": "ContentMarker", "fields": { "note": "{{note}}" } }] }""");

    [Fact]
    public void DataAsset_KeepsDefaultsForFieldsNotGiven_AndIsOneInstancePerPathWhateverTypeIsAsked()
    {
        _content.Write("Fx/Bolt.json", """{ "kind": "template" }""");
        _content.Write("Stats/Slime.json", """
            { "kind": "asset", "type": "ProbeStats",
              "fields": { "health": 12, "mode": "Chase", "drops": [{ "id": "key", "size": [1, 2] }], "projectile": { "resource": "Fx/Bolt" },
                          "next": { "resource": "Stats/Boss" } } }
            """);
        // Boss and Slime refer to each other, so Slime has to be reachable by its path before its
        // own fields are complete.
        _content.Write("Stats/Boss.json", """{ "kind": "asset", "type": "ProbeStats", "fields": { "next": { "resource": "Stats/Slime" } } }""");

        ProbeStats slime = Resources.Load<ProbeStats>("Stats/Slime")!;

        Assert.Equal(("Slime", "Stats/Slime"), (slime.Name, slime.ResourcePath));
        // Health and mode come from the file; speed is not given there and keeps the 2 from
        // ProbeStats.
        Assert.Equal((12f, 2f, ProbeMode.Chase), (slime.health, slime.speed, slime.mode));
        Assert.Equal(("key", 1, 2f), (slime.drops[0].id, slime.drops[0].amount, slime.drops[0].size.Y));
        Assert.Same(Resources.Load<GameObject>("Fx/Bolt"), slime.projectile);
        Assert.Same(slime, slime.next!.next);
        Assert.Same(slime, Resources.Load<DataAsset>("Stats/Slime"));
        Assert.Equal("Stats/Slime: the resource is a ProbeStats, not a OtherStats.",
            Assert.Throws<ContentException>(() => Resources.Load<OtherStats>("Stats/Slime")).Message);
    }

    [Fact]
    public void Load_OfAMissingPath_GivesNull_AndAnUnloadableTypeIsAProgrammingError()
    {
        Assert.Null(Resources.Load<GameObject>("Maps/Nope"));
        Assert.Null(Resources.Load<TextAsset>("Nope"));
        // This path is missing too, yet the result is an exception and not null: an unsupported
        // type is refused whether or not a file exists.
        Assert.Throws<InvalidOperationException>(() => Resources.Load<string>("Nope"));
    }

    [Fact]
    public void LoadAll_GivesEveryAssetOfTheKindInTheFolder_InOrdinalOrder()
    {
        // Written out of order, so the sorted result cannot come from creation order. Ordinal
        // comparison puts Map10 before Map2, because '1' sorts below '2'.
        foreach (string name in new[] { "Map2", "Map0", "Map10", "Map1" })
        {
            WriteMap("Maps/" + name, name);
        }
        _content.Write("Maps/Stats.json", """{ "kind": "asset", "type": "ProbeStats" }""");
        _content.Write("Maps/Notes.txt", "not a template");
        // Lies in a subfolder, which LoadAll does not enter, so Map9 is missing from the results
        // below.
        WriteMap("Maps/Deeper/Map9", "Map9");

        Assert.Equal(["Map0", "Map1", "Map10", "Map2"], Resources.LoadAll<GameObject>("Maps").Select(m => m.Name));
        Assert.Equal(["Map0", "Map1", "Map10", "Map2"], Resources.LoadAll<ContentMarker>("Maps/").Select(m => m.note));
        Assert.Equal(["Stats"], Resources.LoadAll<ProbeStats>("Maps").Select(s => s.Name));
        Assert.Empty(Resources.LoadAll<OtherStats>("Maps"));
        // JSON files count as texts as well: four maps, Stats.json and Notes.txt make six.
        Assert.Equal(6, Resources.LoadAll<TextAsset>("Maps").Count);
        Assert.Empty(Resources.LoadAll<GameObject>("Nowhere"));
    }

    [Fact]
    public void LoadSeries_CountsUpFromTheStartIndex_AndStopsAtTheFirstGap()
    {
        foreach (string name in new[] { "Map0", "Map1", "Map2", "Map4" })
        {
            WriteMap("Maps/" + name, name);
        }

        Assert.Equal(["Map0", "Map1", "Map2"], Resources.LoadSeries<GameObject>("Maps/Map").Select(m => m.Name));
        Assert.Equal(["Map1", "Map2"], Resources.LoadSeries<GameObject>("Maps/Map", 1).Select(m => m.Name));
        // There is no Map3, so the series is empty although Map4 exists.
        Assert.Empty(Resources.LoadSeries<GameObject>("Maps/Map", 3));
    }

    [Fact]
    public void TextsAndImages_LoadFromTheirFiles_AndASpriteSharesItsTexture()
    {
        _content.Write("Texts/Intro.txt", "Hello\nworld");
        _content.Write("Texts/Data.json", """{ "any": "document" }""");
        _content.WriteBytes("Ui/Star.png", TestImages.Png(64, 32));
        // The text differs from the PNG signature at its first character, hence "byte 0" in the
        // expected message.
        _content.Write("Ui/Broken.png", "not an image");

        Assert.Equal("Hello\nworld", Resources.Load<TextAsset>("Texts/Intro")!.Text);
        Assert.Equal("""{ "any": "document" }""", Resources.Load<TextAsset>("Texts/Data")!.Text);
        Texture star = Resources.Load<Texture>("Ui/Star")!;
        Assert.Equal((64, 32, Path.Combine(_content.Path, "Ui", "Star.png")), (star.Width, star.Height, star.SourceFile));
        Sprite sprite = Resources.Load<Sprite>("Ui/Star")!;
        Assert.Same(star, sprite.Texture);
        Assert.Equal(("Star", "Ui/Star"), (sprite.Name, sprite.ResourcePath));
        Assert.Equal("Ui/Broken.png: byte 0: not a PNG image (bad signature or no IHDR header).",
            Assert.Throws<ContentException>(() => Resources.Load<Texture>("Ui/Broken")).Message);
    }

    private sealed class Clip : Asset
    {
        public int Length { get; init; }
    }

    [Fact]
    public void RegisteredKind_LoadsItsExtensions_AndItsLoaderFailuresNameTheFile()
    {
        // The file's content decides the outcome: "boom" throws and other text gives length 4. The
        // loader sets no name, so the expected "Jump" has to come from Resources.
        Resources.RegisterKind<Clip>([".wav", ".ogg"], (_, file) =>
            new Clip { Length = File.ReadAllText(file) == "boom" ? throw new InvalidDataException("no RIFF header") : 4 });
        _content.Write("Sounds/Jump.ogg", "data");
        _content.Write("Sounds/Bad.wav", "boom");

        Clip jump = Resources.Load<Clip>("Sounds/Jump")!;
        Assert.Equal((4, "Jump"), (jump.Length, jump.Name));
        Assert.Equal("Sounds/Bad.wav: cannot be read as a Clip: no RIFF header",
            Assert.Throws<ContentException>(() => Resources.Load<Clip>("Sounds/Bad")).Message);
    }

    [Fact]
    public void UnloadUnused_KeepsInstancesStillInUse_AndRereadsTheRest()
    {
        _content.Write("Texts/Kept.txt", "one");
        _content.Write("Texts/Dropped.txt", "one");
        TextAsset kept = Resources.Load<TextAsset>("Texts/Kept")!;
        LoadWithoutKeeping("Texts/Dropped");
        // Both files change after loading, so a later "two" proves a reread, while getting the
        // kept instance back proves there was none.
        _content.Write("Texts/Kept.txt", "two");
        _content.Write("Texts/Dropped.txt", "two");

        Resources.UnloadUnused();
        // The collection has to run before the next load, since the dropped text must be gone by
        // then for its file to be read again.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Same(kept, Resources.Load<TextAsset>("Texts/Kept"));
        Assert.Equal("two", Resources.Load<TextAsset>("Texts/Dropped")!.Text);
    }

    /// <summary>
    /// Loads in a stack frame of its own. If this were inlined, a temporary in the calling test
    /// could keep the asset alive through the collection, and the dropped text would still read
    /// "one".
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadWithoutKeeping(string path) => Assert.Equal("one", Resources.Load<TextAsset>(path)!.Text);
}
