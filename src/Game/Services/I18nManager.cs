using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>The interface language: one of <see cref="languages"/>, stored; <see cref="flags"/> holds each one's flag.</summary>
public class I18nManager : BaseManager
{
    public List<string> languages = ["EN"];
    public List<Sprite> flags = [];

    protected override void Register(QVManager root) => root.i18nManager = this;

    public string GetCurrentLanguage() => QVMANAGER.dataManager?.GetLanguage() ?? languages[0];

    /// <summary>Moves to the next language of the list, wrapping round.</summary>
    public void NextLanguages()
    {
        if (languages.Count == 0 || QVMANAGER.dataManager == null)
        {
            return;
        }
        int index = languages.IndexOf(GetCurrentLanguage());
        QVMANAGER.dataManager.SetLanguage(languages[(index + 1) % languages.Count]);
    }

    /// <summary>The current language's flag, or null when none is authored.</summary>
    public Sprite? GetCurrentStrite()
    {
        int index = languages.IndexOf(GetCurrentLanguage());
        return index >= 0 && index < flags.Count ? flags[index] : null;
    }
}
