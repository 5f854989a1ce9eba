using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Spellpage.Engine;

/// <summary>
/// The settings store on disk: one SQLite file, "settings.db", in the data folder. Each value keeps the type it
/// was written with. Every write is one auto-committed statement on a write-ahead log synchronised in full, so
/// it is on disk when the call returns and a crash or kill right after it loses nothing.
/// <para>A file that SQLite finds damaged (malformed, not a database, failing its integrity check) is moved aside
/// with a timestamp and a fresh store is used, so a damaged file never keeps the game from starting. Any other
/// failure to open (locked past the busy timeout, read-only, no permission, disk full, I/O error) leaves the file
/// where it is and throws, since the file may well hold the player's progress.</para>
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.db";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    private const int KindInt = 1;
    private const int KindFloat = 2;
    private const int KindString = 3;

    /// <summary>How long opening waits for a store that another program holds before giving up.</summary>
    private const int BusySeconds = 5;

    // SQLite's result codes for a file whose content is damaged.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteReadOnly = 8;

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;

    // Prepared once and reset after each use: the kit reads and writes settings during play, and going through the
    // raw statements keeps each call free of allocations.
    private readonly sqlite3_stmt _select;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;
    private readonly sqlite3_stmt _checkpoint;

    /// <summary>The last text read under each key, so reading an unchanged text hands back the same string.</summary>
    private readonly Dictionary<string, Utf8TextCache> _texts = new(StringComparer.Ordinal);

    private byte[] _keyUtf8 = new byte[64];
    private byte[] _valueUtf8 = new byte[256];

    /// <summary>Opens (or creates) the store in the user's data folder.</summary>
    public SqliteSettingsStore()
        : this(DataFolder.Default)
    {
    }

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>, which is created when missing.</summary>
    /// <exception cref="SqliteException">The store exists but cannot be used now (locked, read-only, disk full...).</exception>
    /// <exception cref="IOException">The folder or the file cannot be made (a file in the folder's place, disk full...).</exception>
    /// <exception cref="UnauthorizedAccessException">No permission on the folder or the file.</exception>
    public SqliteSettingsStore(string directory)
        : this(directory, path => Open(path, BusySeconds))
    {
    }

    /// <summary>With the step that opens the file replaced, so tests can make it fail as a full disk or a locked file does.</summary>
    internal SqliteSettingsStore(string directory, Func<string, SqliteConnection> open)
    {
        DataFolder.Ensure(directory);
        FilePath = Path.Combine(directory, FileName);
        _connection = OpenOrRecover(FilePath, open);
        _db = _connection.Handle!;
        try
        {
            _select = Prepare("SELECT kind, value FROM settings WHERE key = ?1;");
            _delete = Prepare("DELETE FROM settings WHERE key = ?1;");
            _upsert = Prepare(
                "INSERT INTO settings (key, kind, value) VALUES (?1, ?2, ?3) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
            _deleteAll = Prepare("DELETE FROM settings;");
            _checkpoint = Prepare("PRAGMA wal_checkpoint(FULL);");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    public bool HasKey(string key)
    {
        bool found = Find(key);
        raw.sqlite3_reset(_select);
        return found;
    }

    public void DeleteKey(string key)
    {
        BindKey(_delete, key);
        Run(_delete, key);
    }

    public void DeleteAll() => Run(_deleteAll, "(all keys)");

    public int GetInt(string key, int defaultValue = 0)
    {
        int value = Find(key, KindInt) && raw.sqlite3_column_type(_select, 1) == raw.SQLITE_INTEGER
            ? (int)raw.sqlite3_column_int64(_select, 1)
            : defaultValue;
        raw.sqlite3_reset(_select);
        return value;
    }

    public void SetInt(string key, int value)
    {
        BindWrite(key, KindInt);
        raw.sqlite3_bind_int64(_upsert, 3, value);
        Run(_upsert, key);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        // SQLite stores NaN as NULL.
        float value = !Find(key, KindFloat) ? defaultValue
            : raw.sqlite3_column_type(_select, 1) == raw.SQLITE_FLOAT ? (float)raw.sqlite3_column_double(_select, 1)
            : float.NaN;
        raw.sqlite3_reset(_select);
        return value;
    }

    public void SetFloat(string key, float value)
    {
        BindWrite(key, KindFloat);
        if (float.IsNaN(value))
        {
            raw.sqlite3_bind_null(_upsert, 3);
        }
        else
        {
            raw.sqlite3_bind_double(_upsert, 3, value);
        }
        Run(_upsert, key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        string value = Find(key, KindString) && raw.sqlite3_column_type(_select, 1) == raw.SQLITE_TEXT
            ? Text(key)
            : defaultValue;
        raw.sqlite3_reset(_select);
        return value;
    }

    public void SetString(string key, string value)
    {
        BindWrite(key, KindString);
        raw.sqlite3_bind_text(_upsert, 3, Utf8(value, ref _valueUtf8));
        Run(_upsert, key);
    }

    /// <summary>Folds the write-ahead log into the database file; every write is already durable without it.</summary>
    public void Save() => Run(_checkpoint, "(checkpoint)");

    public void Dispose()
    {
        // Statements left open would keep the file open after the connection closes.
        _select?.Dispose();
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _checkpoint?.Dispose();
        _connection.Dispose();
    }

    /// <summary>Looks <paramref name="key"/> up, leaving the select on its row for the caller to read and reset.</summary>
    private bool Find(string key)
    {
        BindKey(_select, key);
        int result = raw.sqlite3_step(_select);
        if (result == raw.SQLITE_ROW)
        {
            return true;
        }
        if (result != raw.SQLITE_DONE)
        {
            Log.Error($"Settings: could not read '{key}' from {FilePath}: {Failure(result)}");
        }
        return false;
    }

    private bool Find(string key, int kind) => Find(key) && raw.sqlite3_column_int(_select, 0) == kind;

    /// <summary>The text on the select's row, as the string last read under <paramref name="key"/> when its bytes are unchanged.</summary>
    private string Text(string key)
    {
        // The text first, then its length: asking for UTF-8 may convert the value, which changes its length.
        ref readonly byte first = ref raw.sqlite3_column_text(_select, 1).GetPinnableReference();
        ReadOnlySpan<byte> utf8 = MemoryMarshal.CreateReadOnlySpan(in first, raw.sqlite3_column_bytes(_select, 1));
        if (!_texts.TryGetValue(key, out Utf8TextCache? texts))
        {
            texts = new Utf8TextCache(1);
            _texts[key] = texts;
        }
        return texts.Get(utf8);
    }

    private void BindKey(sqlite3_stmt statement, string key) => raw.sqlite3_bind_text(statement, 1, Utf8(key, ref _keyUtf8));

    private void BindWrite(string key, int kind)
    {
        BindKey(_upsert, key);
        raw.sqlite3_bind_int(_upsert, 2, kind);
    }

    /// <summary>Runs a statement that returns no rows, as one auto-committed transaction.</summary>
    private void Run(sqlite3_stmt statement, string what)
    {
        int result = raw.sqlite3_step(statement);
        if (result is not (raw.SQLITE_DONE or raw.SQLITE_ROW))
        {
            // The game goes on; the lost write is reported rather than hidden.
            Log.Error($"Settings: could not write '{what}' to {FilePath}: {Failure(result)}");
        }
        raw.sqlite3_reset(statement);
    }

    private string Failure(int result) =>
        $"SQLite error {result}: '{raw.sqlite3_errmsg(_db).utf8_to_string()}'";

    private sqlite3_stmt Prepare(string sql)
    {
        int result = raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement);
        if (result != raw.SQLITE_OK)
        {
            statement.Dispose();
            throw new SqliteException(Failure(result), result);
        }
        return statement;
    }

    private static ReadOnlySpan<byte> Utf8(string text, ref byte[] buffer)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (buffer.Length < most)
        {
            buffer = new byte[Math.Max(most, buffer.Length * 2)];
        }
        return buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer));
    }

    private static SqliteConnection OpenOrRecover(string path, Func<string, SqliteConnection> open)
    {
        try
        {
            return open(path);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            string aside = MoveAside(path);
            Log.Warning($"Settings: {path} is damaged ({e.Message}); it was moved to {aside} and a fresh settings store is used.");
            return open(path);
        }
    }

    /// <summary>Whether SQLite blames the file's own content, the only case where moving it aside cannot lose progress.</summary>
    internal static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    internal static SqliteConnection Open(string path, int busySeconds)
    {
        CreatePrivateFile(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooled connections would keep the file open after Dispose, which moving a damaged file aside needs closed.
            Pooling = false,
            // Statements that meet a lock retry until this many seconds have passed.
            DefaultTimeout = busySeconds,
        };
        var connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            connection.Open();
            // SQLite falls back to reading a file it may not write; every save would then fail one by one.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new SqliteException("the store can be read but not written", SqliteReadOnly);
            }
            ExecuteSql(connection, "PRAGMA journal_mode = WAL;");
            ExecuteSql(connection, "PRAGMA synchronous = FULL;");
            ExecuteSql(connection, CreateTable);
            using SqliteCommand check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            string result = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
            if (result != "ok")
            {
                throw new SqliteException("integrity check failed: " + result, SqliteCorrupt);
            }
            // The store's own statements bypass the commands' retry on a lock, so SQLite waits for them instead.
            raw.sqlite3_busy_timeout(connection.Handle, busySeconds * 1000);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void ExecuteSql(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>An empty file is a valid empty database; making it first gives it owner-only rights, which SQLite's logs inherit.</summary>
    private static void CreatePrivateFile(string path)
    {
        if (File.Exists(path))
        {
            return;
        }
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file");
        }
        PrivateFile.OpenWrite(path, FileMode.CreateNew).Dispose();
    }

    /// <summary>Renames the damaged file and its logs with a timestamp; returns the new name of the database file.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        File.Move(path, aside);
        foreach (string suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside;
    }
}
