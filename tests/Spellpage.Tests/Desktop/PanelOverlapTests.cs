/*
 * Lays out the texts of the spell upgrade panel without a window and compares where their glyphs
 * land with the screen boxes of the panel's controls. Each case boots a game in one language and
 * text size, opens the panel through Showcase and lets it run before measuring. Ink turns a text
 * into the rectangle its glyphs cover, and Overlap compares that with each control the text does
 * not belong to. Language and access options are static, so Dispose resets them.
 */
using System.Numerics;
using Spellpage.Desktop;
using Spellpage.Engine;
using Spellpage.Tests.Engine.Settings;
using Spellpage.Tests.Game.UI;

namespace Spellpage.Tests.Desktop;

/// <summary>
/// A text that fits its own box can still be drawn over a neighbouring control: on the spell upgrade panel every
/// text, laid out in the shipped font in each language and text size, stays clear of every control it is not part of.
/// </summary>
public sealed class PanelOverlapTests : IDisposable
{
    /// <summary>
    /// Loaded once on first use and shared by the cases, as the font's advances do not depend on
    /// language or text size.
    /// </summary>
    private static readonly Lazy<GlyphAdvances> Glyphs = new(() => HeadlessGlyphs.Load(Resources.Root));

    public void Dispose()
    {
        Strings.Use(Strings.DefaultLanguage);
        AccessOptions.Current = new();
    }

    /// <summary>
    /// Four languages at 100 and 150 percent give eight cases.
    /// </summary>
    public static TheoryData<string, int> LanguagesAndTextSizes()
    {
        var data = new TheoryData<string, int>();
        foreach (string language in new[] { "EN", "FR", "DE", "ES" })
        {
            data.Add(language, 100);
            data.Add(language, 150);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndTextSizes))]
    public void UpgradePanel_NoTextIsDrawnOverAnotherControl(string language, int textSize)
    {
        var store = new MemorySettingsStore();
        // The language has to be in the store before the game boots with it.
        store.SetString("LANGUAGE1", language);
        using var game = new BootedGame(store: store);
        AccessOptions.Current.TextSize = textSize;
        AccessOptions.Current.Apply(game.World);
        Assert.True(Showcase.Apply("upgrades"));
        // Two seconds let the panel open and its layout come to rest before positions are read.
        game.Run(2f);
        GameObject panel = BootedGame.Home.menuSpellsUpgrades.GameObject;

        var controls = panel.GetComponentsInChildren<Selectable>();
        var layout = new TextLayout();
        var overlaps = new List<string>();
        foreach (Text text in panel.GetComponentsInChildren<Text>())
        {
            // Empty texts and texts with no glyph laid cover nothing, so they cannot overlap.
            if (text.PlainText.Length == 0 || Ink(text, layout, game.World.GetSystem<UiSystem>().TextScale) is not { } ink)
            {
                continue;
            }
            foreach (Selectable control in controls)
            {
                UiRectangle box = control.GetComponent<UiRect>()!.ScreenBounds;
                // A label inside a button is meant to lie over it, so controls that are ancestors
                // of the text, or the text's own object, are left out.
                if (!text.Transform.IsChildOf(control.Transform) && Overlap(ink, box))
                {
                    overlaps.Add($"\"{text.PlainText}\" ({text.GameObject.Name}) over {control.Transform.Parent!.GameObject.Name}/{control.GameObject.Name}");
                }
            }
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>Where the text's characters are drawn, in screen pixels, y up; null for a text with none laid.</summary>
    private static UiRectangle? Ink(Text text, TextLayout layout, float textScale)
    {
        UiRectangle bounds = text.Rect.ScreenBounds;
        TextFit.Layout(layout, text, text.Rect.ScreenScale.Y, bounds.Size, textScale, Glyphs.Value);
        if (layout.Count == 0)
        {
            return null;
        }
        // Starting from the opposite extremes lets the first glyph set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (LaidGlyph g in layout.Glyphs)
        {
            min = Vector2.Min(min, g.Position);
            max = Vector2.Max(max, g.Position + new Vector2(g.Advance, g.Size));
        }
        // Glyph positions run down from the top of the box while screen y runs up, so y is
        // flipped. In a box from (100, 200) to (300, 280), glyphs from (10, 20) to (60, 50) cover
        // (110, 230) to (160, 260).
        return new UiRectangle(new Vector2(bounds.Min.X + min.X, bounds.Max.Y - max.Y), new Vector2(bounds.Min.X + max.X, bounds.Max.Y - min.Y));
    }

    /// <summary>
    /// Strict comparisons let rectangles that only share an edge pass.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
