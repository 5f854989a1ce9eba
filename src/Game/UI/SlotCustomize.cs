using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// One item of the customisation grid: a hair colour, hair cut or outfit. A free item or one already unlocked is
/// chosen by a press; a locked one offers a rewarded video that unlocks it for good and chooses it at once.
/// </summary>
public class SlotCustomize : QVBehaviour
{
    /// <summary>Free from the start, never locked.</summary>
    public bool isDefaultItem;

    public CustomizablesFilter slotType;

    /// <summary>Index of the item in its catalogue.</summary>
    public int itemID;

    public Button bSelect = null!;

    /// <summary>Frame tinted with the category's colour.</summary>
    public Image border = null!;

    /// <summary>The video badge, shown while the item is locked.</summary>
    public GameObject adsIconObject = null!;

    public GameObject selectedImage = null!;
    public GameObject hairColorHolder = null!;
    public GameObject hairCutHolder = null!;
    public GameObject outfitHolder = null!;

    /// <summary>Neither free nor unlocked; recomputed by <see cref="SlotSetup"/>.</summary>
    public bool isLocked;

    public override void OnStart()
    {
        border.Color = game.vfxManager.GetColor(slotType.ToString());
        TypeSetUp();
        bSelect.OnClick.AddListener(OnPressed, this);
    }

    /// <summary>Computes whether the item is locked and shows the video badge exactly then.</summary>
    public void SlotSetup()
    {
        isLocked = !(isDefaultItem || dataManager.CheckCustomizeItemUnlocked(slotType, itemID));
        adsIconObject.SetActive(isLocked);
    }

    /// <summary>Shows the face of the slot's category only.</summary>
    public void TypeSetUp()
    {
        DesactivateAllHolders();
        switch (slotType)
        {
            case CustomizablesFilter.HairColor:
                hairColorHolder.SetActive(true);
                break;
            case CustomizablesFilter.HairCut:
                hairCutHolder.SetActive(true);
                break;
            case CustomizablesFilter.Outfit:
                outfitHolder.SetActive(true);
                break;
        }
    }

    public void DesactivateAllHolders()
    {
        hairColorHolder.SetActive(false);
        hairCutHolder.SetActive(false);
        outfitHolder.SetActive(false);
    }

    /// <summary>Stores the item as the category's choice, re-dresses the wizard and the preview, and marks this slot.</summary>
    public void Select()
    {
        dataManager.SetInt(slotType.ToString(), itemID);
        player?.character?.SetCharacter();
        CustomizeMenu menu = game.menuHome.customizeMenu;
        menu.gizmoCharacter.SetGizmoCharacter();
        menu.GuiSlectSlot(this);
    }

    public void GuiSelect() => selectedImage.SetActive(true);

    public void GuiUnSelect() => selectedImage.SetActive(false);

    public bool GetLockStatus() => isLocked;

    private void OnPressed()
    {
        if (!isLocked)
        {
            PlayReactionSound("Click");
            Select();
            return;
        }
        Quorvel.Lanternkit.AdsManager? ads = qvManager?.adsManager;
        if (ads == null)
        {
            // Without the ad layer there is no video to earn the item with: it stays locked.
            return;
        }
        ads.ShowRewarded(OnRewarded);
    }

    private void OnRewarded(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }
        dataManager.SetCustomizeItemUnlocked(slotType, itemID);
        game.menuHome.customizeMenu.ReloadAllSlots();
        PlayReactionSound("Collect");
        Select();
    }
}
