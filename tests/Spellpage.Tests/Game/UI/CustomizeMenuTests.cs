/*
 * Opens the customisation menu of the booted main scene by tapping its button, then checks slots,
 * filters, unlocking by video and the turning preview. Each test gets a fresh BootedGame from the
 * field initialisers, and anything a test wants stored has to be written before Open. Taps go
 * through the real pointer input, and results are read from the menu, the stored data and the two
 * figures that wear the choice: the level's wizard and the preview.
 */
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.UI;

/// <summary>The shipped customisation menu, opened from the home screen and pressed like a player presses it.</summary>
public sealed class CustomizeMenuTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so this exists before the game boots; Dispose
    /// goes the other way and releases it last.
    /// </summary>
    private readonly LoggedErrors _errors = new();
    private readonly BootedGame _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _errors.Dispose();
    }

    private static CustomizeMenu Menu => BootedGame.Home.customizeMenu;

    private static DataManager Data => QVBehaviour.dataManager;

    /// <summary>
    /// A slot missing from the menu comes back as null despite the null-forgiving mark, and the
    /// test then fails at its first use.
    /// </summary>
    private static SlotCustomize Slot(CustomizablesFilter category, int item) =>
        Menu.allCustomizeSlots.Find(s => s.slotType == category && s.itemID == item)!;

    private static ButtonFilter Filter(CustomizablesFilter category) => Menu.allFilterButtons.Find(f => f.filterType == category)!;

    /// <summary>
    /// Names each marked slot by category and item, such as "HairColor1", in the order of the
    /// menu's slot list. The tests compare that order too.
    /// </summary>
    private static string[] Marked() =>
        Menu.allCustomizeSlots.FindAll(s => s.selectedImage.ActiveSelf).ConvertAll(s => s.slotType + s.itemID.ToString()).ToArray();

    private void Open() => _game.Tap(BootedGame.Home.bCustomize);

    [Fact]
    public void Opening_CountsWhatIsOpen_MarksTheStoredChoices_AndShowsEverySlotOnItsStage()
    {
        Data.SetCustomizeItemUnlocked(CustomizablesFilter.Outfit, 3);
        Data.SetInt("HairColor", 1);
        // Turned away on purpose, so that the identity rotation checked below can only come from
        // opening the menu.
        Menu.gizmoCharacter.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);

        Open();

        int free = Menu.allCustomizeSlots.FindAll(s => s.isDefaultItem).Count;
        // The one above the free items is outfit 3, unlocked before opening.
        Assert.Equal((free + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.tUnlockdedCount.Content);
        Assert.Equal("/ 20", Menu.tToltalCount.Content);
        // Only the hair colour was stored, so the other two categories mark item 0. Outfit 3 is
        // unlocked but not worn, and so stays unmarked.
        Assert.Equal(["HairColor1", "HairCut0", "Outfit0"], Marked());
        Assert.All(Menu.allCustomizeSlots, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.All(Menu.allCustomizeSlots, s => Assert.Equal(s.isLocked, s.adsIconObject.ActiveSelf));
        Assert.Equal(Filter(CustomizablesFilter.All).filterActiveColor, Filter(CustomizablesFilter.All).icon.Color);
        Assert.True(Menu.gizmoScene.ActiveInHierarchy);
        Assert.Equal(Quaternion.Identity, Menu.gizmoCharacter.Transform.LocalRotation);

        _game.Tap(Menu.bClose);
        Assert.False(Menu.gizmoScene.ActiveSelf);
        Assert.False(Menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFreeItem_IsNeverLocked_WhateverIsStored()
    {
        // Stores a false under the free item's own name, which must not win over its being a
        // default item.
        Data.SetBool("HairColor0", false);

        Open();

        Assert.True(Slot(CustomizablesFilter.HairColor, 0).isDefaultItem);
        Assert.False(Slot(CustomizablesFilter.HairColor, 0).GetLockStatus());
        Assert.False(Slot(CustomizablesFilter.HairColor, 0).adsIconObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALockedItem_IsUnlockedForGoodByAWatchedVideo_AndWornAtOnce(bool watched)
    {
        Open();
        SlotCustomize bun = Slot(CustomizablesFilter.HairCut, 4);
        // Kept as text now because the label is rewritten when the unlock succeeds.
        string before = Menu.tUnlockdedCount.Content;
        Assert.True(bun.isLocked);

        _game.Tap(bun.bSelect);
        Assert.Equal(1, _game.Ads.RewardedsShown);
        // Closing the video without a reward has to leave everything as it was, so each check
        // below expects either the change or the old value, depending on watched.
        _game.EndRewardedVideo(watched);

        Assert.Equal(!watched, bun.isLocked);
        Assert.Equal(watched, Data.CheckCustomizeItemUnlocked(CustomizablesFilter.HairCut, 4));
        Assert.Equal(watched ? 4 : 0, Data.GetSkinHair());
        Assert.Equal(int.Parse(before, System.Globalization.CultureInfo.InvariantCulture) + (watched ? 1 : 0),
            int.Parse(Menu.tUnlockdedCount.Content, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(watched, bun.selectedImage.ActiveSelf);
        // The wizard in the level and the preview figure hold separate hair objects, so both are
        // checked.
        Assert.Equal(watched, WearsBun(QVBehaviour.player.character.hairsObject!));
        Assert.Equal(watched, WearsBun(Menu.gizmoCharacter.hairsObject!));
    }

    [Fact]
    public void TheOutfitFilterAfterTheHairFilter_ShowsOnlyOutfits_AndOnlyItsButtonActive()
    {
        Open();

        // Two filters in a row show that the second replaces the first. If they added up, hair
        // slots would stay visible, or nothing would be left to show.
        _game.Tap(Filter(CustomizablesFilter.HairCut).bActivateFilter);
        _game.Tap(Filter(CustomizablesFilter.Outfit).bActivateFilter);

        Assert.All(Menu.allCustomizeSlots, s => Assert.Equal(s.slotType == CustomizablesFilter.Outfit, s.GameObject.ActiveSelf));
        Assert.All(Menu.allFilterButtons, f => Assert.Equal(
            f.filterType == CustomizablesFilter.Outfit ? f.filterActiveColor : f.filterNonActiveColor, f.icon.Color));

        _game.Tap(Filter(CustomizablesFilter.All).bActivateFilter);
        Assert.All(Menu.allCustomizeSlots, s => Assert.True(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void ChoosingAHairColour_MovesOnlyTheHairColourMark_AndTintsTheWizard()
    {
        Open();

        _game.Tap(Slot(CustomizablesFilter.HairColor, 2).bSelect);

        // One mark per category: the colour mark moves from 0 to 2 while the haircut and outfit
        // marks stay.
        Assert.Equal(["HairColor2", "HairCut0", "Outfit0"], Marked());
        Color chosen = QVBehaviour.resourcesManager.hairColors[2];
        Assert.All(QVBehaviour.player.character.eyebrows, b => Assert.Equal(chosen, b.ResolveColor(0)));
        Assert.All(Menu.gizmoCharacter.eyebrows, b => Assert.Equal(chosen, b.ResolveColor(0)));
    }

    [Theory]
    [InlineData(1f, -90f)]
    [InlineData(-1f, 90f)]
    [InlineData(0.5f, -45f)]
    public void DraggingThePreview_TurnsItOnItsPedestalByTheSpeedPerScreenWidth_RightLowersTheYaw(float widths, float turn)
    {
        Open();
        GizmoCharacterSwipeArea area = Menu.GetComponentInChildren<GizmoCharacterSwipeArea>()!;
        // Fixes the speed so the expected turns follow from the drag: half a screen width to the
        // right at 90 gives -45 degrees.
        area.rotationSpeed = 90f;
        Transform figure = Menu.gizmoCharacter.Transform;
        Transform pedestal = Menu.gizmoScene.Transform.Find("Pedestal")!;
        Vector3 before = figure.LocalEulerAngles;
        Vector2 start = area.GetComponent<UiRect>()!.ScreenBounds.Center;
        InputSystem input = _game.World.GetSystem<InputSystem>();

        input.SetPointer(InputSystem.MousePointerId, start, true);
        _game.Frame();
        // Moves in four equal parts with a frame after each, so the turn has to add up over
        // several frames. For half a width the finger stands at 0.125, 0.25, 0.375 and 0.5 of the
        // screen width.
        for (int i = 1; i <= 4; i++)
        {
            input.SetPointer(InputSystem.MousePointerId, start + new Vector2(widths * Screen.Width * i / 4f, 0f), true);
            _game.Frame();
        }
        // Lifts the finger where the last move left it, so the release adds no further distance.
        input.SetPointer(InputSystem.MousePointerId, start + new Vector2(widths * Screen.Width, 0f), false);
        _game.Frame();

        Vector3 after = figure.LocalEulerAngles;
        // The angle between the two up axes, in degrees. Rounding can push the dot product just
        // past 1, where Acos returns NaN, so it is clamped first.
        float lean = MathF.Acos(Math.Clamp(Vector3.Dot(figure.Up, pedestal.Up), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(lean < 0.1f, $"The figure leans {lean} degrees off its pedestal's axis.");
        // Takes the difference as a signed angle, since a yaw lowered by 90 from 0 may read back
        // as 270.
        Assert.Equal(turn, MathUtil.DeltaAngle(before.Y, after.Y), 2);
        Assert.False(area.isDragging);
    }

    [Fact]
    public void Reopening_AfterUsingAFilter_TintsOnlyTheAllButtonActive()
    {
        Open();
        // The menu is closed with the outfit filter still on, so the reopened menu must reset it
        // by itself.
        _game.Tap(Filter(CustomizablesFilter.Outfit).bActivateFilter);
        _game.Tap(Menu.bClose);

        Open();

        Assert.All(Menu.allFilterButtons, f => Assert.Equal(
            f.filterType == CustomizablesFilter.All ? f.filterActiveColor : f.filterNonActiveColor, f.icon.Color));
        Assert.All(Menu.allCustomizeSlots, s => Assert.True(s.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Tells the haircuts apart by a direct child with this name, so renaming that child in the
    /// hair prefab breaks the unlock test.
    /// </summary>
    private static bool WearsBun(GameObject hair) => hair.Transform.Find("Bun") != null;
}
