/*
 * Checks what Settings.InstallPersistent does when the SQLite store cannot be opened, and once
 * when it can. The failure tests put progress or an obstacle in place, install, and call
 * AssertRunsUnsaved; where progress was written, AssertProgressKept then opens the store normally
 * and looks for it. That order matters, because the second helper replaces the installed store.
 * The registry and the log are static, so Dispose puts back a memory store, an empty reason and
 * the earlier set of sinks.
 */
using Microsoft.Data.Sqlite;
using Spellpage.Engine;
using SettingsRegistry = Spellpage.Engine.Settings;

namespace Spellpage.Tests.Engine.Settings;

/// <summary>
/// Every way the data folder or the store can be unusable at start-up: the game runs on a memory store with one
/// line naming the folder, and the file, when it holds progress, stays where it is for the next start.
/// </summary>
public sealed class UnusableStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Holds whatever is logged above Info level, errors included, so the check for a single line
    /// covers them too.
    /// </summary>
    private readonly List<string> _warnings = [];
    private readonly Log.Sink _sink;

    public UnusableStoreTests()
    {
        _sink = (level, message, _) =>
        {
            if (level != LogLevel.Info)
            {
                _warnings.Add(message);
            }
        };
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        SettingsRegistry.Store = new MemorySettingsStore();
        SettingsRegistry.UnsavedReason = "";
        _dir.Dispose();
    }

    private string StoreFile => Path.Combine(_dir.Path, SqliteSettingsStore.FileName);

    /// <summary>
    /// Stands in for the connection opener: it ignores the path and throws with the given SQLite
    /// result code, so no real disk fault is needed.
    /// </summary>
    private static Func<string, SqliteConnection> Failing(int sqliteCode) =>
        _ => throw new SqliteException("injected failure", sqliteCode);

    public static TheoryData<string> Failures => ["disk full", "I/O error", "read-only", "permission denied", "no space for the file"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void AHealthyStoreThatCannotBeOpened_IsKept_AndTheRunGoesOnUnsaved(string failure)
    {
        // The store written here is disposed before the failing open, so a complete, healthy file
        // is on disk.
        WriteProgress(4);
        Func<string, SqliteSettingsStore> open = failure switch
        {
            "disk full" => d => new SqliteSettingsStore(d, Failing(13)),
            "I/O error" => d => new SqliteSettingsStore(d, Failing(10)),
            "read-only" => d => new SqliteSettingsStore(d, Failing(8)),
            "permission denied" => d => new SqliteSettingsStore(d, _ => throw new UnauthorizedAccessException("Access to the path is denied.")),
            _ => d => new SqliteSettingsStore(d, _ => throw new IOException("No space left on device")),
        };

        AssertRunsUnsaved(SettingsRegistry.InstallPersistent(_dir.Path, open), _dir.Path);

        AssertProgressKept(4);
    }

    [Fact]
    public void AStoreThatAnotherProgramHoldsLocked_IsWaitedFor_ThenKept()
    {
        WriteProgress(4);
        using var holder = new SqliteConnection($"Data Source={StoreFile};Pooling=False");
        holder.Open();
        // In write-ahead mode BEGIN EXCLUSIVE alone would still let others read; the exclusive
        // locking mode shuts them out too. The update changes no values.
        Execute(holder, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE settings SET value = value;");

        var started = DateTime.UtcNow;
        // The 1 given to Open is the lock wait in seconds; the check below asks for at least 0.9,
        // leaving a little slack for timing.
        SqliteSettingsStore? store = SettingsRegistry.InstallPersistent(_dir.Path, d => new SqliteSettingsStore(d, p => SqliteSettingsStore.Open(p, 1)));

        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.9), "opening gave up without waiting for the lock");
        AssertRunsUnsaved(store, _dir.Path);
        // The lock has to be gone before AssertProgressKept, which opens the same file and expects
        // success.
        Execute(holder, "ROLLBACK; PRAGMA locking_mode = NORMAL;");
        holder.Close();
        AssertProgressKept(4);
    }

    [Theory]
    [InlineData("a directory where the store belongs")]
    [InlineData("a file where the data folder belongs")]
    [InlineData("a read-only data folder")]
    [InlineData("a read-only store")]
    public void AnUnusableDataFolder_RunsUnsaved_WithoutTouchingIt(string setUp)
    {
        string folder = _dir.Path;
        // True for both "a read-only data folder" and "a read-only store", the cases that depend
        // on Unix file modes.
        bool readOnly = setUp.StartsWith("a read-only", StringComparison.Ordinal);
        // Root writes anywhere: the injected failures above cover these cases there.
        if (readOnly && (OperatingSystem.IsWindows() || Environment.UserName == "root"))
        {
            return;
        }
        switch (setUp)
        {
            case "a directory where the store belongs":
                Directory.CreateDirectory(StoreFile);
                break;
            case "a file where the data folder belongs":
                // The folder's own path is taken by a file, so no directory can be created there.
                folder = Path.Combine(_dir.Path, "Spellpage");
                File.WriteAllText(folder, "not a folder");
                break;
            case "a read-only store":
                WriteProgress(4);
                // Set only after the progress is written, since the write needs the permission
                // taken away here.
                File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead);
                break;
            default:
                folder = Path.Combine(_dir.Path, "locked", "Spellpage");
                Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
                // Without write permission on the parent, the Spellpage folder cannot be created
                // inside it; execute still lets the path be walked.
                File.SetUnixFileMode(Path.GetDirectoryName(folder)!, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }

        AssertRunsUnsaved(SettingsRegistry.InstallPersistent(folder), folder);

        // Reads as "if this is the case, then": the check passes for other set-ups and tests the
        // obstacle only in its own.
        Assert.True(setUp != "a directory where the store belongs" || Directory.Exists(StoreFile));
        Assert.True(setUp != "a file where the data folder belongs" || File.ReadAllText(folder) == "not a folder");
        if (setUp == "a read-only data folder")
        {
            File.SetUnixFileMode(Path.GetDirectoryName(folder)!, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        if (setUp == "a read-only store")
        {
            // AssertProgressKept needs a store that opens normally, so write permission returns
            // first.
            File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            AssertProgressKept(4);
        }
    }

    [Fact]
    public void AHealthyStore_IsInstalled_AndSaves()
    {
        using SqliteSettingsStore? store = SettingsRegistry.InstallPersistent(_dir.Path);

        Assert.NotNull(store);
        // The returned store and the installed one are the same object, so the caller that
        // disposes it closes the one in use.
        Assert.Same(store, SettingsRegistry.Store);
        Assert.Equal("", SettingsRegistry.UnsavedReason);
        Assert.Empty(_warnings);
    }

    private void WriteProgress(int level)
    {
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetInt("LEVEL1", level);
    }

    /// <summary>
    /// A null result means the fallback is in place: a working memory store, a reason that is not
    /// empty, one logged line naming the folder, and nothing moved aside as corrupt. Since exactly
    /// one line is expected, call it before anything else can log a warning.
    /// </summary>
    private void AssertRunsUnsaved(SqliteSettingsStore? store, string folder)
    {
        Assert.Null(store);
        Assert.IsType<MemorySettingsStore>(SettingsRegistry.Store);
        // 9 differs from the 4 that the tests put on disk, so a write that reached the file would
        // be caught by AssertProgressKept(4).
        SettingsRegistry.Store.SetInt("LEVEL1", 9);
        Assert.Equal(9, SettingsRegistry.Store.GetInt("LEVEL1"));
        Assert.NotEqual("", SettingsRegistry.UnsavedReason);
        string line = Assert.Single(_warnings);
        Assert.Contains(folder, line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Acts as the next start of the game: installs with the default opener and expects the level
    /// written earlier.
    /// </summary>
    private void AssertProgressKept(int level)
    {
        using SqliteSettingsStore? next = SettingsRegistry.InstallPersistent(_dir.Path);
        Assert.NotNull(next);
        Assert.Equal(level, next.GetInt("LEVEL1"));
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
