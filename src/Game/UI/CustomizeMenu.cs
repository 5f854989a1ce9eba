using System.Globalization;
using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The customisation menu over the home screen: a grid of hair colours, hair cuts and outfits with category filters,
/// unlocked/total counters and the turning preview figure on its own stage. Opened by activating its object; every
/// opening re-dresses the preview, recomputes the locks and marks the stored choices.
/// </summary>
public class CustomizeMenu : QVBehaviour
{
    public Button bClose = null!;

    /// <summary>The category buttons; the last one (all categories) wears the active tint on opening.</summary>
    public List<ButtonFilter> allFilterButtons = new();

    public List<SlotCustomize> allCustomizeSlots = new();

    /// <summary>The preview stage, shown only while the menu is open.</summary>
    public GameObject gizmoScene = null!;

    public GizmoCharacter gizmoCharacter = null!;
    public Text tToltalCount = null!;
    public Text tUnlockdedCount = null!;

    public override void OnStart() => bClose.OnClick.AddListener(CloseMenu, this);

    public override void OnEnable()
    {
        gizmoScene.SetActive(true);
        gizmoCharacter.SetGizmoCharacter();
        gizmoCharacter.Transform.LocalRotation = Quaternion.Identity;
        // Every slot is shown again, so no filter used before the menu was closed may keep its active tint.
        for (int i = 0; i < allFilterButtons.Count; i++)
        {
            allFilterButtons[i].SetGUI(false);
        }
        if (allFilterButtons.Count > 0)
        {
            allFilterButtons[^1].SetGUI(true);
        }
        ReloadAllSlots();
        SetDefaultSelected();
        FilterByAll();
    }

    public void CloseMenu()
    {
        gizmoScene.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Recomputes every slot's lock, then the counters.</summary>
    public void ReloadAllSlots()
    {
        for (int i = 0; i < allCustomizeSlots.Count; i++)
        {
            allCustomizeSlots[i].SlotSetup();
        }
        DisplayCount();
    }

    public void DisplayCount()
    {
        int unlocked = 0;
        for (int i = 0; i < allCustomizeSlots.Count; i++)
        {
            if (!allCustomizeSlots[i].isLocked)
            {
                unlocked++;
            }
        }
        tToltalCount.Content = "/ " + allCustomizeSlots.Count.ToString(CultureInfo.InvariantCulture);
        tUnlockdedCount.Content = unlocked.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Marks every slot of a stored choice, and nothing else.</summary>
    public void SetDefaultSelected()
    {
        GuiUnselectAllslots();
        int hairColor = dataManager.GetSkinHairColor();
        int hairCut = dataManager.GetSkinHair();
        int outfit = dataManager.GetSkinOutfit();
        for (int i = 0; i < allCustomizeSlots.Count; i++)
        {
            SlotCustomize slot = allCustomizeSlots[i];
            int stored = slot.slotType switch
            {
                CustomizablesFilter.HairColor => hairColor,
                CustomizablesFilter.HairCut => hairCut,
                CustomizablesFilter.Outfit => outfit,
                _ => -1,
            };
            if (slot.itemID == stored)
            {
                slot.GuiSelect();
            }
        }
    }

    public void GuiUnselectAllslots()
    {
        for (int i = 0; i < allCustomizeSlots.Count; i++)
        {
            allCustomizeSlots[i].GuiUnSelect();
        }
    }

    /// <summary>Moves the mark of <paramref name="slot"/>'s category onto it; the other categories keep theirs.</summary>
    public void GuiSlectSlot(SlotCustomize slot)
    {
        for (int i = 0; i < allCustomizeSlots.Count; i++)
        {
            if (allCustomizeSlots[i].slotType == slot.slotType)
            {
                allCustomizeSlots[i].GuiUnSelect();
            }
        }
        slot.GuiSelect();
    }

    public void FilterByAll()
    {
        for (int i = 0; i < allCustomizeSlots.Count; i++)
        {
            allCustomizeSlots[i].GameObject.SetActive(true);
        }
    }

    /// <summary>Shows every slot and gives every filter button its inactive tint.</summary>
    public void DeactivateAllFilters()
    {
        FilterByAll();
        for (int i = 0; i < allFilterButtons.Count; i++)
        {
            allFilterButtons[i].SetGUI(false);
        }
    }

    /// <summary>Hides the slots of every other category; <see cref="CustomizablesFilter.All"/> hides none.</summary>
    public void ActivateFilter(CustomizablesFilter filterType)
    {
        if (filterType == CustomizablesFilter.All)
        {
            return;
        }
        for (int i = 0; i < allCustomizeSlots.Count; i++)
        {
            SlotCustomize slot = allCustomizeSlots[i];
            slot.GameObject.SetActive(slot.slotType == filterType);
        }
    }
}
