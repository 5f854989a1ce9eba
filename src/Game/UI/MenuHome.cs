using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The screen shown in state <see cref="States.Home"/>: starts the level, opens the settings panel, the spell
/// upgrade menu (also by itself every fifth level) and the customisation menu, and keeps the offline overlay current.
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

    /// <summary>Shows the screen; on every fifth level the spell upgrade menu opens over it.</summary>
    public override void Display()
    {
        base.Display();
        int level = dataManager.GetLevel();
        if (level != 0 && level % SpellUpgradesEvery == 0)
        {
            menuSpellsUpgrades.GameObject.SetActive(true);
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
        // A level that could not be built has nothing to play; the notice on this screen says which one.
        if (game.map == null)
        {
            return;
        }
        ScreenTransition.AfterInterstitial(StartLevel);
    }

    private static void StartLevel() => game.state = States.Playing;

    private void OnSpellUpgradesClicked() => menuSpellsUpgrades.GameObject.SetActive(true);

    private void OnCustomizeClicked() => customizeMenu.GameObject.SetActive(true);

    private void OnSettingClicked() => qvManager?.settingManager?.Show();
}
