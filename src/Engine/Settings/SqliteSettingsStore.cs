using System.Globalization;
using Microsoft.Data.Sqlite;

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
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _selectKey;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteParameter _deleteKey;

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
        _select = Command("SELECT kind, value FROM settings WHERE key = $key;", out _selectKey);
        _delete = Command("DELETE FROM settings WHERE key = $key;", out _deleteKey);
        _upsert = Command(
            "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;",
            out _upsertKey);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    public bool HasKey(string key) => TryRead(key, out _, out _);

    public void DeleteKey(string key)
    {
        _deleteKey.Value = key;
        Execute(_delete, key);
    }

    public void DeleteAll()
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = "DELETE FROM settings;";
        Execute(command, "(all keys)");
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, out int kind, out object? value) && kind == KindInt && value is long l ? (int)l : defaultValue;

    public void SetInt(string key, int value) => Write(key, KindInt, (long)value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryRead(key, out int kind, out object? value) || kind != KindFloat)
        {
            return defaultValue;
        }
        // SQLite stores NaN as NULL.
        return value is double d ? (float)d : float.NaN;
    }

    public void SetFloat(string key, float value) => Write(key, KindFloat, float.IsNaN(value) ? null : (double)value);

    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, out int kind, out object? value) && kind == KindString && value is string s ? s : defaultValue;

    public void SetString(string key, string value) => Write(key, KindString, value);

    /// <summary>Folds the write-ahead log into the database file; every write is already durable without it.</summary>
    public void Save()
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(FULL);";
        Execute(command, "(checkpoint)");
    }

    public void Dispose()
    {
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private bool TryRead(string key, out int kind, out object? value)
    {
        _selectKey.Value = key;
        try
        {
            using SqliteDataReader reader = _select.ExecuteReader();
            if (reader.Read())
            {
                kind = reader.GetInt32(0);
                value = reader.IsDBNull(1) ? null : reader.GetValue(1);
                return true;
            }
        }
        catch (SqliteException e)
        {
            Log.Error($"Settings: could not read '{key}' from {FilePath}: {e.Message}");
        }
        kind = 0;
        value = null;
        return false;
    }

    private void Write(string key, int kind, object? value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertValue.Value = value ?? DBNull.Value;
        _upsertValue.SqliteType = kind switch
        {
            KindInt => SqliteType.Integer,
            KindFloat => SqliteType.Real,
            _ => SqliteType.Text,
        };
        Execute(_upsert, key);
    }

    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The game goes on; the lost write is reported rather than hidden.
            Log.Error($"Settings: could not write '{what}' to {FilePath}: {e.Message}");
        }
    }

    private SqliteCommand Command(string sql, out SqliteParameter key)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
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
