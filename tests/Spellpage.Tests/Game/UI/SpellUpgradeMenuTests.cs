/*
 * Opens the spell upgrade menu on chosen stored values and reads back what its cards show. Tests
 * write spell levels or book pages through Data before calling Open, so that the cards are set up
 * from them. Offers and Locks then turn the three upgrade cards of a spell into arrays that can be
 * compared in one step. The video test goes on to buy an upgrade and checks that the open menu
 * follows the new level.
 */
namespace Spellpage.Tests.Game.UI;

/// <summary>The shipped spell upgrade menu, opened from the home screen: its cards follow the stored spell levels and book pages.</summary>
public sealed class SpellUpgradeMenuTests : IDisposable
{
    private readonly LoggedErrors _errors = new();
    private readonly BootedGame _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _errors.Dispose();
    }

    private static MenuSpellsUpgrades Menu => BootedGame.Home.menuSpellsUpgrades;

    private static DataManager Data => QVBehaviour.dataManager;

    /// <summary>
    /// Find gives null when no card matches, so a missing card ends the test with a null reference
    /// at the first read.
    /// </summary>
    private static SlotSpellUpgrade Card(Powers spell, int level) =>
        Menu.allSlotSpellsUpgrades.Find(c => c.spellFamily == spell && c.level == level)!;

    /// <summary>
    /// Index 0 stands for the level 1 card. Spreading into an array reads the cards at once, so the
    /// result is a snapshot that later changes do not touch.
    /// </summary>
    private static bool[] Offers(Powers spell) => [.. Upgrades(spell, c => c.bUnlock.GameObject.ActiveSelf)];

    private static bool[] Locks(Powers spell) => [.. Upgrades(spell, c => c.lockObject.ActiveSelf)];

    private static IEnumerable<bool> Upgrades(Powers spell, Func<SlotSpellUpgrade, bool> read)
    {
        // The base card, level 0, is left out because it has neither an unlock button nor a lock
        // to show.
        for (int level = 1; level <= 3; level++)
        {
            yield return read(Card(spell, level));
        }
    }

    private void Open() => _game.Tap(BootedGame.Home.bSpellUpgrades);

    /// <summary>
    /// With 2 stored, card 1 is bought and shows nothing, card 2 is offered and card 3 is locked.
    /// Null stores nothing and must look like level 1; 4 means that all three are bought.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { true, false, false }, new[] { false, true, true })]
    [InlineData(2, new[] { false, true, false }, new[] { false, false, true })]
    [InlineData(3, new[] { false, false, true }, new[] { false, false, false })]
    [InlineData(4, new[] { false, false, false }, new[] { false, false, false })]
    public void UpgradeCards_OfferOnlyTheNextUpgrade_AndLockTheOnesBeyond(int? stored, bool[] offers, bool[] locks)
    {
        if (stored is int level)
        {
            Data.SetSpellUpgrade(Powers.Fire, level);
        }

        Open();

        Assert.Equal(offers, Offers(Powers.Fire));
        Assert.Equal(locks, Locks(Powers.Fire));
    }

    [Fact]
    public void Cards_AreLabelledByLevel_TheBaseCardWithoutPlateOrButton_AndTheLastWithoutArrow()
    {
        Open();

        Assert.Equal(["Lvl 1", "Lvl 2", "Lvl 3"], [Card(Powers.Ice, 1).tLevel.Content, Card(Powers.Ice, 2).tLevel.Content, Card(Powers.Ice, 3).tLevel.Content]);
        SlotSpellUpgrade baseCard = Card(Powers.Ice, 0);
        // The plate is the label's parent, so hiding it takes the label with it.
        Assert.False(baseCard.tLevel.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(baseCard.bUnlock.GameObject.ActiveSelf);
        Assert.False(baseCard.lockObject.ActiveSelf);
        Assert.False(Card(Powers.Ice, 3).arrow.ActiveSelf);
        Assert.True(Card(Powers.Ice, 2).arrow.ActiveSelf);
    }

    /// <summary>
    /// Fire is uncovered with one page and Ice needs the second, so one page covers only Ice.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    public void TheBaseCardsCover_StaysUntilTheSpellsPageIsFound_WhileItsUpgradesCanStillBeBought(int pages, bool fireCovered, bool iceCovered)
    {
        Data.SetBookUnlockedPages(pages);

        Open();

        Assert.Equal(fireCovered, Card(Powers.Fire, 0).spellLock!.ActiveSelf);
        Assert.Equal(iceCovered, Card(Powers.Ice, 0).spellLock!.ActiveSelf);
        // Ice offers its first upgrade in both rows, covered or not.
        Assert.Equal([true, false, false], Offers(Powers.Ice));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void AWatchedVideo_RaisesTheSpellByOneLevel_AndSetsEveryCardUpAgain(bool watched, int iceAfter)
    {
        // Stored level 2 makes card 2 the one on offer; a watched video raises it to 3 and moves
        // the offer to card 3, a broken-off one changes nothing.
        Data.SetSpellUpgrade(Powers.Ice, 2);
        Open();

        _game.Tap(Card(Powers.Ice, 2).bUnlock);
        Assert.Equal(1, _game.Ads.RewardedsShown);
        _game.EndRewardedVideo(watched);

        Assert.Equal(iceAfter, Data.GetSpellLevel(Powers.Ice));
        // Fire must keep its level and its offer, though all cards are set up again.
        Assert.Equal(1, Data.GetSpellLevel(Powers.Fire));
        Assert.Equal(watched ? [false, false, true] : [false, true, false], Offers(Powers.Ice));
        Assert.Equal([true, false, false], Offers(Powers.Fire));
        Assert.True(Menu.GameObject.ActiveSelf);
    }
}
