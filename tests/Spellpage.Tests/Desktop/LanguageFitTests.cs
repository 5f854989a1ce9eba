using Quorvel.Lanternkit;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Desktop;

/// <summary>
/// Every label of every screen, in every language, laid out with the interface font's real advances: each text
/// stands inside its box. The screens are put up as the screenshot set puts them up, so texts the game writes on
/// showing a screen are measured too; labels of screens not shown (every tutorial bubble among them) are measured
/// with their own key's text.
/// </summary>
public sealed class LanguageFitTests : IDisposable
{
    private static readonly Lazy<GlyphAdvances> Glyphs = new(() => HeadlessGlyphs.Load(Resources.Root));

    public static TheoryData<string, string> ScreensInEveryLanguage()
    {
        var data = new TheoryData<string, string>();
        foreach (string language in new[] { "EN", "FR", "DE", "ES" })
        {
            foreach (string screen in Showcase.Names(Resources.Root).Where(name => !name.StartsWith("level", StringComparison.Ordinal)))
            {
                data.Add(language, screen);
            }
        }
        return data;
    }

    public void Dispose() => Strings.Use(Strings.DefaultLanguage);

    /// <summary>A game started with <paramref name="language"/> already chosen in its store, as a player's next start is.</summary>
    private static BootedGame BootedIn(string language)
    {
        var store = new MemorySettingsStore();
        store.SetString("LANGUAGE1", language);
        return new BootedGame(store: store);
    }

    [Theory]
    [MemberData(nameof(ScreensInEveryLanguage))]
    public void EveryTextOfTheScreen_FitsItsBox_InTheLanguage(string language, string screen)
    {
        using BootedGame game = BootedIn(language);
        Assert.True(Showcase.Apply(screen));
        game.Run(1f);
        Assert.Equal(language, Strings.Language);

        var texts = new List<Text>();
        game.World.FindComponents(texts, includeInactive: true);
        var layout = new TextLayout();
        var problems = new List<string>();
        foreach (Text text in texts)
        {
            if (TextFit.Problem(text, Glyphs.Value, layout) is { } problem)
            {
                problems.Add($"{Path(text)} \"{text.PlainText}\": {problem}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("FR")]
    [InlineData("DE")]
    [InlineData("ES")]
    public void EveryMessageOfTheControlsPanel_FitsItsBox_InTheLanguage(string language)
    {
        using BootedGame game = BootedIn(language);
        Assert.True(Showcase.Apply("controls"));
        game.Run(1f);
        MenuControls panel = BootedGame.Game.canvas.GetComponentInChildren<MenuControls>(true)!;
        var layout = new TextLayout();
        var problems = new List<string>();
        void Measure()
        {
            if (TextFit.Problem(panel.tMessage, Glyphs.Value, layout) is { } problem)
            {
                problems.Add($"\"{panel.tMessage.PlainText}\": {problem}");
            }
        }
        Measure();
        // Each action asked for a new key and a new button, the longest names of action and button among them.
        foreach (ControlRow row in panel.rows)
        {
            game.Tap(row.bKey);
            Assert.Contains(row.tAction.PlainText, panel.tMessage.PlainText, StringComparison.Ordinal);
            Measure();
            if (row.bPad.Interactable)
            {
                game.Tap(row.bPad);
                Measure();
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each house ad's banner line, in the language, at every text size: it fits its box at the size the window draws
    /// it, and the box stands clear of the window's bottom edge by more than the text's outline.
    /// </summary>
    [Theory]
    [InlineData("EN")]
    [InlineData("FR")]
    [InlineData("DE")]
    [InlineData("ES")]
    public void EveryBannerLine_FitsItsBand_ClearOfTheWindowsEdge_InTheLanguage(string language)
    {
        using BootedGame game = BootedIn(language);
        HouseAdOverlay overlay = BootedGame.Kit.GetComponent<HouseAdOverlay>()!;
        var layout = new TextLayout();
        var problems = new List<string>();
        try
        {
            foreach (int size in AccessOptions.TextSizes)
            {
                AccessOptions.Current.TextSize = size;
                AccessOptions.Current.Apply(game.World);
                foreach (HouseAd ad in HouseAdMediation.Creatives)
                {
                    overlay.SetBanner(ad);
                    game.Frame();
                    Text line = overlay.GameObject.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Text" && t.PlainText.Contains(ad.Title, StringComparison.Ordinal));
                    UiRectangle box = line.Rect.ScreenBounds;
                    TextFit.LayoutOnScreen(layout, line, AccessOptions.Current.TextScale, Glyphs.Value);
                    if (!layout.Fits(line.Rect.Rect.Size * line.Rect.ScreenScale.Y))
                    {
                        problems.Add($"{size}%: \"{line.PlainText}\" stands {layout.Height:0} tall in {box.Height:0}");
                    }
                    if (box.Min.Y <= line.OutlineWidth * line.Rect.ScreenScale.Y)
                    {
                        problems.Add($"{size}%: \"{line.PlainText}\" reaches the window's bottom edge");
                    }
                }
            }
        }
        finally
        {
            AccessOptions.Current = new();
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string Path(Text text)
    {
        string path = text.GameObject.Name;
        for (Transform? t = text.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }
        return path;
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("FR")]
    [InlineData("DE")]
    [InlineData("ES")]
    public void EveryCauseOfTheLoseScreen_FitsItsLine_InTheLanguage(string language)
    {
        using BootedGame game = BootedIn(language);
        Spellpage.Game played = BootedGame.Game;
        Text line = played.menuLose.Transform.Find("Cause")!.GameObject.GetComponent<Text>()!;
        var layout = new TextLayout();
        var problems = new List<string>();
        foreach (LoseCause cause in Enum.GetValues<LoseCause>())
        {
            played.state = States.Playing;
            played.Lose(cause);
            game.Run(0.5f);
            Assert.True(Strings.Has(line.Key), line.Key);
            if (TextFit.Problem(line, Glyphs.Value, layout) is { } problem)
            {
                problems.Add($"{cause} \"{line.PlainText}\": {problem}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
