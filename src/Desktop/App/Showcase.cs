using System.Globalization;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// The pictures of the screenshot set: each a named way to put the freshly booted game on one screen or level, so a
/// change of look can be seen on every screen from the real program. Levels are every map file the content holds.
/// </summary>
internal static class Showcase
{
    private const string LevelPrefix = "level";

    /// <summary>The screens and panels shown over the game, in the order of the set.</summary>
    private static readonly string[] Screens = ["home", "hud", "win", "ending", "lose", "settings", "upgrades", "customise", "consent", "ad", "offline", "pause", "controls", "options"];

    /// <summary>Every picture name for the content under <paramref name="contentRoot"/>: the screens, then "level1" up to the last map.</summary>
    public static List<string> Names(string contentRoot)
    {
        var names = new List<string>(Screens);
        int maps = LevelList.CountMaps(contentRoot);
        for (int level = 1; level <= maps; level++)
        {
            names.Add(LevelPrefix + level.ToString(CultureInfo.InvariantCulture));
        }
        return names;
    }

    /// <summary>Puts the booted game (at home on level 1) on the picture <paramref name="name"/>; false when there is no such picture.</summary>
    public static bool Apply(string name)
    {
        Game game = QVBehaviour.game;
        switch (name)
        {
            case "home":
                return true;
            case "hud":
                game.state = States.Playing;
                return true;
            case "win":
                game.state = States.Playing;
                game.Win();
                return true;
            case "ending":
                game.state = States.Playing;
                game.Win();
                game.menuWin.Hide();
                game.menuEnding?.Display();
                return true;
            case "lose":
                game.state = States.Playing;
                game.Lose(LoseCause.Fell);
                return true;
            case "settings":
                QVBehaviour.qvManager?.settingManager?.Show();
                return true;
            case "upgrades":
                game.menuHome.menuSpellsUpgrades.GameObject.SetActive(true);
                return true;
            case "customise":
                game.menuHome.customizeMenu.GameObject.SetActive(true);
                return true;
            case "offline":
                // The home screen checks the network every frame and shows its notice while there is none.
                Quorvel.Lanternkit.KitPlatform.Device = new OfflineDevice(Quorvel.Lanternkit.KitPlatform.Device);
                return true;
            case "pause":
                game.state = States.Playing;
                game.Pause();
                return true;
            case "controls":
                game.canvas.GetComponentInChildren<MenuControls>(true)?.Open();
                return true;
            case "options":
                game.canvas.GetComponentInChildren<MenuOptions>(true)?.Open();
                return true;
            case "consent":
                QVBehaviour.qvManager?.gdprManager?.Show(null);
                return true;
            case "ad":
                QVBehaviour.qvManager?.GetComponent<Quorvel.Lanternkit.HouseAdOverlay>()?.ShowFullScreen(
                    Quorvel.Lanternkit.AdFormat.Interstitial, Quorvel.Lanternkit.HouseAdMediation.Creatives[0]);
                return true;
        }
        if (!name.StartsWith(LevelPrefix, StringComparison.Ordinal)
            || !int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            || level < 1 || level > QVBehaviour.resourcesManager.numberMaps)
        {
            return false;
        }
        LevelStart.Apply(level);
        return true;
    }
}
