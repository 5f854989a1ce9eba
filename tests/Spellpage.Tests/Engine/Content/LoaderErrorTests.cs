/*
 * Writes small faulty files into an empty content folder and checks the loader's errors, its cache
 * after a failure and its refusal of bad paths. Template and Probe build the JSON around a single
 * fault, so each row shows little but the mistake. The tests share state through Resources.Root,
 * which ContentFolder points at a new temporary folder for each case and restores on Dispose.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public sealed class LoaderErrorTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// In this raw string double braces are holes and single ones are literal JSON. The extra text
    /// goes in front of another property, so it must end with its own comma. The template gives its
    /// root no name; errors call it by its file name, such as "Case" or "Good".
    /// </summary>
    private static string Template(string components = "[]", string children = "[]", string extra = "") =>
        $$"""{ "kind": "template", {{extra}} "components": {{components}}, "children": {{children}} }""";

    /// <summary>
    /// Returns a whole component array holding one ContentProbe, ready to pass as Template's
    /// components. The argument is the inside of the fields object, without its braces.
    /// </summary>
    private static string Probe(string fields) => $$"""[{ "type": "ContentProbe", "fields": { {{fields}} } }]""";

    /// <summary>
    /// Broken syntax is located by line and column, since there is no complete document to give a
    /// path in: the stray brace in the first row is the 31st character. Faults in well-formed JSON
    /// are located by their path. Rows may refer to Props/Good, Props/Broken and Bad/Case, the
    /// names the test writes them under; the row that contains itself works only because its text
    /// is saved as Bad/Case.json.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // file text, expected location, expected part of the problem
        { """{ "kind": "template", "name": }""", "line 1, column 31", "malformed JSON: '}' is an invalid start of a value." },
        { "{\n  \"kind\": \"template\",\n  \"name\": \"A\",\n  \"name\": \"B\"\n}", "name", "duplicate property" },
        { Template(components: """[{ "type": "NoSuchProbe" }]"""), "components[0].type", "no Component type is named \"NoSuchProbe\"" },
        { Template(components: """[{ "type": "TwinProbe" }]"""), "components[0].type",
            "Spellpage.Tests.Engine.Content.Left.TwinProbe and Spellpage.Tests.Engine.Content.Right.TwinProbe" },
        { Template(children: $$"""[{ "name": "A" }, { "name": "B", "components": {{Probe("\"spede\": 3")}} }]"""),
            "children[1].components[0].fields.spede", "ContentProbe has no authored field \"spede\"; its fields are: speed, count," },
        { Template(components: Probe("\"speed\": \"fast\"")), "components[0].fields.speed", "expected a number, got the string \"fast\"" },
        { Template(components: Probe("\"count\": 2.5")), "components[0].fields.count", "expected a whole number" },
        { Template(components: Probe("\"offset\": [1, 2]")), "components[0].fields.offset", "expected an array of 3 numbers" },
        { Template(components: Probe("\"mode\": \"Run\"")), "components[0].fields.mode", "expected one of the ProbeMode names (Idle, Chase)" },
        { Template(components: Probe("\"mode\": \"1\"")), "components[0].fields.mode", "expected one of the ProbeMode names" },
        { Template(components: Probe("\"tint\": \"red\"")), "components[0].fields.tint", "expected a colour" },
        { Template(components: Probe("\"records\": [{ \"amount\": true }]")), "components[0].fields.records[0].amount", "got true" },
        { Template(components: Probe("\"hand\": \"Body/Hand\"")), "components[0].fields.hand", "takes a reference such as" },
        { Template(components: Probe("\"hand\": { \"ref\": \"Body/Nope\" }"), children: """[{ "name": "Body" }]"""),
            "components[0].fields.hand.ref", "\"Body\" has no child named \"Nope\"" },
        { Template(components: Probe("\"hand\": { \"ref\": \"Body\" }"), children: """[{ "name": "Body" }, { "name": "Body" }]"""),
            "components[0].fields.hand.ref", "ambiguous: \"Case\" has 2 children named \"Body\"" },
        { Template(components: Probe("\"partner\": { \"ref\": \"Body\" }"), children: """[{ "name": "Body" }]"""),
            "components[0].fields.partner.ref", "the object \"Body\" has no ContentProbe component" },
        { Template(components: Probe("\"partner\": { \"ref\": \"\", \"component\": \"ContentMarker\" }")),
            "components[0].fields.partner.component", "a ContentMarker does not fit a field of type ContentProbe" },
        { Template(components: Probe("\"stats\": { \"resource\": \"Stats/Nope\" }")), "components[0].fields.stats.resource",
            "no resource \"Stats/Nope\" (looked for \"Stats/Nope.json\")" },
        { Template(components: Probe("\"prefab\": { \"resource\": \"../Secret\" }")), "components[0].fields.prefab.resource", "must stay inside the content folder" },
        { Template(components: Probe("\"icon\": { \"ref\": \"\" }")), "components[0].fields.icon.ref", "a Sprite is a resource" },
        { Template(components: Probe("\"stats\": { \"resource\": \"Props/Good\" }")), "components[0].fields.stats.resource", "the file is a template, not a data asset" },
        { Template(children: """[{ "template": "Props/Nope" }]"""), "children[0].template", "no template \"Props/Nope\" (looked for \"Props/Nope.json\")" },
        { Template(children: """[{ "template": "Bad/Case" }]"""), "children[0].template", "contains itself" },
        { Template(children: """[{ "template": "Props/Broken" }]"""), "children[0].template",
            "Props/Broken.json: components[0].fields.speed: expected a number" },
        { Template(children: """[{ "name": "A", "overrides": [] }]"""), "children[0].overrides", "only go with \"template\"" },
        { Template(children: """[{ "template": "Props/Good", "overrides": [{ "path": "Nope" }] }]"""), "children[0].overrides[0].path",
            "\"Good\" has no child named \"Nope\"" },
        { Template(children: """[{ "template": "Props/Good", "overrides": [{ "path": "", "components": [{ "type": "ContentProbe" }] }] }]"""),
            "children[0].overrides[0].components[0].type", "\"Good\" has no ContentProbe component to override" },
        { Template(extra: "\"postion\": [0, 0, 0],"), "postion", "unknown property \"postion\" in an object" },
        { Template(extra: "\"layer\": \"Lava\","), "layer", "no layer is named \"Lava\"" },
        { Template(extra: "\"layer\": 40,"), "layer", "a layer name or a layer number 0 to 31" },
        { """{ "name": "NoKind" }""", "kind", "not a template file: it needs \"kind\": \"template\"" },
        { """{ "kind": "level" }""", "kind", "\"kind\" must be \"template\", \"asset\"" },
        { """{ "kind": "asset", "type": "NoStats" }""", "type", "no DataAsset type is named \"NoStats\"" },
        { """{ "kind": "asset", "type": "ProbeStats", "fields": { "projectile": { "ref": "" } } }""", "fields.projectile.ref", "a data asset can only use \"resource\"" },
        { """{ "kind": "asset", "type": "ProbeStats", "fields": { "health": null } }""", "fields.health", "null is not a value for a Single" },
        { """{ "kind": "asset", "type": "ProbeStats", "fields": { "drops": [{ "id": "a", "amont": 2 }] } }""", "fields.drops[0].amont",
            "ProbeRecord has no authored field \"amont\"" },
    };

    /// <summary>
    /// Loads the row's text as Bad/Case and checks each part of the error. The file named is the
    /// one asked for, even when the fault lies in a nested template: Props/Broken then shows up
    /// inside the problem text, and the location is the child that uses it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_RaisesAnErrorNamingTheFileAndField_AndIsNotCached(string text, string location, string problem)
    {
        // Neighbours for the rows that nest a template: one that loads and one with a text where a
        // number belongs. They are written for each row, though few rows use them.
        _content.Write("Props/Good.json", Template());
        _content.Write("Props/Broken.json", Template(components: Probe("\"speed\": \"fast\"")));
        _content.Write("Bad/Case.json", text);
        // The type to ask for is guessed from the text, so a template row must not contain the
        // quoted word "asset" anywhere, or it would be loaded as a data asset.
        bool isAsset = text.Contains("\"asset\"", StringComparison.Ordinal);
        Func<object?> load = isAsset ? () => Resources.Load<DataAsset>("Bad/Case") : () => Resources.Load<GameObject>("Bad/Case");

        ContentException error = Assert.Throws<ContentException>(load);

        Assert.Equal("Bad/Case.json", error.File);
        Assert.Equal(location, error.Location);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith("Bad/Case.json: ", error.Message, StringComparison.Ordinal);
        // The second load must fail with the same message. Had the first one left a null or a
        // half-built object in the cache, this call would return instead of throwing.
        Assert.Equal(error.Message, Assert.Throws<ContentException>(load).Message);
    }

    /// <summary>
    /// Template and asset refer to each other, so loading either one pulls in the other. The test
    /// fails a load halfway through that circle, corrects the file and checks that the next load
    /// builds both afresh.
    /// </summary>
    [Fact]
    public void FailedLoad_CachesNothingItRead_SoNoAssetKeepsAHalfBuiltTemplate()
    {
        // The asset refers back to the template that fails after the asset was read.
        _content.Write("Stats/Slime.json", """{ "kind": "asset", "type": "ProbeStats", "fields": { "projectile": { "resource": "Enemy" } } }""");
        // The order of the fields matters: "stats" comes before the faulty "speed", so the asset
        // has been read, with its link back to Enemy, by the time the load fails.
        _content.Write("Enemy.json", Template(components: Probe("\"stats\": { \"resource\": \"Stats/Slime\" }, \"speed\": \"fast\"")));
        Assert.Throws<ContentException>(() => Resources.Load<GameObject>("Enemy"));

        _content.Write("Enemy.json", Template(components: Probe("\"stats\": { \"resource\": \"Stats/Slime\" }, \"speed\": 7")));
        // This time the circle is entered from the asset. If Slime had stayed cached from the
        // failed load, its projectile would still be the discarded Enemy.
        ProbeStats slime = Resources.Load<ProbeStats>("Stats/Slime")!;

        GameObject enemy = Resources.Load<GameObject>("Enemy")!;
        // Same instance, not merely equal: the template reached through the asset and the one
        // loaded by name must be one object, and the last assertion checks the link in the other
        // direction.
        Assert.Same(enemy, slime.projectile);
        Assert.Equal(7f, enemy.GetComponent<ContentProbe>()!.speed);
        Assert.Same(slime, enemy.GetComponent<ContentProbe>()!.stats);
    }

    /// <summary>
    /// Covers paths that climb out of the folder, rooted paths, backslashes, and spellings such as
    /// "./Maps/Map0" or "Maps//Map0" that would resolve inside the folder but are refused for their
    /// form.
    /// </summary>
    [Theory]
    [InlineData("../Outside")]
    [InlineData("Maps/../../Outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Maps\\Map0")]
    [InlineData("C:/Windows/win")]
    [InlineData("./Maps/Map0")]
    [InlineData("Maps//Map0")]
    [InlineData("Maps/")]
    [InlineData("")]
    public void PathOutsideTheContentFolder_OrMalformed_IsRefused(string path)
    {
        // Puts a real file beside the content folder, where "../Outside" and "Maps/../../Outside"
        // lead, so that the refusal cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_content.Path)!, "Outside.txt"), "secret");

        ContentException error = Assert.Throws<ContentException>(() => Resources.Load<TextAsset>(path));

        // The error repeats the path as it was asked for, with no extension added, even when it is
        // empty.
        Assert.Equal(path, error.File);
    }

    /// <summary>
    /// Folder names follow the same rule as file paths: "Maps/../.." goes down one level and up
    /// two, which ends just above the content folder.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("Maps/../..")]
    [InlineData("/tmp")]
    public void LoadAll_OutsideTheContentFolder_IsRefused(string folder) =>
        Assert.Throws<ContentException>(() => Resources.LoadAll<TextAsset>(folder));
}
