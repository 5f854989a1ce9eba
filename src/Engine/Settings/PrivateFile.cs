namespace Spellpage.Engine;

/// <summary>Files of the data folder that only their user may read (0600 on Unix), whatever the umask says.</summary>
public static class PrivateFile
{
    /// <summary>Opens <paramref name="path"/> for writing with <paramref name="mode"/>; a file it creates is the user's alone.</summary>
    public static FileStream OpenWrite(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return new FileStream(path, options);
    }
}
