/*
 * Pins the format of the array JSON helper, a bare array with no object around it, in both
 * directions, for a class with public fields and for an empty array.
 */
namespace Spellpage.Tests.Game.Core;

public sealed class JsonUtilityArrayTests
{
    [Serializable]
    public sealed class Entry
    {
        /// <summary>
        /// Fields are written in declaration order, and the exact string compared below depends on
        /// name coming before count.
        /// </summary>
        public string name = "";
        public int count;
    }

    [Fact]
    public void ToJson_GivesABareArray_ThatFromJsonReadsBack()
    {
        Entry[] entries = [new() { name = "Hit", count = 2 }, new() { name = "Collect", count = 5 }];

        string json = JsonUtilityArray<Entry>.ToJson(entries);
        Entry[] back = JsonUtilityArray<Entry>.FromJson(json);

        Assert.Equal("[{\"name\":\"Hit\",\"count\":2},{\"name\":\"Collect\",\"count\":5}]", json);
        Assert.Equal(2, back.Length);
        Assert.Equal(("Hit", 2), (back[0].name, back[0].count));
        Assert.Equal(("Collect", 5), (back[1].name, back[1].count));
    }

    [Fact]
    public void EmptyArray_RoundTrips()
    {
        Assert.Equal("[]", JsonUtilityArray<int>.ToJson([]));
        Assert.Empty(JsonUtilityArray<int>.FromJson("[]"));
    }
}
