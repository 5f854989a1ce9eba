namespace Spellpage.Engine;

/// <summary>
/// Notices files changed, added or removed under a folder by reading the write times of a slice of its files and
/// folders each frame, so every one is looked at within <see cref="SweepFrames"/> frames at a cost spread thin.
/// Counting frames rather than time keeps it exact under test; it allocates nothing while nothing changes.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class FileChangePoller
{
    /// <summary>Frames one look at every file and folder takes.</summary>
    public const int SweepFrames = 10;

    private readonly Dictionary<string, DateTime> _before = new(StringComparer.Ordinal);
    private readonly List<string> _changed = [];
    private string[] _paths = [];
    private DateTime[] _stamps = [];
    private int _next;

    public FileChangePoller(string root)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Scan();
    }

    public string Root { get; }

    /// <summary>What the last <see cref="Poll"/> that returned true found: paths relative to <see cref="Root"/>, "/"-separated, in ordinal order.</summary>
    public IReadOnlyList<string> Changed => _changed;

    /// <summary>Looks at this frame's slice; true when a file changed since the last report, listed in <see cref="Changed"/>.</summary>
    public bool Poll()
    {
        int slice = (_paths.Length + SweepFrames - 1) / SweepFrames;
        for (int i = 0; i < slice; i++)
        {
            int k = _next;
            _next = (_next + 1) % _paths.Length;
            if (WriteTime(_paths[k]) != _stamps[k])
            {
                return Rescan();
            }
        }
        return false;
    }

    /// <summary>Takes a new picture of the folder and lists what differs from the last one.</summary>
    private bool Rescan()
    {
        _before.Clear();
        for (int i = 0; i < _paths.Length; i++)
        {
            _before[_paths[i]] = _stamps[i];
        }
        Scan();
        _changed.Clear();
        for (int i = 0; i < _paths.Length; i++)
        {
            bool known = _before.Remove(_paths[i], out DateTime stamp);
            if ((!known || stamp != _stamps[i]) && File.Exists(_paths[i]))
            {
                _changed.Add(Relative(_paths[i]));
            }
        }
        foreach (string gone in _before.Keys)
        {
            _changed.Add(Relative(gone));
        }
        _changed.Sort(StringComparer.Ordinal);
        // Only a folder's time moved (a file made and deleted again, as some editors do): nothing to report.
        return _changed.Count > 0;
    }

    private void Scan()
    {
        var paths = new List<string> { Root };
        if (Directory.Exists(Root))
        {
            paths.AddRange(Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories));
        }
        _paths = [.. paths];
        _stamps = new DateTime[_paths.Length];
        for (int i = 0; i < _paths.Length; i++)
        {
            _stamps[i] = WriteTime(_paths[i]);
        }
        _next = 0;
    }

    /// <summary>A folder's time changes when an entry is added, removed or renamed in it, as editors do on save.</summary>
    private static DateTime WriteTime(string path) => File.GetLastWriteTimeUtc(path);

    private string Relative(string path) => Path.GetRelativePath(Root, path).Replace(Path.DirectorySeparatorChar, '/');
}
