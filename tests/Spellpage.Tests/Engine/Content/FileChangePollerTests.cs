/*
 * Edits a temporary folder behind the back of a FileChangePoller and checks what its polls report.
 * The constructor fills a fresh folder for each test case, and Dispose deletes it. Each test
 * builds the poller before touching a file, so the starting state is its baseline, then runs whole
 * sweeps through Reports.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Content;

/// <summary>Changed, added and removed files under a folder are each noticed within one sweep of frames.</summary>
public sealed class FileChangePollerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("spellpage-poll-").FullName;

    public FileChangePollerTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Maps"));
        for (int i = 0; i < 25; i++)
        {
            File.WriteAllText(Path.Combine(_root, "Maps", $"Map{i}.json"), "{}");
        }
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Theory]
    [InlineData("changed", "Maps/Map17.json")]
    [InlineData("added", "Maps/Sub/New.json")]
    [InlineData("removed", "Maps/Map3.json")]
    public void AnEdit_IsReportedWithinOneSweep_AndOnlyOnce(string edit, string file)
    {
        var poller = new FileChangePoller(_root);
        string full = Path.Combine(_root, file);
        switch (edit)
        {
            case "changed":
                File.WriteAllText(full, "{ \"kind\": \"template\" }");
                // The time is pushed ahead so that it differs from the constructor's write even on
                // a file system with coarse timestamps.
                File.SetLastWriteTimeUtc(full, DateTime.UtcNow.AddSeconds(5));
                break;
            case "added":
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, "{}");
                break;
            default:
                File.Delete(full);
                break;
        }

        // Flattening the reports leaves their frame open but not their number: a second report of
        // the file within the sweep would fail here.
        Assert.Equal([file], Reports(poller, FileChangePoller.SweepFrames).SelectMany(r => r));
        Assert.Empty(Reports(poller, 3 * FileChangePoller.SweepFrames));
    }

    [Fact]
    public void AFileMadeAndDeletedAgain_ReportsNothing()
    {
        var poller = new FileChangePoller(_root);
        string swap = Path.Combine(_root, "Maps", ".Map0.json.swp");
        File.WriteAllText(swap, "");
        File.Delete(swap);
        // The listing is back as it was, but the folder's own time has moved, which alone must not
        // count as a change.
        Directory.SetLastWriteTimeUtc(Path.Combine(_root, "Maps"), DateTime.UtcNow.AddSeconds(5));

        Assert.Empty(Reports(poller, 2 * FileChangePoller.SweepFrames));
    }

    private static List<List<string>> Reports(FileChangePoller poller, int frames)
    {
        var reports = new List<List<string>>();
        for (int frame = 0; frame < frames; frame++)
        {
            if (poller.Poll())
            {
                // Copied at once, so each entry keeps what Changed held at that poll.
                reports.Add([.. poller.Changed]);
            }
        }
        return reports;
    }
}
