using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// A plate on the home screen that tells the player what is wrong with this run: a level that could not be
/// loaded, progress that cannot be saved. Hidden while all is well.
/// </summary>
public class HomeNotice : QVBehaviour
{
    public Text label = null!;
    public Image plate = null!;

    private string? _level;
    private string? _store;
    private int _version;

    public override void OnEnable()
    {
        _level = null;
        _store = null;
        Refresh();
    }

    // The level is rebuilt after the screen is shown, so the notice follows it rather than the screen.
    public override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        string level = game.levelProblem;
        string store = Settings.UnsavedReason;
        if (ReferenceEquals(level, _level) && ReferenceEquals(store, _store) && _version == Strings.Version)
        {
            return;
        }
        _level = level;
        _store = store;
        _version = Strings.Version;
        // The player reads the notice in the interface language; the log keeps the full reason.
        string levelLine = level.Length == 0 ? "" : Strings.Format("home.level_broken", dataManager.GetLevel());
        string storeLine = store.Length == 0 ? "" : Strings.Get("home.unsaved");
        string text = levelLine.Length == 0 ? storeLine : storeLine.Length == 0 ? levelLine : levelLine + "\n" + storeLine;
        label.Content = text;
        bool shown = text.Length > 0;
        label.Enabled = shown;
        plate.Enabled = shown;
    }
}
