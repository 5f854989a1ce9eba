namespace Spellpage.Engine;

/// <summary>
/// The process's settings store. The front end installs the persistent store at start-up; until then, and in
/// tests that install nothing else, an in-memory store keeps values for the run only.
/// </summary>
public static class Settings
{
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();
}
