using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// Counts the player holds (coins, hints, skips, power-ups) lie in 0..<see cref="int.MaxValue"/>: a stored value
/// outside (written by another program, or by an older build that let a sum wrap) reads as the nearest end, and
/// amounts add with saturation, so a big reward can never turn a fortune into a debt.
/// </summary>
public static class StoredCount
{
    /// <summary>The count under <paramref name="key"/>, brought into range (logged once per key and value).</summary>
    public static int Read(string key)
    {
        var stored = PlayerPrefs.GetInt(key, 0);
        if (stored >= 0) return stored;
        var text = stored.ToString(CultureInfo.InvariantCulture);
        Log.WarningOnce($"count {key} {text}", $"'{key}' holds {text}, which no count can be; it reads as 0");
        return 0;
    }

    /// <summary><paramref name="count"/> plus <paramref name="amount"/> (which may be negative), kept in 0..<see cref="int.MaxValue"/>.</summary>
    public static int Add(int count, int amount) => (int)Math.Clamp((long)count + amount, 0, int.MaxValue);

    /// <summary>Stores <paramref name="value"/> brought into range.</summary>
    public static void Write(string key, int value) => PlayerPrefs.SetInt(key, Math.Max(0, value));
}
