/*
 * Checks the JSON Lines analytics sink against real temporary folders: the shape of its lines, its
 * behaviour while its folder cannot be used, and the absence of the SDK key from its output. Two
 * tests drive the sink directly, and the third runs it inside a whole kit with the house ad layer.
 * Tests that read log messages add a sink to the static Log and remove it in a finally block, so a
 * failed assertion does not leave it collecting messages from later tests.
 */
using System.Text.Json;
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;

namespace Spellpage.Tests.Game.Services;

public sealed class AnalyticsLogTests
{
    [Fact]
    public void EveryEvent_IsOneJsonLine_WithItsParametersInOrder()
    {
        using var dir = new TempDirectory();
        // Nothing here creates "nested", so reading the file back also shows that the sink makes
        // its own folder.
        var sink = new JsonLinesAnalyticsSink(Path.Combine(dir.Path, "nested"));
        sink.Write("analytics", "ad_impression",
        [
            new("ad_source", "Net \"A\"\n"),
            new("value", 0.00011),
            new("count", 3),
            new("nan", double.NaN),
            new("record", new GameData { level = 2 }),
        ]);
        sink.Write("measurement", "10_interstitials_watched", []);

        // Read as a strict reader would: no byte-order mark before the first object, every line one object.
        byte[] bytes = File.ReadAllBytes(sink.FilePath);
        // A UTF-8 byte-order mark would put 0xEF here instead of the opening brace.
        Assert.Equal((byte)'{', bytes[0]);
        // The first event has a line break inside a value. If it were written unescaped, it would
        // split that record and the count below would be 3.
        string[] lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // Windows has no Unix file modes, so the check stops at the first operand there. Elsewhere
        // only the owner may read and write the file.
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(sink.FilePath) == (UnixFileMode.UserRead | UnixFileMode.UserWrite));
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("analytics", first.RootElement.GetProperty("channel").GetString());
        Assert.Equal("ad_impression", first.RootElement.GetProperty("event").GetString());
        JsonElement p = first.RootElement.GetProperty("params");
        var keys = new List<string>();
        foreach (JsonProperty property in p.EnumerateObject())
        {
            keys.Add(property.Name);
        }
        // NaN has no JSON number form, yet its key must still be present and in its place; its
        // value is left unchecked.
        Assert.Equal(["ad_source", "value", "count", "nan", "record"], keys);
        Assert.Equal("Net \"A\"\n", p.GetProperty("ad_source").GetString());
        Assert.Equal(0.00011, p.GetProperty("value").GetDouble());
        Assert.Equal(2, p.GetProperty("record").GetProperty("level").GetInt32());
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("measurement", second.RootElement.GetProperty("channel").GetString());
    }

    [Fact]
    public void AnUnusableFolder_LosesOnlyItsEvents_AndTheLogResumesOnceItIsUsable()
    {
        using var dir = new TempDirectory();
        string folder = Path.Combine(dir.Path, "data");
        // A plain file sits where the folder should be, so the sink can neither create the folder
        // nor open a file in it.
        File.WriteAllText(folder, "");
        var warnings = new List<string>();
        Log.Sink sink = (_, m, _) => warnings.Add(m);
        Log.AddSink(sink);
        try
        {
            var analytics = new JsonLinesAnalyticsSink(folder);
            analytics.Write("analytics", "lost", []);
            // A second failed write is needed to show that the warning comes once and not once per
            // lost event.
            analytics.Write("analytics", "lost too", []);
            // With the path free again, the same sink instance has to recover; no new one is made.
            File.Delete(folder);
            analytics.Write("analytics", "kept", [new("value", 0.5)]);
            analytics.Write("analytics", "kept too", []);
            Assert.Single(warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
            string[] lines = File.ReadAllLines(analytics.FilePath);
            Assert.Equal(["kept", "kept too"], Array.ConvertAll(lines, l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void TheSdkKey_NeverReachesALogLine_NorTheAnalyticsLog()
    {
        using var dir = new TempDirectory();
        var lines = new List<string>();
        Log.Sink sink = (_, m, _) => lines.Add(m);
        Log.AddSink(sink);
        try
        {
            // The second key is "malformed-" plus the first 40 characters, 50 in all, so both the
            // accepted and the refused key are tried.
            foreach (string key in (string[])[KitFixture.TestSdkKey, "malformed-" + KitFixture.TestSdkKey[..40]])
            {
                var house = new HouseAdMediation();
                using var kit = new KitFixture(c =>
                {
                    c.SdkKey = key;
                    c.activeLogs = QVLogCategories.AdMediation | QVLogCategories.GUResourceLoad;
                }, ads: house);
                // Has to follow the fixture's constructor, which installs its own recording sink
                // and would overwrite this one.
                KitPlatform.Analytics = new JsonLinesAnalyticsSink(dir.Path);
                kit.World.StepFrames(300, 0.05f);
                kit.AdsManager.ShowMediationDebugger();
                kit.AdsManager.ShowRewarded(null);
                kit.World.StepFrames(300, 0.05f);
                // Quitting before the check brings messages logged during shutdown into it.
                kit.World.Quit();
                Assert.DoesNotContain(lines, l => l.Contains(key, StringComparison.Ordinal));
            }
            Assert.Contains(lines, l => l.Contains("SDK key is missing or malformed", StringComparison.Ordinal));
            string log = File.ReadAllText(Path.Combine(dir.Path, JsonLinesAnalyticsSink.FileName));
            // Shows that ad events did reach the file, so the absence of the key below is not just
            // an empty log.
            Assert.Contains("ad_impression", log, StringComparison.Ordinal);
            // Both keys contain these 40 characters, so one search covers both rounds.
            Assert.DoesNotContain(KitFixture.TestSdkKey[..40], log, StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
