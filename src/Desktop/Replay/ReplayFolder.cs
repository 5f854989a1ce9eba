namespace Spellpage.Desktop;

/// <summary>
/// A scratch data folder holding the settings files a recorded session started from, so its replay starts from
/// the same progress and never touches the player's own; removed when disposed.
/// </summary>
internal sealed class ReplayFolder : IDisposable
{
    private ReplayFolder(string path) => Path = path;

    public string Path { get; }

    /// <exception cref="IOException">The temporary folder cannot take the files (a full disk); nothing is left of it.</exception>
    public static ReplayFolder Create(SessionReplay replay)
    {
        var folder = new ReplayFolder(Directory.CreateTempSubdirectory("spellpage-replay-").FullName);
        try
        {
            foreach ((string name, byte[] bytes) in replay.SettingsFiles)
            {
                File.WriteAllBytes(System.IO.Path.Combine(folder.Path, name), bytes);
            }
        }
        catch (IOException)
        {
            folder.Dispose();
            throw;
        }
        return folder;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // A scratch folder left in the temp directory harms nothing.
        }
    }
}
