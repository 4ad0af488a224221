using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// How a preference is written as text, shared by the preferences file and the dump: one line per entry,
/// fields separated by tabs, so keys and texts escape every character that could break a line or a field.
/// </summary>
internal static class PreferenceText
{
    public static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    public static bool TryParseKind(string name, out PreferenceKind kind)
    {
        switch (name)
        {
            case "int": kind = PreferenceKind.Int; return true;
            case "float": kind = PreferenceKind.Float; return true;
            case "string": kind = PreferenceKind.String; return true;
            default: kind = default; return false;
        }
    }

    /// <summary>The value field of an entry: decimal int, round-trip float, escaped text.</summary>
    public static string FormatValue(PreferenceEntry entry) => entry.Kind switch
    {
        PreferenceKind.Int => ((int)entry.Value).ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => FormatFloat((float)entry.Value),
        _ => Escape((string)entry.Value),
    };

    public static bool TryParseValue(PreferenceKind kind, string text, out object value)
    {
        switch (kind)
        {
            case PreferenceKind.Int:
                var okInt = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i);
                value = i;
                return okInt;
            case PreferenceKind.Float:
                var okFloat = TryParseFloat(text, out var f);
                value = f;
                return okFloat;
            default:
                var okText = TryUnescape(text, out var s);
                value = s;
                return okText;
        }
    }

    /// <summary>
    /// Shortest text that reads back to the same bits ("-0", "NaN", "1E-45"). The one thing decimal text cannot
    /// carry is a NaN payload other than the runtime's own NaN; such a value is written as its bits ("0x7FC00001").
    /// </summary>
    public static string FormatFloat(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (TryParseFloat(text, out var back) && BitConverter.SingleToInt32Bits(back) == BitConverter.SingleToInt32Bits(value))
        {
            return text;
        }

        return "0x" + BitConverter.SingleToUInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);
    }

    public static bool TryParseFloat(string text, out float value)
    {
        if (text.StartsWith("0x", StringComparison.Ordinal))
        {
            value = 0f;
            if (text.Length != 10
                || !uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }

            // Only NaNs are written as bits; anything else in this form was not written by us.
            value = BitConverter.UInt32BitsToSingle(bits);
            return float.IsNaN(value);
        }

        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Escapes the backslash, tab, line breaks, other control characters, Unicode line separators and unpaired
    /// surrogates (which UTF-8 cannot hold); every other character, accents and emoji included, stays readable.
    /// </summary>
    public static string Escape(string text)
    {
        StringBuilder? sb = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            string? escaped = c switch
            {
                '\\' => "\\\\",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ => null,
            };

            if (escaped is null)
            {
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    sb?.Append(c).Append(text[i + 1]);
                    i++;
                    continue;
                }

                if (c < 0x20 || c == 0x7F || c == '\u0085' || c == '\u2028' || c == '\u2029' || char.IsSurrogate(c))
                {
                    escaped = "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
                }
            }

            if (escaped is null)
            {
                sb?.Append(c);
                continue;
            }

            sb ??= new StringBuilder(text.Length + 8).Append(text, 0, i);
            sb.Append(escaped);
        }

        return sb?.ToString() ?? text;
    }

    public static bool TryUnescape(string text, out string value)
    {
        if (!text.Contains('\\'))
        {
            value = text;
            return !text.Contains('\t') && !text.Contains('\n');
        }

        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\t' || c == '\n')
            {
                value = string.Empty;
                return false;
            }

            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (++i >= text.Length)
            {
                value = string.Empty;
                return false;
            }

            switch (text[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u' when i + 4 < text.Length
                    && ushort.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    value = string.Empty;
                    return false;
            }
        }

        value = sb.ToString();
        return true;
    }
}
