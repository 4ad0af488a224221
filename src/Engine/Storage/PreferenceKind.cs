/*
 * Selects the cast, text format and parser PreferenceText uses for a value.
 */
namespace Engine.Storage;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
