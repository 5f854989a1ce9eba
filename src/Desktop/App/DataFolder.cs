namespace Spellpage.Desktop;

/// <summary>Where progress and logs live: the --data-dir folder, or the user's data folder for this game.</summary>
internal static class DataFolder
{
    public const string AppFolderName = "Spellpage";

    /// <summary>The folder to use, made if missing.</summary>
    public static string Resolve(string? dataDirOption)
    {
        string dir = dataDirOption != null ? Path.GetFullPath(dataDirOption) : Default();
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>$XDG_DATA_HOME/Spellpage on Linux (~/.local/share by default), the application-data folder elsewhere.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(root, AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
    }
}
