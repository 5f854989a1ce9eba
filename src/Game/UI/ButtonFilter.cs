using Spellpage.Engine;

namespace Spellpage;

/// <summary>A category button of the customisation menu: shows only that category's slots (or all), and wears the active tint while it does.</summary>
public class ButtonFilter : QVBehaviour
{
    public CustomizablesFilter filterType = CustomizablesFilter.All;
    public Button bActivateFilter = null!;
    public Image icon = null!;
    public Color filterActiveColor = Color.White;
    public Color filterNonActiveColor = Color.Gray;
    public CustomizeMenu customizeMenu = null!;

    public override void OnStart()
    {
        customizeMenu = game.menuHome.customizeMenu;
        bActivateFilter.OnClick.AddListener(OnPressed, this);
    }

    public void SetGUI(bool state) => icon.Color = state ? filterActiveColor : filterNonActiveColor;

    private void OnPressed()
    {
        customizeMenu.DeactivateAllFilters();
        SetGUI(true);
        customizeMenu.ActivateFilter(filterType);
    }
}
