/*
 * Runs a booted game against a private copy of the shipped content, edits files in it and watches
 * LiveReload pick the changes up. The constructor starts level 1 from that copy, and FramesUntil
 * then alternates a reload check with a game frame until a condition holds. Results are read from
 * the static current map, from the "[Watch]" lines gathered by a log sink and from the reload's
 * Error. Each test gets its own folder, game and sink, which Dispose takes down again.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Content;
using Spellpage.Tests.Game;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Desktop;

/// <summary>
/// Content edited on disk while the game runs: the level in play is rebuilt from the new files within 30 frames,
/// and a broken edit is reported while the last good level plays on.
/// </summary>
public sealed class LiveReloadTests : IDisposable
{
    /// <summary>
    /// Upper limit for a change to show, in frames counted from the edit; FramesUntil returns one
    /// more than this on a timeout, so the range checks fail.
    /// </summary>
    private const int FramesAllowed = 30;

    private readonly ContentFolder _content = ContentFolder.CopyOfShipped();
    private readonly LoggedErrors _errors = new();
    private readonly List<string> _lines = [];
    private readonly Log.Sink _sink;
    private readonly BootedGame _game;
    private readonly LiveReload _reload;

    /// <summary>
    /// The sink is added before the reload exists so that no "[Watch]" line is missed. The reload
    /// is given the content copy before LevelStart.Apply puts level 1 in play, and one frame lets
    /// that start settle before a test edits anything.
    /// </summary>
    public LiveReloadTests()
    {
        _sink = (level, message, _) =>
        {
            if (message.StartsWith("[Watch]", StringComparison.Ordinal))
            {
                _lines.Add(message);
            }
        };
        Log.AddSink(_sink);
        _game = new BootedGame(level: 1);
        _reload = new LiveReload(_content.Path);
        LevelStart.Apply(1);
        _game.Frame();
    }

    /// <summary>
    /// The game goes first, while the sink, the error log and the content folder it may still use
    /// are in place.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        Log.RemoveSink(_sink);
        _errors.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void AChangedLevel_IsRebuilt_WithTheWizardBackAtItsStart()
    {
        Transform wizard = QVBehaviour.player.Transform;
        Vector3 start = wizard.Position;
        // Three units away is well past the 0.5 allowed below, so the later distance check can
        // pass only if the wizard was put back.
        wizard.Position = start + new Vector3(0f, 0f, 3f);
        Edit("Maps/Map0.json", "\"name\": \"FarPillar\"", "\"name\": \"MovedPillar\"");

        int frames = FramesUntil(() => BootedGame.Game.map!.Transform.Find("MovedPillar") != null);

        Assert.InRange(frames, 1, FramesAllowed);
        Assert.Equal(States.Playing, BootedGame.Game.state);
        Assert.Null(BootedGame.Game.map!.Transform.Find("FarPillar"));
        Assert.True(Vector3.Distance(start, QVBehaviour.player.Transform.Position) < 0.5f);
        // Assert.Single also proves that one edit causes one reload, not one for each frame that
        // follows.
        Assert.Equal("[Watch] Reloaded level 1 (Maps/Map0) after a change to Maps/Map0.json.", Assert.Single(_lines));
        Assert.Null(_reload.Error);
    }

    /// <summary>
    /// The first case changes a material's own colour; the second points a prefab at another
    /// material, so its expected colour is the one Bramble has. Neither touches the level file, so
    /// the reload has to follow what the level uses.
    /// </summary>
    [Theory]
    [InlineData("Materials/Grass.json", "#6fb35a", "#ff0000", "#ff0000")]
    [InlineData("Prefabs/Props/Island.json", "\"resource\": \"Materials/Grass\"", "\"resource\": \"Materials/Bramble\"", "#2f5a2a")]
    public void AChangedTemplateOrMaterial_ReachesTheRebuiltLevel(string file, string from, string to, string grass)
    {
        Assert.True(Color.TryParseHtml(grass, out Color expected));
        Edit(file, from, to);

        int frames = FramesUntil(() => GrassColor() == expected);

        Assert.InRange(frames, 1, FramesAllowed);
        Assert.Equal($"[Watch] Reloaded level 1 (Maps/Map0) after a change to {file}.", Assert.Single(_lines));
    }

    [Fact]
    public void ABrokenEdit_IsReportedWithItsFileAndField_AndTheLevelPlaysOn_UntilTheFileIsMended()
    {
        // Kept to tell by reference whether the level was rebuilt: the same object means it was
        // left alone.
        GameObject before = BootedGame.Game.map!.GameObject;
        string good = File.ReadAllText(Path.Combine(_content.Path, "Maps/Map0.json"));
        int child = BreakTheSecondScaleOfTheFirstScaledChild("Maps/Map0.json", good);

        int frames = FramesUntil(() => _reload.Error != null);

        Assert.InRange(frames, 1, FramesAllowed);
        // The error names the file and the exact field, with indexes from 0: if child 4 is broken
        // it begins "Maps/Map0.json: children[4].scale[1]: ".
        Assert.StartsWith($"Maps/Map0.json: children[{child}].scale[1]: ", _reload.Error, StringComparison.Ordinal);
        // Taking the error out marks it as expected, and Assert.Single shows it was logged once
        // although the file stayed broken.
        string logged = Assert.Single(_errors.TakeExpected());
        Assert.Contains(_reload.Error!, logged, StringComparison.Ordinal);
        // A further second of play shows that the old level is still running, not just still
        // referenced.
        _game.Run(1f);
        Assert.Same(before, BootedGame.Game.map!.GameObject);
        Assert.Equal(States.Playing, BootedGame.Game.state);

        // The mended text also renames a pillar, so the new level can be told from the one loaded
        // before the break.
        _content.Write("Maps/Map0.json", good.Replace("\"name\": \"FarPillar\"", "\"name\": \"MendedPillar\"", StringComparison.Ordinal));
        frames = FramesUntil(() => _reload.Error == null);

        Assert.InRange(frames, 1, FramesAllowed);
        Assert.NotNull(BootedGame.Game.map!.Transform.Find("MendedPillar"));
        Assert.NotSame(before, BootedGame.Game.map.GameObject);
    }

    [Fact]
    public void NothingChanged_NothingIsReloaded()
    {
        GameObject before = BootedGame.Game.map!.GameObject;

        // A condition that is never met plays the whole allowance of 30 frames, giving a needless
        // reload time to appear.
        FramesUntil(() => false);

        Assert.Same(before, BootedGame.Game.map!.GameObject);
        Assert.Empty(_lines);
    }

    private static Color GrassColor() =>
        BootedGame.Game.map!.Transform.Find("StartIsland/Grass")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

    /// <summary>
    /// The text to replace must be present, or the edit would change nothing and the test would
    /// fail later with a misleading timeout.
    /// </summary>
    private void Edit(string file, string from, string to)
    {
        string text = File.ReadAllText(Path.Combine(_content.Path, file));
        Assert.Contains(from, text, StringComparison.Ordinal);
        _content.Write(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a word in place of the second number of the first named child's scale that has one, whatever the level's
    /// layout is at the time; the child's index, as a load error names it.
    /// </summary>
    private int BreakTheSecondScaleOfTheFirstScaledChild(string file, string text)
    {
        // The level files may hold comments and trailing commas, which JsonDocument refuses by
        // default.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using JsonDocument level = JsonDocument.Parse(text, options);
        int index = 0;
        foreach (JsonElement child in level.RootElement.GetProperty("children").EnumerateArray())
        {
            // A name is needed as well as a scale, because the pattern below finds the child in
            // the raw text by its name.
            if (child.TryGetProperty("scale", out _) && child.TryGetProperty("name", out JsonElement named))
            {
                string name = named.GetString()!;
                // Group 1 runs from the name to just after the scale's first number and group 2 is
                // the second number. In "scale": [1, 2, 3] the 2 becomes "two". Excluding line
                // breaks between name and scale keeps the match from running on into another
                // child's line.
                var scale = new Regex("(\"name\": \"" + Regex.Escape(name) + "\"[^\n]*?\"scale\": \\[[^,\\]]+, )([^,\\]]+)");
                Assert.Matches(scale, text);
                _content.Write(file, scale.Replace(text, "$1\"two\"", 1));
                return index;
            }
            // Children passed over still count, since the load error gives the position in the
            // whole array.
            index++;
        }
        Assert.Fail($"No child in {file} has a scale.");
        return -1;
    }

    /// <summary>Plays frames as the desktop loop does, reload first, until <paramref name="done"/>; the frames it took, or one past the allowance.</summary>
    private int FramesUntil(Func<bool> done)
    {
        // The condition is tested after both calls, so the result is 1 at the earliest, even if it
        // already held on entry.
        for (int frame = 1; frame <= FramesAllowed; frame++)
        {
            _reload.Frame();
            _game.Frame();
            if (done())
            {
                return frame;
            }
        }
        return FramesAllowed + 1;
    }
}
