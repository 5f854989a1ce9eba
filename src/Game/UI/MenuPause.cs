using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The pause panel over the HUD: resume, restart the level, the settings panel, or home by the back button's path;
/// restarting takes that path too and goes on into the level without stopping at home. The game shows it
/// when the player pauses; the world's time stands still until it closes.
/// </summary>
public class MenuPause : QVBehaviour
{
    public Button bResume = null!;
    public Button bRestart = null!;
    public Button bSettings = null!;
    public Button bHome = null!;

    public override void OnStart()
    {
        bResume.OnClick.AddListener(OnResumeClicked, this);
        bRestart.OnClick.AddListener(OnRestartClicked, this);
        bSettings.OnClick.AddListener(OnSettingsClicked, this);
        bHome.OnClick.AddListener(OnHomeClicked, this);
    }

    private static void OnResumeClicked() => game.Resume();

    private static void OnSettingsClicked() => qvManager?.settingManager?.Show();

    private static void OnRestartClicked()
    {
        game.Resume();
        game.menuGame.Restart();
    }

    private static void OnHomeClicked()
    {
        game.Resume();
        game.menuGame.Back();
    }
}
