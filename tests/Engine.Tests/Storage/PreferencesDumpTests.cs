/*
 * Fills an in-memory store out of order and compares PreferencesDump.Lines with the exact expected
 * text, covering order, escapes and unusual floats.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesDumpTests
{
    [Fact]
    public void Lines_are_key_type_value_sorted_by_key_with_escapes()
    {
        var store = new InMemoryPreferences();
        store.SetString("b", "tab\there\nnew line \\ ü");
        store.SetFloat("a", 0.1f);
        store.SetInt("C", int.MinValue);
        store.SetFloat("neg0", -0f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("tiny", float.Epsilon);
        store.SetString("empty", "");
        store.SetString("key\twith tab", "\u0001");

        // Order is ordinal, so "C" comes before "a". Tabs in keys and values are escaped, leaving
        // two real tabs in each line, and an empty string ends right after its second tab.
        Assert.Equal(
            [
                "C\tint\t-2147483648",
                "a\tfloat\t0.1",
                "b\tstring\ttab\\there\\nnew line \\\\ ü",
                "empty\tstring\t",
                "key\\twith tab\tstring\t\\u0001",
                "nan\tfloat\tNaN",
                "neg0\tfloat\t-0",
                "tiny\tfloat\t1E-45",
            ],
            PreferencesDump.Lines(store));
    }
}
