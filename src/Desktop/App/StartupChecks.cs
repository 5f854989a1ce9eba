namespace Spellpage.Desktop;

/// <summary>
/// Checks the paths the command line names before anything is opened, so a bad one ends with one line naming it
/// instead of an exception deep inside the start-up.
/// </summary>
internal static class StartupChecks
{
    /// <summary>What is wrong with the paths in <paramref name="options"/>, or null.</summary>
    public static string? Problem(DesktopOptions options)
    {
        if (options.DataDir != null)
        {
            string? problem = DataDirProblem(options.DataDir);
            if (problem != null)
            {
                return problem;
            }
        }
        if (options.ScreenshotFile != null)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotFile));
            if (folder != null && !Directory.Exists(folder))
            {
                return $"--screenshot {options.ScreenshotFile}: the folder {folder} does not exist.";
            }
        }
        if (options.ReplayFile != null && !File.Exists(options.ReplayFile))
        {
            return $"--replay {options.ReplayFile}: no such file.";
        }
        if (options.RecordFile != null)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(options.RecordFile));
            if (folder != null && !Directory.Exists(folder))
            {
                return $"--record {options.RecordFile}: the folder {folder} does not exist.";
            }
        }
        return null;
    }

    private static string? DataDirProblem(string dataDir)
    {
        string full = Path.GetFullPath(dataDir);
        if (File.Exists(full))
        {
            return $"--data-dir {dataDir}: this is a file, not a folder.";
        }
        try
        {
            Spellpage.Engine.DataFolder.Ensure(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir {dataDir}: the folder cannot be created ({e.Message}).";
        }
        try
        {
            // A file that deletes itself on close proves the folder takes new files, as the store and the logs need.
            using var probe = new FileStream(Path.Combine(full, ".spellpage-write-check"), FileMode.Create, FileAccess.Write,
                FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir {dataDir}: the folder is not writable ({e.Message}).";
        }
        return null;
    }
}
