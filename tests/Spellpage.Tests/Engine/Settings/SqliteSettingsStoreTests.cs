using Spellpage.Engine;

namespace Spellpage.Tests.Engine.Settings;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<LogLevel> _levels = [];
    private readonly List<string> _lines = [];
    private readonly Log.Sink _sink;

    public SqliteSettingsStoreTests()
    {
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
        Assert.Equal(-1, reopened.GetInt("Overwritten1", -1));
    }

    [Fact]
    public void AWrite_IsVisibleOnDisk_BeforeTheWriterCloses()
    {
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

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingWithTheWrongType_GivesTheCallersDefault(string writtenAs)
    {
        using var store = new SqliteSettingsStore(_dir.Path);
        switch (writtenAs)
        {
            case "int": store.SetInt("K", 3); break;
            case "float": store.SetFloat("K", 3f); break;
            default: store.SetString("K", "3"); break;
        }
        Assert.True(store.HasKey("K"));
        Assert.Equal(writtenAs == "int" ? 3 : -9, store.GetInt("K", -9));
        Assert.Equal(writtenAs == "float" ? 3f : -9f, store.GetFloat("K", -9f));
        Assert.Equal(writtenAs == "string" ? "3" : "dflt", store.GetString("K", "dflt"));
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
        Assert.Equal(value, store.GetFloat("F", 42f));
    }

    [Fact]
    public void Keys_AreDataNotSql()
    {
        const string hostile = "x'); DROP TABLE settings; --";
        using var store = new SqliteSettingsStore(_dir.Path);
        store.SetInt("safe", 1);
        store.SetString(hostile, hostile);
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
                    store.SetString("K" + i, new string('v', 100));
                }
                store.Save();
            }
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
            Assert.False(fresh.HasKey("K1"));
            fresh.SetInt("LEVEL1", 2);
        }
        using var reopened = new SqliteSettingsStore(_dir.Path);
        Assert.Equal(2, reopened.GetInt("LEVEL1"));

        string[] aside = Directory.GetFiles(_dir.Path, SqliteSettingsStore.FileName + ".corrupt-*");
        Assert.Contains(aside, f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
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
        string dir = Path.Combine(_dir.Path, "data", "Spellpage");
        using var store = new SqliteSettingsStore(dir);
        store.SetInt("A", 1);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
    }
}
