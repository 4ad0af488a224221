namespace Engine.Storage;

/// <summary>The stored preferences as text for a person: <c>key TAB type TAB value</c>, one line each, sorted by key.</summary>
public static class PreferencesDump
{
    /// <summary>
    /// Types are "int", "float", "string"; floats read back to the same bits; tabs, line breaks, backslashes and
    /// control characters in keys and texts are escaped (<c>\t</c>, <c>\n</c>, <c>\\</c>, <c>\uXXXX</c>).
    /// </summary>
    public static IEnumerable<string> Lines(IPreferencesStore store) =>
        store.Entries()
            .OrderBy(e => e.Key, StringComparer.Ordinal)
            .Select(e => $"{PreferenceText.Escape(e.Key)}\t{PreferenceText.KindName(e.Kind)}\t{PreferenceText.FormatValue(e)}")
            .ToList();
}
