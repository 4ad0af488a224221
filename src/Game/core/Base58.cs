using System.Numerics;
using System.Text;

namespace Game.Core;

/// <summary>
/// Base58 text for bytes with the Bitcoin alphabet (no 0, O, I or l); each leading zero byte is written as '1'.
/// A stand-alone tool: nothing in the game depends on it.
/// </summary>
public static class Base58
{
    private const string Alphabet = "123456789ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz";

    public static string Encode(ReadOnlySpan<byte> data)
    {
        var zeros = 0;
        while (zeros < data.Length && data[zeros] == 0) zeros++;
        var value = new BigInteger(data, isUnsigned: true, isBigEndian: true);
        var digits = new StringBuilder();
        while (value > 0)
        {
            value = BigInteger.DivRem(value, 58, out var rest);
            digits.Append(Alphabet[(int)rest]);
        }

        digits.Append('1', zeros);
        var chars = digits.ToString().ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>The bytes of a Base58 text; false for a character outside the alphabet.</summary>
    public static bool TryDecode(string text, out byte[] data)
    {
        data = [];
        var value = BigInteger.Zero;
        foreach (var ch in text)
        {
            var digit = Alphabet.IndexOf(ch, StringComparison.Ordinal);
            if (digit < 0) return false;
            value = value * 58 + digit;
        }

        var zeros = 0;
        while (zeros < text.Length && text[zeros] == '1') zeros++;
        var body = value.IsZero ? [] : value.ToByteArray(isUnsigned: true, isBigEndian: true);
        data = new byte[zeros + body.Length];
        body.CopyTo(data, zeros);
        return true;
    }

    /// <exception cref="FormatException">The text holds a character outside the alphabet.</exception>
    public static byte[] Decode(string text) =>
        TryDecode(text, out var data) ? data : throw new FormatException("Not a Base58 text: it holds a character outside the alphabet");
}
