namespace Spellpage.Engine;

/// <summary>
/// Where the game keeps the player's files (settings, logs, analytics): the user's data folder, subfolder
/// "Spellpage". On Linux that is XDG_DATA_HOME, or ~/.local/share when it is unset; elsewhere the platform's
/// local application-data folder.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Spellpage";

    /// <summary>The data directory of this user; not created by reading it.</summary>
    public static string Default =>
        OperatingSystem.IsLinux()
            ? ResolveLinux(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);

    /// <summary>The Linux rule: a relative XDG_DATA_HOME is invalid and ignored, as the base-directory rules say.</summary>
    internal static string ResolveLinux(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, AppFolderName)
            : Path.Combine(home, ".local", "share", AppFolderName);

    /// <summary>
    /// Creates <paramref name="directory"/> when it is missing, with any missing parents, readable by this user only
    /// on Unix (0700, whatever the umask), and returns it. An existing directory keeps its mode.
    /// </summary>
    /// <exception cref="IOException">A file stands where the folder belongs, or the folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission to make the folder.</exception>
    public static string Ensure(string directory)
    {
        if (File.Exists(directory))
        {
            throw new IOException($"{directory} is a file, not a folder");
        }
        if (!Directory.Exists(directory))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(directory);
            }
            else
            {
                CreatePrivate(directory);
            }
        }
        return directory;
    }

    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void CreatePrivate(string directory)
    {
        var created = new List<string>();
        for (string? folder = Path.GetFullPath(directory); folder != null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            created.Add(folder);
        }
        Directory.CreateDirectory(directory, Private);
        // The mode given at creation passes through the umask, which may take even the user's own bits away.
        foreach (string folder in created)
        {
            File.SetUnixFileMode(folder, Private);
        }
    }
}
