namespace Spellpage.Engine;

/// <summary>
/// Checks resource paths, which come from data: "/"-separated names below the content folder, without extension.
/// Anything that could reach outside the folder is refused rather than resolved.
/// </summary>
internal static class ResourcePaths
{
    /// <summary>The path of one resource, checked; throws <see cref="ContentException"/> when it is not allowed.</summary>
    public static string CheckFile(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            throw new ContentException(path ?? "", "", "a resource path must not be empty.");
        }
        CheckSegments(path, path);
        return path;
    }

    /// <summary>A folder path, checked, without trailing "/"; "" is the content folder itself.</summary>
    public static string CheckFolder(string? path)
    {
        string folder = (path ?? "").TrimEnd('/');
        if (folder.Length > 0)
        {
            CheckSegments(folder, path!);
        }
        return folder;
    }

    /// <summary>The full file system path of <paramref name="path"/> below <paramref name="root"/>.</summary>
    public static string ToFullPath(string root, string path)
    {
        string full = Path.GetFullPath(Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar)));
        // The segment checks already exclude escapes; this guards against whatever they might have missed.
        if (!full.StartsWith(root, StringComparison.Ordinal) ||
            (full.Length > root.Length && full[root.Length] != Path.DirectorySeparatorChar))
        {
            throw new ContentException(path, "", "the resource path leaves the content folder.");
        }
        return full;
    }

    private static void CheckSegments(string path, string original)
    {
        if (path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal))
        {
            throw new ContentException(original, "", "a resource path uses \"/\" between names and contains no \"\\\", \":\" or NUL.");
        }
        if (path[0] == '/' || Path.IsPathRooted(path))
        {
            throw new ContentException(original, "", "a resource path is relative to the content folder, not absolute.");
        }
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            if (name.IsEmpty || name is "." || name is "..")
            {
                throw new ContentException(original, "", "a resource path may not contain empty, \".\" or \"..\" names: it must stay inside the content folder.");
            }
        }
    }
}
