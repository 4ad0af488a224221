/*
 * Lets booleans and integer lists live in a store that is used here through integers and strings.
 * SetIntArray passes its list through EncodeIntArray, and GetIntArray reverses this with
 * DecodeIntArray once it knows that the key exists. The two codecs must keep the same byte layout,
 * because text saved by an earlier run is decoded by a later one.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// Encodings over the preferences store: booleans as 1/0, integer lists as the Base64 text of a type byte
/// (1 for 32-bit integers) followed by little-endian elements.
/// </summary>
public static class PlayerPrefsX
{
    private const byte Int32Code = 1;

    public static bool SetBool(string key, bool value)
    {
        PlayerPrefs.SetInt(key, value ? 1 : 0);
        return true;
    }

    /// <summary>
    /// Only a stored 1 reads as true; any other stored number reads as false, whatever the default
    /// is.
    /// </summary>
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key, 0) == 1;

    public static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static bool SetIntArray(string key, IReadOnlyList<int> values)
    {
        PlayerPrefs.SetString(key, EncodeIntArray(values));
        return true;
    }

    public static int[] GetIntArray(string key) => PlayerPrefs.HasKey(key) ? DecodeIntArray(key, PlayerPrefs.GetString(key)) : [];

    public static int[] GetIntArray(string key, int defaultValue, int defaultSize)
    {
        // The filled default is for a missing key only. Damaged text under an existing key gives
        // an empty array instead.
        if (PlayerPrefs.HasKey(key)) return GetIntArray(key);
        var result = new int[defaultSize];
        Array.Fill(result, defaultValue);
        return result;
    }

    public static string EncodeIntArray(IReadOnlyList<int> values)
    {
        // One type byte, then four bytes per element, lowest first: the list [258] becomes 1, 2,
        // 1, 0, 0.
        var bytes = new byte[1 + 4 * values.Count];
        bytes[0] = Int32Code;
        for (var i = 0; i < values.Count; i++)
        {
            var v = values[i];
            var o = 1 + 4 * i;
            bytes[o] = (byte)v;
            bytes[o + 1] = (byte)(v >> 8);
            bytes[o + 2] = (byte)(v >> 16);
            bytes[o + 3] = (byte)(v >> 24);
        }

        return Convert.ToBase64String(bytes);
    }

    /// <summary>Decodes a stored list; damaged text reads as empty with a log line naming the key.</summary>
    public static int[] DecodeIntArray(string key, string text)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }

        // A valid length is 1 + 4n: one byte is an empty list and nine bytes hold two elements,
        // but eight are rejected because 7 % 4 is 3.
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }

        if (bytes[0] != Int32Code)
        {
            Log.Error(key + " is not a " + "Int32" + " array");
            return [];
        }

        var result = new int[(bytes.Length - 1) / 4];
        for (var i = 0; i < result.Length; i++)
        {
            var o = 1 + 4 * i;
            // The bytes widen to int before the shift, so the last one reaches the sign bit and
            // negative numbers survive: four bytes of 255 give -1.
            result[i] = bytes[o] | (bytes[o + 1] << 8) | (bytes[o + 2] << 16) | (bytes[o + 3] << 24);
        }

        return result;
    }
}
