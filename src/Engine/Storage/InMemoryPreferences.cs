/*
 * Keeps typed values in a dictionary in ordinal key order and tracks whether they changed since
 * the last flush. The typed setters wrap their value in an entry and pass it to one private Set,
 * which raises IsDirty only for a real change. Getters check the stored kind before casting, so a
 * mismatch gives the caller's default and no cast exception. Flush here only lowers the flag; a
 * derived store can override it and reach the entries through Values.
 */
namespace Engine.Storage;

/// <summary>Preferences kept in memory only; the base of the file store and the store of tests.</summary>
public class InMemoryPreferences : IPreferencesStore
{
    protected readonly SortedDictionary<string, PreferenceEntry> Values = new(StringComparer.Ordinal);

    /// <summary>Set by every change since the last flush.</summary>
    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? (int)e.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? (float)e.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? (string)e.Value : defaultValue;

    public void SetInt(string key, int value) => Set(new PreferenceEntry(key, PreferenceKind.Int, value));
    public void SetFloat(string key, float value) => Set(new PreferenceEntry(key, PreferenceKind.Float, value));
    /// <summary>
    /// Null is stored as an empty text, so the key exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => Set(new PreferenceEntry(key, PreferenceKind.String, value ?? string.Empty));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// A snapshot: callers may change the store while looping over it.
    /// </summary>
    public IReadOnlyList<PreferenceEntry> Entries() => Values.Values.ToList();

    public virtual void Flush() => IsDirty = false;

    private void Set(PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);
        // SetInt("a", 5) twice dirties once; SetFloat("a", 5f) afterwards differs in kind and
        // replaces the entry.
        if (Values.TryGetValue(entry.Key, out var old) && SameValue(old, entry)) return;
        Values[entry.Key] = entry;
        IsDirty = true;
    }

    // Floats compare by bits: 0 and -0 are equal numbers but different stored values, and NaN must equal itself.
    private static bool SameValue(PreferenceEntry a, PreferenceEntry b) =>
        a.Kind == b.Kind && (a.Kind == PreferenceKind.Float
            ? BitConverter.SingleToInt32Bits((float)a.Value) == BitConverter.SingleToInt32Bits((float)b.Value)
            : Equals(a.Value, b.Value));
}
