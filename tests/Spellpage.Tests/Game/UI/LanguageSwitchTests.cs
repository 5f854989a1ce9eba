/*
 * Plays language changes on a booted game and checks what the screen and the settings store then
 * hold. The first test taps the language button through a whole cycle, comparing one snapshot of
 * the visible texts with the next, then boots again from the same store. The other two call the
 * kit's language manager directly, for a bubble already typed out and for a stored code that is
 * not offered. The current language is static state in Strings, shared by the tests, so it has to
 * be put back after each.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;

namespace Spellpage.Tests.Game.UI;

/// <summary>The settings panel's language button, pressed as a player presses it, on the booted game.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    /// <summary>
    /// Every test here ends on FR, and xUnit disposes the instance after each test, so the next one
    /// starts from the default language again.
    /// </summary>
    public void Dispose() => Strings.Use(Strings.DefaultLanguage);

    [Fact]
    public void TheLanguageButton_ChangesEveryVisibleText_AtOnce_AndTheChoiceIsRestoredAtStart()
    {
        var store = new MemorySettingsStore();
        // Over the house ads, whose banner stays up under the settings panel.
        using (var game = new BootedGame(level: 3, store: store, mediation: new HouseAdMediation { ConsentDialogApplies = false }))
        {
            // Half a second past the load time, so the banner is up and its texts are part of the
            // snapshots.
            game.Run(HouseAdMediation.LoadSeconds + 0.5f);
            Assert.True(BootedGame.Kit.Transform.Find("HouseAds/Banner")!.GameObject.ActiveInHierarchy);
            SettingManager settings = BootedGame.Kit.settingManager!;
            settings.Show();
            game.Frame();
            Assert.True(settings.bLang!.GameObject.ActiveInHierarchy);
            Assert.Equal(Strings.DefaultLanguage, Strings.Language);

            Dictionary<Text, string> shown = Visible(game);
            string previous = Strings.Language;
            // One full cycle from the default EN; the extra tap after the loop shows that it
            // wraps, and leaves FR in the store for the restart.
            foreach (string language in new[] { "FR", "DE", "ES", "EN" })
            {
                game.Tap(settings.bLang);
                Assert.Equal(language, Strings.Language);
                Assert.Equal(language, store.GetString("LANGUAGE1", ""));
                Dictionary<Text, string> now = Visible(game);
                // The same Text objects must stay visible; this also guarantees that the now[text]
                // lookups below find their key.
                Assert.Equal(shown.Keys.ToHashSet(), now.Keys.ToHashSet());
                foreach ((Text text, string before) in shown)
                {
                    string path = text.GameObject.Name + " in " + text.Transform.Parent?.GameObject.Name;
                    if (text.Key.Length > 0)
                    {
                        Assert.True(Strings.TableOf(language)![text.Key] == now[text], $"{path} shows \"{now[text]}\" in {language}");
                    }
                    else
                    {
                        // Texts written by code: each must be written again in the new language.
                        Assert.True(before != now[text], $"{path} still shows \"{before}\" after {previous} -> {language}");
                    }
                }
                // Moves the baseline on, so a keyless text is compared with the language just
                // before, such as DE with FR, and not with the first EN.
                shown = now;
                previous = language;
            }
            game.Tap(settings.bLang);
            Assert.Equal("FR", Strings.Language);
        }

        // Clears the static language first, so the FR seen after the restart can only come from
        // the store.
        Strings.Use(Strings.DefaultLanguage);
        using var restarted = new BootedGame(level: 3, store: store);
        Assert.Equal("FR", Strings.Language);
        Assert.Equal("Jouer", BootedGame.Home.Transform.Find("Play/Label")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal("Niveau 3", BootedGame.Home.Transform.Find("LevelPlate/Label")!.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void ABubbleTypedOutInOneLanguage_ShowsItsWholeText_AfterASwitchToALongerOne()
    {
        using var game = new BootedGame(level: 1);
        BootedGame.Game.state = States.Playing;
        game.Run(8f);
        TutorialBubble bubble = BootedGame.Hud.Transform.Find("Tutorials/Bubbles/Bubble1")!.GameObject.GetComponent<TutorialBubble>()!;
        Assert.True(bubble.IsShown);
        Text text = bubble.textDisplay;
        Assert.Equal(text.PlainText.Length, text.VisibleCharacterCount);

        BootedGame.Kit.i18nManager!.NextLanguages();
        game.Frame();

        Assert.Equal(Strings.TableOf("FR")!["bubble.1"], text.PlainText);
        // Guards the premise: were the French text no longer than the English, a character count
        // left from before the switch could still pass the last check.
        Assert.True(text.PlainText.Length > Strings.TableOf("EN")!["bubble.1"].Length);
        Assert.Equal(text.PlainText.Length, text.VisibleCharacterCount);
    }

    [Fact]
    public void AStoredLanguageNoLongerOffered_ShowsTheFirstLanguage()
    {
        var store = new MemorySettingsStore();
        store.SetString("LANGUAGE1", "XX");
        using var game = new BootedGame(store: store);
        Assert.Equal(Strings.DefaultLanguage, Strings.Language);
        Assert.Equal("Play", BootedGame.Home.Transform.Find("Play/Label")!.GameObject.GetComponent<Text>()!.Content);

        // From the fallback language the cycle goes on as usual, EN to FR, so the unknown code
        // does not block the button.
        BootedGame.Kit.i18nManager!.NextLanguages();
        Assert.Equal("FR", Strings.Language);
    }

    /// <summary>What each shown label with letters reads now; the version line speaks no language.</summary>
    private static Dictionary<Text, string> Visible(BootedGame game)
    {
        var texts = new List<Text>();
        game.World.FindComponents(texts);
        var shown = new Dictionary<Text, string>();
        foreach (Text text in texts)
        {
            // Texts without a letter, such as bare numbers, may read the same in two languages and
            // would fail the check for a changed text.
            if (text.IsActiveAndEnabled && text.PlainText.Any(char.IsLetter) && text != BootedGame.Kit.settingManager!.tVersion)
            {
                shown[text] = text.PlainText;
            }
        }
        return shown;
    }
}
