using Spellpage.Engine;

namespace Spellpage;

/// <summary>Shows the stored level number ("Level 7") each time its screen is shown, and again when the language changes.</summary>
public class LevelLabel : QVBehaviour
{
    public Text label = null!;

    private int _shownVersion;

    public override void OnEnable() => Show();

    public override void OnUpdate()
    {
        if (_shownVersion != Strings.Version)
        {
            Show();
        }
    }

    private void Show()
    {
        label.Content = Strings.Format("level.number", dataManager.GetLevel());
        _shownVersion = Strings.Version;
    }
}
