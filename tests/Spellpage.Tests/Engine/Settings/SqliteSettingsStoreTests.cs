/*
 * Checks that SqliteSettingsStore keeps typed values on disk, notices changes made through another
 * connection, and carries on after meeting a locked or corrupt file. Many tests write through one
 * store and read through a second one on the same folder, which has only the file to go by. xUnit
 * creates a new instance of the class for each test case, so each has its own temporary directory
 * and its own log sink, added in the constructor and removed in Dispose. Raw SqliteConnections
 * play the part of an existing file or of another program holding the lock.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Settings;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// Runs parallel to _lines: the sink adds to both, so one index gives a message and its level.
    /// </summary>
    private readonly List<LogLevel> _levels = [];
    private readonly List<string> _lines = [];
    private readonly Log.Sink _sink;

    public SqliteSettingsStoreTests()
    {
        // Kept in a field because Dispose must hand the same delegate to RemoveSink; Log is static
        // and outlives the test.
        _sink = (level, message, _) =>
        {
            _levels.Add(level);
            _lines.Add(message);
        };
        Log.AddSink(_sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _dir.Dispose();
    }

    [Fact]
    public void Values_SurviveARestart_WithTheirTypes()
    {
        using (var store = new SqliteSettingsStore(_dir.Path))
        {
            store.SetInt("LEVEL1", 4);
            store.SetFloat("Volume1", 0.25f);
            store.SetString("LANGUAGE1", "FR é");
            store.SetInt("Overwritten1", 1);
            store.SetString("Overwritten1", "now text");
        }
        using var reopened = new SqliteSettingsStore(_dir.Path);
        Assert.Equal(4, reopened.GetInt("LEVEL1"));
        Assert.Equal(0.25f, reopened.GetFloat("Volume1"));
        Assert.Equal("FR é", reopened.GetString("LANGUAGE1"));
        Assert.Equal("now text", reopened.GetString("Overwritten1"));
        // The later string replaced the int 1 under this key, so an int read meets the wrong kind
        // and returns the default passed in.
        Assert.Equal(-1, reopened.GetInt("Overwritten1", -1));
    }

    [Fact]
    public void AWrite_IsVisibleOnDisk_BeforeTheWriterCloses()
    {
        // Stays open until the test ends, so the reader below cannot depend on anything written
        // only at dispose.
        using var writer = new SqliteSettingsStore(_dir.Path);
        writer.SetInt("LEVEL1", 7);
        writer.SetString("NAME1", "x");
        writer.DeleteKey("NAME1");

        // A second connection on the same file sees only what is on disk, as a restarted process after a kill would.
        using var reader = new SqliteSettingsStore(_dir.Path);
        Assert.Equal(7, reader.GetInt("LEVEL1"));
        Assert.False(reader.HasKey("NAME1"));
    }

    [Fact]
    public void Values_SurviveReopening_WithoutSave()
    {
        var writer = new SqliteSettingsStore(_dir.Path);
        writer.SetFloat("F1", 1.5f);
        writer.Dispose();
        using var reopened = new SqliteSettingsStore(_dir.Path);
        Assert.Equal(1.5f, reopened.GetFloat("F1"));
    }

    /// <summary>
    /// Pairs of the kind stored first and the kind written over it, where "none" means the key is
    /// new. The same-kind pairs cover a plain overwrite.
    /// </summary>
    public static TheoryData<string, string> KindChanges => new()
    {
        { "none", "int" }, { "none", "float" }, { "none", "string" },
        { "int", "float" }, { "int", "string" }, { "float", "int" },
        { "float", "string" }, { "string", "int" }, { "string", "float" },
        { "int", "int" }, { "string", "string" },
    };

    [Theory]
    [MemberData(nameof(KindChanges))]
    public void ReadingWithTheWrongType_GivesTheCallersDefault_AfterAnyEarlierKind(string earlier, string writtenAs)
    {
        using var store = new SqliteSettingsStore(_dir.Path);
        if (earlier != "none")
        {
            Write(store, earlier, "7");
            // Read it once, so a text kept from this read cannot outlive the overwrite.
            store.GetString("K", "dflt");
        }
        // For ("int", "string") the key held the int 7 and now holds the text "3": GetString gives
        // "3", while GetInt and GetFloat give their defaults of -9.
        Write(store, writtenAs, "3");

        using var reopened = new SqliteSettingsStore(_dir.Path);
        // The writing store may still hold something from its earlier read, while the reopened one
        // knows only the file; both must give the same answers.
        foreach (SqliteSettingsStore reader in (ReadOnlySpan<SqliteSettingsStore>)[store, reopened])
        {
            Assert.True(reader.HasKey("K"));
            Assert.Equal(writtenAs == "int" ? 3 : -9, reader.GetInt("K", -9));
            Assert.Equal(writtenAs == "float" ? 3f : -9f, reader.GetFloat("K", -9f));
            Assert.Equal(writtenAs == "string" ? "3" : "dflt", reader.GetString("K", "dflt"));
        }
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    public void Ints_ReadBackExactly(int value)
    {
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetInt("I", value);
        // The default 42 is not among the tested values, so a read that failed to find the row
        // shows up, even for 0.
        Assert.Equal(value, store.GetInt("I", 42));
    }

    /// <summary>
    /// Each sequence aims at a way of missing a change: returning to an earlier value, rewriting an
    /// equal one, the empty string, a text that is a prefix of the other, a NUL in the middle that
    /// could end a comparison early, two Unicode spellings of the same visible letter, equal
    /// lengths with one differing digit, and large jumps in length.
    /// </summary>
    public static TheoryData<string[]> TextSequences => new()
    {
        new[] { "a", "b", "a" },
        new[] { "same", "same", "same" },
        new[] { "", "e", "" },
        new[] { "ab", "a", "ab" },
        new[] { "a", "a\0b", "a" },
        new[] { "é", "e\u0301", "é" },
        new[] { "{\"BANNERHouseZZ\":8E-05}", "{}", "{\"BANNERHouseZZ\":4E-05}" },
        new[] { new string('x', 300), "short", new string('y', 5000) },
        new[] { "emoji 🪄", "emoji 🪄!", "emoji 🪄" },
    };

    [Theory]
    [MemberData(nameof(TextSequences))]
    public void ATextThatChanges_ReadsAsItsNewValue_FromTheWriterAndFromAnotherConnection(string[] values)
    {
        using var writer = new SqliteSettingsStore(_dir.Path);
        using var other = new SqliteSettingsStore(_dir.Path);
        foreach (string value in values)
        {
            // The other connection read the previous value, so only the file can tell it that the text changed.
            writer.SetString("T", value);
            Assert.Equal(value, writer.GetString("T", "dflt"));
            Assert.Equal(value, other.GetString("T", "dflt"));
        }
    }

    [Fact]
    public void AnUnchangedText_ReadsAsTheSameString()
    {
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetString("T", "kept");
        string first = store.GetString("T");
        store.SetString("T", "kept");
        // Assert.Same compares references, so building a new string for the second read would fail
        // although the text is equal.
        Assert.Same(first, store.GetString("T"));
    }

    [Fact]
    public void LongKeys_AreStoredWhole()
    {
        string longKey = new('k', 1000);
        // Differs from longKey in the last of 1000 characters only, so a key cut short anywhere
        // would make the two overwrite each other.
        string sibling = longKey[..^1] + "j";
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetInt(longKey, 1);
        store.SetInt(sibling, 2);
        store.SetString("é" + longKey, "v");
        Assert.Equal(1, store.GetInt(longKey));
        Assert.Equal(2, store.GetInt(sibling));
        Assert.Equal("v", store.GetString("é" + longKey));
        // The first 999 characters were never stored as a key, so a prefix must not match.
        Assert.False(store.HasKey(longKey[..^1]));
    }

    [Fact]
    public void DeleteKey_RemovesThatKeyOnly_EvenRightAfterItWasRead()
    {
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetString("T", "text");
        store.SetFloat("F", 2f);
        Assert.Equal("text", store.GetString("T"));

        store.DeleteKey("T");
        // Deleting an absent key must neither throw nor disturb the other rows.
        store.DeleteKey("never written");

        Assert.False(store.HasKey("T"));
        Assert.Equal("dflt", store.GetString("T", "dflt"));
        Assert.Equal(2f, store.GetFloat("F"));
        // Writes the very text that was read before the delete. A store that skipped the write
        // because the text looked unchanged would leave the key missing.
        store.SetString("T", "text");
        Assert.Equal("text", store.GetString("T"));
    }

    [Theory]
    [InlineData("UTF-8")]
    [InlineData("UTF-16le")]
    public void AFileWrittenBeforeNow_ReadsBack_AndWritesKeepItsFormat(string encoding)
    {
        string path = Path.Combine(_dir.Path, SqliteSettingsStore.FileName);
        using (var old = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            old.Open();
            Execute(old,
                $"PRAGMA encoding = '{encoding}';" +
                "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                "INSERT INTO settings VALUES ('LEVEL1', 1, 5), ('Volume1', 2, 0.5), ('NaN1', 2, NULL), ('LANGUAGE1', 3, 'DÉ');");
        }
        using (var store = new SqliteSettingsStore(_dir.Path))
        {
            Assert.Equal(5, store.GetInt("LEVEL1"));
            Assert.Equal(0.5f, store.GetFloat("Volume1"));
            // A NaN is held as kind 2 with a NULL value, since SQLite turns NaN into NULL. The row
            // exists, so the read must give NaN and not the default 1.
            Assert.True(float.IsNaN(store.GetFloat("NaN1", 1f)));
            Assert.Equal("DÉ", store.GetString("LANGUAGE1"));
            store.SetInt("I", 1);
            store.SetFloat("F", 1.5f);
            // An empty string must still be stored as text and not as NULL, which the typeof check
            // below confirms.
            store.SetString("S", "");
        }
        using var reader = new SqliteConnection($"Data Source={path};Pooling=False");
        reader.Open();
        using SqliteCommand rows = reader.CreateCommand();
        // Joins key, kind and storage class into one string per row, so the int 1 under 'I' reads
        // "I:1:integer". ORDER BY makes the order of the list predictable.
        rows.CommandText = "SELECT key || ':' || kind || ':' || typeof(value) FROM settings WHERE key IN ('I', 'F', 'S') ORDER BY key;";
        using SqliteDataReader read = rows.ExecuteReader();
        var found = new List<string>();
        while (read.Read())
        {
            found.Add(read.GetString(0));
        }
        Assert.Equal(["F:2:real", "I:1:integer", "S:3:text"], found);
    }

    [Fact]
    public void WritesThatMeetALock_AreLogged_AndTheStoreGoesOn()
    {
        // Opens with a lock wait of 0, so a write that meets the lock fails without holding up the
        // test.
        using var store = new SqliteSettingsStore(_dir.Path, p => SqliteSettingsStore.Open(p, 0));
        store.SetString("T", "before");
        store.SetInt("I", 1);
        using (var holder = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
        {
            holder.Open();
            // BEGIN IMMEDIATE takes SQLite's single write lock, and the update leaves the values
            // as they are. Each of the five writes that follow must fail without throwing.
            Execute(holder, "BEGIN IMMEDIATE; UPDATE settings SET value = value;");

            store.SetString("T", "lost");
            store.SetInt("I", 2);
            store.SetFloat("F", 2f);
            store.DeleteKey("I");
            store.DeleteAll();

            // Reading goes on beside the writer and sees what was last written.
            Assert.Equal("before", store.GetString("T"));
            Assert.Equal(1, store.GetInt("I"));
            Execute(holder, "ROLLBACK;");
        }

        // Picks the error messages by looking up each line's level at the same index.
        string[] errors = [.. _lines.Where((_, i) => _levels[i] == LogLevel.Error)];
        // Must come before the loop: Zip stops at the shorter sequence, so missing lines would
        // otherwise pass unnoticed. The expected names follow the order of the calls above.
        Assert.Equal(5, errors.Length);
        foreach ((string line, string what) in errors.Zip(["'T'", "'I'", "'F'", "'I'", "'(all keys)'"]))
        {
            Assert.Contains("could not write " + what, line, StringComparison.Ordinal);
            Assert.Contains(store.FilePath, line, StringComparison.Ordinal);
            Assert.Contains("locked", line, StringComparison.Ordinal);
        }
        store.SetString("T", "after");
        Assert.Equal("after", store.GetString("T"));
        // Still 1, so neither the refused SetInt nor the refused deletes were applied once the
        // lock was gone.
        Assert.Equal(1, store.GetInt("I"));
    }

    /// <summary>
    /// Writes under the fixed key "K" that the calling test reads. Any kind other than "int" or
    /// "float" is stored as a string.
    /// </summary>
    private static void Write(SqliteSettingsStore store, string kind, string value)
    {
        switch (kind)
        {
            case "int": store.SetInt("K", int.Parse(value, CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat("K", float.Parse(value, CultureInfo.InvariantCulture)); break;
            default: store.SetString("K", value); break;
        }
    }

    /// <summary>
    /// Runs every statement in the text, since ExecuteNonQuery works through a batch separated by
    /// semicolons.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MinValue)]
    [InlineData(1e-30f)]
    public void Floats_ReadBackExactly(float value)
    {
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetFloat("F", value);
        // Assert.Equal counts NaN as equal to NaN, so that case is a real check. A float widens to
        // SQLite's 8-byte REAL and back without loss, hence no tolerance.
        Assert.Equal(value, store.GetFloat("F", 42f));
    }

    [Fact]
    public void Keys_AreDataNotSql()
    {
        // Pasted into a statement, this key would close the quote and drop the table; it must come
        // back unchanged as both key and value.
        const string hostile = "x'); DROP TABLE settings; --";
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetInt("safe", 1);
        store.SetString(hostile, hostile);
        // Spliced into a quoted WHERE clause, this text would match every row and delete "safe" as
        // well.
        store.DeleteKey("nothing' OR '1'='1");
        Assert.Equal(hostile, store.GetString(hostile));
        Assert.Equal(1, store.GetInt("safe"));
    }

    [Fact]
    public void DeleteAll_ErasesEveryKey_AndTheStoreKeepsWorking()
    {
        using (var store = new SqliteSettingsStore(_dir.Path))
        {
            store.SetInt("A1", 1);
            store.SetString("B2", "b");
            store.DeleteAll();
            Assert.False(store.HasKey("A1"));
            Assert.False(store.HasKey("B2"));
            store.SetInt("C1", 3);
            store.Save();
        }
        // Reopening shows that the erasure reached the file too, and that a write made after it
        // was kept.
        using var reopened = new SqliteSettingsStore(_dir.Path);
        Assert.False(reopened.HasKey("A1"));
        Assert.Equal(3, reopened.GetInt("C1"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged page")]
    public void ACorruptFile_IsMovedAside_AndAFreshStoreWorks(string damage)
    {
        string path = Path.Combine(_dir.Path, SqliteSettingsStore.FileName);
        if (damage == "garbage")
        {
            File.WriteAllText(path, "this is not a database, just text that happens to sit where one should be");
        }
        else
        {
            using (var store = new SqliteSettingsStore(_dir.Path))
            {
                for (int i = 0; i < 200; i++)
                {
                    // 200 values of 100 characters come to 20,000 characters, enough to give the
                    // file several pages behind its header.
                    store.SetString("K" + i, new string('v', 100));
                }
                store.Save();
            }
            // A leftover write-ahead log could supply good copies of the pages damaged below.
            // File.Delete does nothing when the file is absent.
            File.Delete(path + "-wal");
            byte[] bytes = File.ReadAllBytes(path);
            // Keep the header, trample the pages behind it.
            for (int i = 100; i < bytes.Length; i++)
            {
                bytes[i] = 0xA5;
            }
            File.WriteAllBytes(path, bytes);
        }

        using (var fresh = new SqliteSettingsStore(_dir.Path))
        {
            // Holds for both kinds of damage: the garbage file never had K1, and the damaged one
            // must not be carried over.
            Assert.False(fresh.HasKey("K1"));
            fresh.SetInt("LEVEL1", 2);
        }
        using var reopened = new SqliteSettingsStore(_dir.Path);
        Assert.Equal(2, reopened.GetInt("LEVEL1"));

        string[] aside = Directory.GetFiles(_dir.Path, SqliteSettingsStore.FileName + ".corrupt-*");
        // The log and shared-memory files may be moved aside as well, so at least one match has to
        // be the database itself.
        Assert.Contains(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        // IndexOf gives -1 when there is no warning, so the next check must run before the index
        // is used on _lines.
        int warning = _levels.IndexOf(LogLevel.Warning);
        Assert.True(warning >= 0, "no warning was logged");
        Assert.Contains("moved to", _lines[warning], StringComparison.Ordinal);
    }

    [Fact]
    public void TheDatabase_IsPrivateToTheUser()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Neither of these two folders exists yet, so the store has to create them and set the
        // mode itself.
        string dir = Path.Combine(_dir.Path, "data", "Spellpage");
        using var store = new SqliteSettingsStore(dir);
        store.SetInt("A", 1);
        // Modes 700 for the folder and 600 for the file: nothing for group or others.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
    }
}
