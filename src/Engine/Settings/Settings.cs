using Microsoft.Data.Sqlite;

namespace Spellpage.Engine;

/// <summary>
/// The process's settings store. The front end installs the persistent store at start-up; until then, and in
/// tests that install nothing else, an in-memory store keeps values for the run only.
/// </summary>
public static class Settings
{
    public static ISettingsStore Store { get; set; } = new MemorySettingsStore();

    /// <summary>Why progress is not being saved this run, for the player to see; "" while it is (or nobody asked for saving).</summary>
    public static string UnsavedReason { get; set; } = "";

    /// <summary>
    /// Installs the store on disk in <paramref name="directory"/> and returns it. When the folder or the store
    /// cannot be used, the file is left where it is (the next start tries again), one line naming the folder and
    /// the reason goes to the log, and a memory store keeps this run's values; the result is then null.
    /// </summary>
    public static SqliteSettingsStore? InstallPersistent(string directory) =>
        InstallPersistent(directory, d => new SqliteSettingsStore(d));

    internal static SqliteSettingsStore? InstallPersistent(string directory, Func<string, SqliteSettingsStore> open)
    {
        try
        {
            SqliteSettingsStore store = open(directory);
            Store = store;
            UnsavedReason = "";
            return store;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings: the data folder {directory} cannot hold the settings store ({e.Message}); progress is not saved this run.");
            Store = new MemorySettingsStore();
            UnsavedReason = "Progress will not be saved: the data folder cannot be written.";
            return null;
        }
    }
}
