namespace Engine.Storage;

/// <summary>One stored preference; <see cref="Value"/> is an int, float or string by <see cref="Kind"/>.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceKind Kind, object Value);
