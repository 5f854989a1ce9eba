using Spellpage.Engine;

namespace Quorvel.Lanternkit;

/// <summary>
/// The interface language: one of <see cref="languages"/>, each with a text table under "Languages", stored under
/// "LANGUAGE" and shown through <see cref="Strings"/>; <see cref="flags"/> may hold each one's flag.
/// </summary>
public class I18nManager : BaseManager
{
    public List<string> languages = [Strings.DefaultLanguage];
    public List<Sprite> flags = [];

    protected override void Register(QVManager root) => root.i18nManager = this;

    // The stored choice is shown from the first screen on.
    public override void OnCreate()
    {
        base.OnCreate();
        Strings.Use(GetCurrentLanguage());
    }

    /// <summary>The stored language; a code no longer offered (or none stored) reads as the first language.</summary>
    public string GetCurrentLanguage()
    {
        string stored = QVMANAGER.dataManager?.GetLanguage() ?? "";
        return languages.Contains(stored) ? stored : languages.Count > 0 ? languages[0] : Strings.DefaultLanguage;
    }

    /// <summary>Moves to the next language of the list, wrapping round, and shows it at once.</summary>
    public void NextLanguages()
    {
        if (languages.Count == 0 || QVMANAGER.dataManager == null)
        {
            return;
        }
        int index = languages.IndexOf(GetCurrentLanguage());
        string next = languages[(index + 1) % languages.Count];
        QVMANAGER.dataManager.SetLanguage(next);
        Strings.Use(next);
    }

    /// <summary>The current language's flag, or null when none is authored.</summary>
    public Sprite? GetCurrentStrite()
    {
        int index = languages.IndexOf(GetCurrentLanguage());
        return index >= 0 && index < flags.Count ? flags[index] : null;
    }
}
