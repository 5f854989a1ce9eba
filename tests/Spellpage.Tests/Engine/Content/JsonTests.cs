/*
 * Checks Json in both directions on a small record and on bare arrays, and the errors it raises
 * for text that does not fit. Sample builds the nested record that the round trips use. Arrays
 * travel inside a Holder, whose wrapping ArrayToJson strips and ArrayFromJson puts back.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

public sealed class JsonTests
{
    public sealed class Entry
    {
        public string name = "";
        public int level;
        public ProbeMode mode;
        public Vector3 spot;
        public List<float> times = [];
        public Entry? child;
        /// <summary>
        /// Starts at -1 while Sample sets 9 and 7, so finding -1 after a read shows that the field
        /// was not carried over.
        /// </summary>
        [NonSerialized] public int cached = -1;
    }

    // The game's way to read and write bare arrays: a holder record with one field named "data".
    public sealed class Holder<T>
    {
        public T[] data = [];
    }

    private static string ArrayToJson<T>(T[] items)
    {
        string json = Json.ToJson(new Holder<T> { data = items });
        // Drops the eight characters of {"data": and the closing brace, so {"data":[1,2,3]} gives
        // [1,2,3]. This relies on ToJson writing no blanks and on the field being called data.
        return json[8..^1];
    }

    private static T[] ArrayFromJson<T>(string json) => Json.FromJson<Holder<T>>("{\"data\":" + json + "}")!.data;

    private static Entry Sample(string name) => new()
    {
        name = name, level = 3, mode = ProbeMode.Chase, spot = new Vector3(1, 2, 3), times = [0.5f, 2f],
        child = new Entry { name = name + ".child", cached = 7 }, cached = 9,
    };

    [Fact]
    public void Record_RoundTripsItsPublicFields_ButNotNonSerializedOnes()
    {
        string json = Json.ToJson(Sample("a"));
        Entry back = Json.FromJson<Entry>(json)!;

        Assert.DoesNotContain("cached", json, StringComparison.Ordinal);
        // Entry has no value equality, so the records are compared through their JSON text.
        Assert.Equal(Json.ToJson(Sample("a")), Json.ToJson(back));
        Assert.Equal(("a.child", -1, -1), (back.child!.name, back.child.cached, back.cached));
        Assert.Equal(new Vector3(1, 2, 3), back.spot);
    }

    [Fact]
    public void BareArray_RoundTripsThroughAHolderRecordNamedData()
    {
        string bare = ArrayToJson([Sample("a"), Sample("b")]);
        Entry[] back = ArrayFromJson<Entry>(bare);

        Assert.StartsWith("[{", bare, StringComparison.Ordinal);
        Assert.EndsWith("}]", bare, StringComparison.Ordinal);
        Assert.Equal(["a", "b"], back.Select(e => e.name));
        Assert.Equal(Json.ToJson(Sample("b")), Json.ToJson(back[1]));
        Assert.Equal("[1,2,3]", ArrayToJson([1, 2, 3]));
        Assert.Empty(ArrayFromJson<int>("[]"));
    }

    /// <summary>
    /// The column is the one just after the last character read: in {"name": 5} the 5 stands at
    /// column 10 and 11 is reported. The last two cases hold half of a surrogate pair, in a value
    /// and in a property name; their location is the bare name, with the bad name shown in its
    /// escaped form.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": 5}", "$.name (line 1, column 11)")]
    [InlineData("{\"times\": [1, \"x\"]}", "$.times[1] (line 1, column 18)")]
    [InlineData("{\"name\": ", "$.name (line 1, column 10)")]
    [InlineData("", "$ (line 1, column 1)")]
    [InlineData("{\"name\": \"Rebuild\\uDFAAable\"}", "name")]
    [InlineData("{\"times\": [1, 2], \"\\uDFAA\": 0}", "\\uDFAA")]
    public void TextThatDoesNotFit_RaisesAnErrorNamingTheSourceAndPlace(string text, string location)
    {
        ContentException error = Assert.Throws<ContentException>(() => Json.FromJson<Entry>(text, "progress"));

        Assert.Equal(("progress", location), (error.File, error.Location));
        Assert.False(Json.TryFromJson(text, out Entry? _, out string problem));
        Assert.Contains(location, problem, StringComparison.Ordinal);
    }
}
