/*
 * Plays the home screen's customisation and spell upgrade menus through in one booted game, with
 * rewarded videos that take up game time. TapAndWatch carries each unlock: it lets a video load,
 * taps the button, runs the video to its end and closes it. The test then checks the slot, the
 * characters and the stored spell level. Both purchases share one game, so the second also shows
 * that the first video left the ads ready for another.
 */
using Quorvel.Lanternkit;

namespace Spellpage.Tests.Game.UI;

/// <summary>
/// The home screen's two menus played with the pointer over the kit's own house ads: each rewarded video is watched
/// to its end and closed with its own close button.
/// </summary>
public sealed class MenusWithHouseAdsTests : IDisposable
{
    private readonly LoggedErrors _errors = new();
    private readonly BootedGame _game = new(mediation: new HouseAdMediation { ConsentDialogApplies = false });

    public void Dispose()
    {
        // The game goes first, so _errors is still alive while it shuts down.
        _game.Dispose();
        _errors.Dispose();
    }

    private static MenuHome Home => BootedGame.Home;

    /// <summary>Taps <paramref name="button"/> and sits through the video it starts.</summary>
    private void TapAndWatch(Spellpage.Engine.Button button)
    {
        // A video must be loaded before the tap; the extra half second is a margin over the
        // loading time.
        _game.Run(HouseAdMediation.LoadSeconds + 0.5f);
        Assert.True(BootedGame.Kit.adsManager!.IsRewardBasedVideo());
        _game.Tap(button);
        Assert.True(BootedGame.Kit.adsManager.IsInterstitialOrRewardedVisible());
        _game.Run(HouseAdMediation.RewardedSeconds + 0.5f);
        _game.Tap(BootedGame.Kit.GetComponent<HouseAdOverlay>()!.CloseButton);
        Assert.False(BootedGame.Kit.adsManager.IsInterstitialOrRewardedVisible());
    }

    [Fact]
    public void APlayerUnlocksAHairCutAndWearsIt_ThenBuysAFireUpgrade()
    {
        _game.Tap(Home.bCustomize);
        SlotCustomize ponytail = Home.customizeMenu.allCustomizeSlots.Find(s => s.slotType == CustomizablesFilter.HairCut && s.itemID == 2)!;
        Assert.True(ponytail.isLocked);

        TapAndWatch(ponytail.bSelect);

        Assert.False(ponytail.isLocked);
        Assert.True(ponytail.selectedImage.ActiveSelf);
        Assert.NotNull(QVBehaviour.player.character.hairsObject!.Transform.Find("Tail"));
        // The new hair has to reach both the player's character and the menu's own gizmoCharacter.
        Assert.NotNull(Home.customizeMenu.gizmoCharacter.hairsObject!.Transform.Find("Tail"));

        // A slot already unlocked must take the tap without starting another video.
        _game.Tap(ponytail.bSelect);
        Assert.False(BootedGame.Kit.adsManager!.IsInterstitialOrRewardedVisible());
        _game.Tap(Home.customizeMenu.bClose);
        _game.Tap(Home.bSpellUpgrades);
        SlotSpellUpgrade fire1 = Home.menuSpellsUpgrades.allSlotSpellsUpgrades.Find(c => c.spellFamily == Powers.Fire && c.level == 1)!;
        SlotSpellUpgrade fire2 = Home.menuSpellsUpgrades.allSlotSpellsUpgrades.Find(c => c.spellFamily == Powers.Fire && c.level == 2)!;
        Assert.True(fire2.lockObject.ActiveSelf);

        TapAndWatch(fire1.bUnlock);

        // Fire starts at level 1, so buying card 1 stores 2: card 1 loses its button, and card 2
        // loses its lock and gains one.
        Assert.Equal(2, QVBehaviour.dataManager.GetSpellLevel(Powers.Fire));
        Assert.False(fire1.bUnlock.GameObject.ActiveSelf);
        Assert.False(fire2.lockObject.ActiveSelf);
        Assert.True(fire2.bUnlock.GameObject.ActiveSelf);
    }
}
