using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Typed access to the settings store. Every logical key is stored as prefix + key + version, so stores with
/// different prefixes or versions never see each other's values. Booleans are stored as 1 and 0.
/// Every write goes straight to the store; there is no copy in memory.
/// </summary>
public abstract class ADataManager : QVBehaviour
{
    private readonly int _version;
    private readonly string _prefix;

    /// <summary>Stored keys by logical key, made once each: the kit reads its switches every frame and every ad.</summary>
    private readonly Dictionary<string, string> _storedKeys = new(StringComparer.Ordinal);

    protected ADataManager(string p, int v)
    {
        _prefix = p;
        _version = v;
    }

    private static ISettingsStore Store => Settings.Store;

    public string GetKey(string key)
    {
        if (!_storedKeys.TryGetValue(key, out string? stored))
        {
            stored = _prefix + key + _version.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _storedKeys[key] = stored;
        }
        return stored;
    }

    public bool HasKey(string key) => Store.HasKey(GetKey(key));

    public void DeleteKey(string key) => Store.DeleteKey(GetKey(key));

    /// <summary>Erases the whole store, every key of the application, when <paramref name="forceDeletion"/> is true.</summary>
    public void DeleteAll(bool forceDeletion)
    {
        if (forceDeletion)
        {
            Store.DeleteAll();
        }
    }

    public void ForceSave() => Store.Save();

    public int GetInt(string key, int defaultValue) => Store.GetInt(GetKey(key), defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(GetKey(key), value);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public float GetFloat(string key, float defaultValue) => Store.GetFloat(GetKey(key), defaultValue);

    public void SetFloat(string key, float value) => Store.SetFloat(GetKey(key), value);

    public string GetString(string key, string defaultValue) => Store.GetString(GetKey(key), defaultValue);

    public void SetString(string key, string value) => Store.SetString(GetKey(key), value);

    /// <summary>
    /// Reads the JSON text stored under <paramref name="key"/> (or <paramref name="value"/>, a JSON text, when absent)
    /// as a <typeparamref name="T"/>. Text that does not parse gives the type's default rather than a crash,
    /// since the store may hold anything a previous version wrote.
    /// </summary>
    public T? GetObject<T>(string key, string value)
    {
        if (Json.TryFromJson(GetString(key, value), out T? parsed, out string problem))
        {
            return parsed;
        }
        DebugLogWarning("[DATA] unreadable value under " + GetKey(key) + ": " + problem);
        return default;
    }

    public void SetObject<T>(string key, T value) => SetString(key, Json.ToJson(value));
}
