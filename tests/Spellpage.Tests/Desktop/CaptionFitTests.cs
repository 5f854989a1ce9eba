/*
 * Boots a game in each of four languages, shows every CaptionCue on the HUD's caption board and
 * measures the row it lands in with TextFit. Misfits are gathered and reported together, so one
 * run lists all the captions to shorten.
 */
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Desktop;

/// <summary>Every caption, in every language, laid out with the interface font's real advances, stands inside its row.</summary>
public sealed class CaptionFitTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by the four language cases.
    /// </summary>
    private static readonly Lazy<GlyphAdvances> Glyphs = new(() => HeadlessGlyphs.Load(Resources.Root));

    /// <summary>
    /// The language is process-wide, so it is put back for the tests that follow.
    /// </summary>
    public void Dispose() => Strings.Use(Strings.DefaultLanguage);

    [Theory]
    [InlineData("EN")]
    [InlineData("FR")]
    [InlineData("DE")]
    [InlineData("ES")]
    public void EveryCaption_FitsItsRow_InTheLanguage(string language)
    {
        var store = new MemorySettingsStore();
        // Must be stored before the game boots, which is when the language is picked up.
        store.SetString("LANGUAGE1", language);
        using var game = new BootedGame(store: store);
        QVBehaviour.dataManager.SetCaptions(true);
        BootedGame.Game.state = States.Playing;
        game.Run(1f);
        CaptionBoard board = BootedGame.Hud.captions;
        var layout = new TextLayout();
        var problems = new List<string>();
        foreach (CaptionCue cue in Enum.GetValues<CaptionCue>())
        {
            board.Show(cue);
            // The newest caption stands in the last row, so this is the cue just shown.
            Text text = board.RowAt(board.Count - 1).GetComponentInChildren<Text>()!;
            if (TextFit.Problem(text, Glyphs.Value, layout) is { } problem)
            {
                problems.Add($"{cue} \"{text.PlainText}\": {problem}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
