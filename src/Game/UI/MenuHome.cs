using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The screen shown in state <see cref="States.Home"/>: starts the level, opens the settings panel, the spell
/// upgrade menu (also by itself once on every fifth level) and the customisation menu, and keeps the offline overlay
/// current. Play takes the keyboard's focus when the screen comes up.
/// </summary>
public class MenuHome : QVBehaviour
{
    /// <summary>The spell upgrade menu opens by itself on levels that are a multiple of this.</summary>
    public const int SpellUpgradesEvery = 5;

    public Button bPlay = null!;
    public Button bSetting = null!;
    public MenuSpellsUpgrades menuSpellsUpgrades = null!;
    public CustomizeMenu customizeMenu = null!;
    public Button bSpellUpgrades = null!;
    public Button bCustomize = null!;

    public override void OnStart()
    {
        bPlay.OnClick.AddListener(OnPlayClicked, this);
        bSpellUpgrades.OnClick.AddListener(OnSpellUpgradesClicked, this);
        bCustomize.OnClick.AddListener(OnCustomizeClicked, this);
        bSetting.OnClick.AddListener(OnSettingClicked, this);
    }

    /// <summary>
    /// Shows the screen; the first time a fifth level is shown, the spell upgrade menu opens over it. While the book's
    /// ending is due (a game left on the last win card or on the ending), the ending shows instead.
    /// </summary>
    public override void Display()
    {
        MenuEnding? ending = game.menuEnding;
        if (ending != null && dataManager.GetEndingDue())
        {
            Hide();
            ending.Display();
            return;
        }
        base.Display();
        int level = dataManager.GetLevel();
        if (level != 0 && level % SpellUpgradesEvery == 0 && dataManager.GetSpellUpgradesOfferedLevel() != level)
        {
            dataManager.SetSpellUpgradesOfferedLevel(level);
            menuSpellsUpgrades.GameObject.SetActive(true);
        }
    }

    /// <summary>Starts the level built behind the screen at once, without an interstitial request of its own.</summary>
    public void StartLevel()
    {
        // A level that could not be built has nothing to play; the notice on this screen says which one.
        if (game.map != null)
        {
            game.state = States.Playing;
        }
    }

    public override void OnLateUpdate()
    {
        Quorvel.Lanternkit.QVManager? kit = qvManager;
        if (kit == null || kit.adsManager?.IsInterstitialOrRewardedVisible() == true)
        {
            return;
        }
        kit.noInternetManager?.CheckInternet();
    }

    private void OnPlayClicked()
    {
        if (game.map == null)
        {
            return;
        }
        ScreenTransition.AfterInterstitial(StartLevel);
    }

    private void OnSpellUpgradesClicked() => menuSpellsUpgrades.GameObject.SetActive(true);

    private void OnCustomizeClicked() => customizeMenu.GameObject.SetActive(true);

    private void OnSettingClicked() => qvManager?.settingManager?.Show();
}
