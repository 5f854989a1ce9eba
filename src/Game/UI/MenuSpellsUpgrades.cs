using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The spell upgrade menu over the home screen: one row of cards per spell. Opened by activating its object, which
/// sets every card up; an upgrade leaves it open.
/// </summary>
public class MenuSpellsUpgrades : QVBehaviour
{
    public Button bClose = null!;

    /// <summary>The cards; every active card below the menu, in hierarchy order, when left empty.</summary>
    public List<SlotSpellUpgrade> allSlotSpellsUpgrades = new();

    public override void OnStart() => bClose.OnClick.AddListener(Close, this);

    public override void OnEnable()
    {
        GetAllSlots();
        SetUpAllSlots();
    }

    public void GetAllSlots()
    {
        if (allSlotSpellsUpgrades.Count == 0)
        {
            GameObject.GetComponentsInChildren(false, allSlotSpellsUpgrades);
        }
    }

    public void SetUpAllSlots()
    {
        for (int i = 0; i < allSlotSpellsUpgrades.Count; i++)
        {
            allSlotSpellsUpgrades[i].SetUpSlot();
        }
    }

    private void Close() => GameObject.SetActive(false);
}
