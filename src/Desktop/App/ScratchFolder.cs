using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// A scratch data folder holding a copy of some progress, so a session that must not change the player's own (a
/// replay, a start on a chosen level) plays on the copy; removed when disposed.
/// </summary>
internal sealed class ScratchFolder : IDisposable
{
    private static readonly string[] StoreFiles = [SqliteSettingsStore.FileName, SqliteSettingsStore.FileName + "-wal"];

    private ScratchFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>A folder holding the settings files a recorded session started from.</summary>
    /// <exception cref="IOException">The temporary folder cannot take the files (a full disk); nothing is left of it.</exception>
    public static ScratchFolder FromRecording(SessionReplay replay)
    {
        ScratchFolder folder = Empty();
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

    /// <summary>
    /// A folder holding a copy of the store in <paramref name="dataDir"/>, empty as for a new player when there is
    /// none; null, with the reason, when the store is there but cannot be read.
    /// </summary>
    public static ScratchFolder? CopyOf(string dataDir, out string problem)
    {
        ScratchFolder folder = Empty();
        problem = "";
        foreach (string name in StoreFiles)
        {
            string file = System.IO.Path.Combine(dataDir, name);
            try
            {
                if (File.Exists(file))
                {
                    File.Copy(file, System.IO.Path.Combine(folder.Path, name));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                folder.Dispose();
                problem = $"The progress in {file} cannot be copied to play on ({e.Message}).";
                return null;
            }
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

    private static ScratchFolder Empty() => new(Directory.CreateTempSubdirectory("spellpage-scratch-").FullName);
}
