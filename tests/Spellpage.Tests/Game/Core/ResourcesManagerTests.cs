/*
 * Tests how the stored level number becomes a map template, and how the loaders read content, on
 * 30 minimal map files in a temporary folder. Levels up to the template count play in order, level
 * n taking index n - 1; later ones draw an index and keep the map in mapLast until that is
 * cleared. Run acts as an application start: it renews the registry, world and managers but leaves
 * the stored level alone, so tests set LEVEL1 first and then call it.
 */
using Spellpage.Engine;
using Spellpage.Tests.Engine.Content;

namespace Spellpage.Tests.Game.Core;

public sealed class ResourcesManagerTests : IDisposable
{
    /// <summary>Always draws <paramref name="value"/>, and remembers the range it was asked for.</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Kept because the returned value ignores the bounds; only this record shows which range
        /// was requested.
        /// </summary>
        public (int Min, int Max) Asked { get; private set; }

        public int Draws { get; private set; }

        public override int Next(int minValue, int maxValue)
        {
            Asked = (minValue, maxValue);
            Draws++;
            return value;
        }
    }

    /// <summary>
    /// A single Map component is enough for GetMap. The text holds no name, so the names the tests
    /// compare come from the file names.
    /// </summary>
    private const string MapFile = """{ "kind": "template", "components": [ { "type": "Map" } ] }""";

    private readonly ContentFolder _content = new();
    private readonly MemorySettingsStore _store = new();

    public ResourcesManagerTests()
    {
        for (int i = 0; i < 30; i++)
        {
            _content.Write($"Maps/Map{i}.json", MapFile);
        }
        Settings.Store = _store;
    }

    public void Dispose() => _content.Dispose();

    /// <summary>A fresh run of the application: new world, new managers, same stored progress.</summary>
    private static ResourcesManager Run(int numberMaps = 30, int ignoreFirstMapRandom = 5, Random? random = null)
    {
        QVBehaviour.ResetRegistry();
        _ = new World();
        new GameObject("Data").AddComponent<DataManager>();
        ResourcesManager resources = new GameObject("Resources").AddComponent<ResourcesManager>();
        resources.numberMaps = numberMaps;
        resources.ignoreFirstMapRandom = ignoreFirstMapRandom;
        // The fixed seed keeps runs repeatable when a test gives no source of its own.
        resources.random = random ?? new Random(1);
        return resources;
    }

    [Theory]
    [InlineData(1, "Map0")]
    [InlineData(17, "Map16")]
    [InlineData(30, "Map29")]
    public void AuthoredLevels_PlayTheirTemplatesInOrder(int level, string expected)
    {
        _store.SetInt("LEVEL1", level);
        Assert.Equal(expected, Run().GetMap()!.GameObject.Name);
    }

    [Fact]
    public void LevelsPastTheLast_DrawFromTheAllowedTemplates_AndKeepTheChoiceUntilCleared()
    {
        // With 30 templates, 31 is the first level past the authored ones.
        _store.SetInt("LEVEL1", 31);
        var random = new FixedRandom(12);
        ResourcesManager resources = Run(random: random);

        Map first = resources.GetMap()!;
        Assert.Same(first, resources.GetMap());
        Assert.Equal("Map12", first.GameObject.Name);
        // Two calls made one draw. The upper bound 30 is exclusive, so indexes 5 to 29 can come up
        // and the first five templates are left out.
        Assert.Equal(((5, 30), 1), (random.Asked, random.Draws));

        // A win clears this field in the same way, and the next call has to draw again.
        resources.mapLast = null;
        resources.GetMap();
        Assert.Equal(2, random.Draws);
    }

    [Fact]
    public void RandomLevels_StayWithinTheAllowedTemplates()
    {
        _store.SetInt("LEVEL1", 40);
        ResourcesManager resources = Run(random: new Random(7));
        for (int i = 0; i < 200; i++)
        {
            resources.mapLast = null;
            int index = int.Parse(resources.GetMap()!.GameObject.Name.AsSpan(3), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(index, 5, 29);
        }
    }

    [Fact]
    public void ARestart_DrawsTheRandomLevelAnew()
    {
        _store.SetInt("LEVEL1", 31);
        // The drawn choice lives in the manager and not in the store, so a second run with the
        // same level draws afresh.
        Assert.Equal("Map7", Run(random: new FixedRandom(7)).GetMap()!.GameObject.Name);
        Assert.Equal("Map20", Run(random: new FixedRandom(20)).GetMap()!.GameObject.Name);
    }

    [Fact]
    public void ALowerBoundPastTheLastTemplate_DrawsTheLastOne()
    {
        _store.SetInt("LEVEL1", 31);
        var random = new FixedRandom(29);
        Run(ignoreFirstMapRandom: 40, random: random).GetMap();
        // The lower bound 40 is cut to 29, the last index, which leaves a range of one template
        // and not an empty one.
        Assert.Equal((29, 30), random.Asked);
    }

    [Fact]
    public void MissingTemplatesOrNoneAuthored_GiveNothing()
    {
        _store.SetInt("LEVEL1", 2);
        Assert.Null(Run(numberMaps: 0).GetMap());
        Assert.Equal("Map1", Run().GetMap()!.GameObject.Name);
        // The count allows index 30, but Map30.json does not exist, so the load gives null.
        Assert.Null(Run(numberMaps: 31)._GetMap(30));
        // Indexes outside the range wrap around: with 30 templates, 32 becomes 2 and -1 becomes
        // 29.
        Assert.Equal("Map2", Run()._GetMap(32)!.GameObject.Name);
        Assert.Equal("Map29", Run()._GetMap(-1)!.GameObject.Name);
    }

    [Fact]
    public void Loaders_ReadFoldersByName_SeriesUpToTheFirstGap_AndJsonDocuments()
    {
        _content.Write("Lists/Levels.json", """[{ "name": "First", "count": 3 }]""");
        ResourcesManager resources = Run();

        Dictionary<string, TextAsset> texts = resources.LoadDictionary<TextAsset>("Lists");
        // Reads from Map28 upwards and stops at the missing Map30, so two maps come back.
        List<Map> series = resources.LoadIterator<Map>("Maps/Map", 28);

        Assert.Equal(["Levels"], texts.Keys);
        Assert.Equal(["Map28", "Map29"], series.Select(m => m.GameObject.Name));
        Assert.Equal(3, resources.LoadJson<JsonUtilityArrayTests.Entry[]>("Lists/Levels")![0].count);
        Assert.Null(resources.LoadJson<JsonUtilityArrayTests.Entry[]>("Lists/Missing"));
    }
}
