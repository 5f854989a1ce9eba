/*
 * Compares shipped content that has to match by number: catalogue items with customisation slots,
 * and tutorial triggers with bubbles. Two tests read the data of a freshly booted game without
 * playing it. The level test boots each level anew and watches the bubbles before and after play
 * starts.
 */
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

/// <summary>The shipped catalogues, customisation grid and tutorial bubbles agree with one another.</summary>
public sealed class ShippedLooksAndTutorialsTests : IDisposable
{
    private readonly LoggedErrors _errors = new();
    private BootedGame _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _errors.Dispose();
    }

    [Fact]
    public void TheGrid_OffersEveryCatalogueItemOnce_WithItsFirstItemFree()
    {
        ResourcesManager catalogues = QVBehaviour.resourcesManager;
        List<SlotCustomize> slots = BootedGame.Home.customizeMenu.allCustomizeSlots;
        // Minimum sizes keep the comparisons below from passing on empty or cut-down catalogues.
        Assert.True(catalogues.hairsObjects.Length >= 6 && catalogues.hairColors.Length >= 8 && catalogues.outfits.Length >= 6);

        (CustomizablesFilter Category, int Count)[] categories =
        [
            (CustomizablesFilter.HairColor, catalogues.hairColors.Length),
            (CustomizablesFilter.HairCut, catalogues.hairsObjects.Length),
            (CustomizablesFilter.Outfit, catalogues.outfits.Length),
        ];
        foreach ((CustomizablesFilter category, int count) in categories)
        {
            List<int> items = slots.FindAll(s => s.slotType == category).ConvertAll(s => s.itemID);
            items.Sort();
            // Sorted ids must equal 0 to count - 1, which rules out gaps, duplicates and extras at
            // once: six hair cuts need exactly 0, 1, 2, 3, 4, 5.
            Assert.Equal(Enumerable.Range(0, count), items);
            Assert.True(slots.Find(s => s.slotType == category && s.itemID == 0)!.isDefaultItem, $"the stored default {category} must be free");
        }
        foreach (SlotCustomize swatch in slots.FindAll(s => s.slotType == CustomizablesFilter.HairColor))
        {
            // The menu has not been opened here, so the search has to take in inactive objects.
            Image face = swatch.hairColorHolder.GetComponentInChildren<Image>(includeInactive: true)!;
            Assert.Equal(catalogues.hairColors[swatch.itemID], face.Color);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void EveryShippedLevel_GreetsThePlayerWithABubble_WhenPlayStarts(int level)
    {
        _game.Dispose();
        _game = new BootedGame(level);
        _game.Run(2f);
        BubbleTutoManager manager = BootedGame.Game.bubbleTutoManager!;
        // A start trigger may already have played behind the hidden HUD; nothing shows over the home screen.
        Assert.All(manager.allBubbles, b => Assert.False(b.GameObject.ActiveInHierarchy));

        BootedGame.Game.state = States.Playing;
        _game.Run(2f);

        // Exactly one bubble may be open: none fails, and so do two at once.
        TutorialBubble shown = Assert.Single(manager.allBubbles, b => b.GameObject.ActiveSelf);
        Assert.NotEmpty(shown.textDisplay.PlainText);
    }

    [Fact]
    public void EveryShippedTrigger_AsksForABubbleThatExists()
    {
        List<int> ids = BootedGame.Game.bubbleTutoManager!.allBubbles.ConvertAll(b => b.ID);
        // A manager plays only the first bubble with a given number, so a repeated number would
        // leave the later bubble unreachable.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        var triggers = new List<BubbleTutoTrigger>();
        BootedGame.Hud.GameObject.GetComponentsInChildren(true, triggers);
        // Maps are counted from 0 here, so the last one asked for is numberMaps - 1.
        for (int map = 0; map < QVBehaviour.resourcesManager.numberMaps; map++)
        {
            Map? template = QVBehaviour.resourcesManager._GetMap(map);
            template!.GameObject.GetComponentsInChildren(true, triggers);
        }
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(triggers);
        Assert.All(triggers, t => Assert.Contains(t.ID, ids));
    }
}
