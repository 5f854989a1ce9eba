namespace Spellpage.Engine;

/// <summary>
/// The persistent key-value settings store: string keys, integer, float and string values.
/// A value read with another type than it was written with reads as the caller's default.
/// Writes are durable when the call returns.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Erases every key of the application.</summary>
    void DeleteAll();

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Asks the store to be on disk now; a no-op for stores that write through.</summary>
    void Save();
}
