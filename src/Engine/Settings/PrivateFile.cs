namespace Spellpage.Engine;

/// <summary>Files of the data folder that only their user may read (0600 on Unix), whatever the umask says.</summary>
public static class PrivateFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for writing with <paramref name="mode"/>; a file it creates is the user's alone.
    /// The stream keeps no buffer: a write that fails (a full disk) leaves nothing behind to fail again at close.
    /// </summary>
    public static FileStream OpenWrite(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return new FileStream(path, options);
    }
}
