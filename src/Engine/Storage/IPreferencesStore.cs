namespace Engine.Storage;

/// <summary>
/// The key-value preferences store: 32-bit integers, floats and texts by key. A key holds one value of one
/// kind; reading it as another kind gives the default. Main thread only.
/// </summary>
public interface IPreferencesStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Every key with its kind and value, sorted by key.</summary>
    IReadOnlyList<PreferenceEntry> Entries();

    /// <summary>Writes pending changes to disk if there are any; the loop calls it at the end of every frame.</summary>
    void Flush();
}
