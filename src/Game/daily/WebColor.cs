using System.Globalization;
using Engine.Mathematics;

namespace Game.Daily;

/// <summary>Colours written as web strings ("#RRGGBB" or "#RRGGBBAA").</summary>
public static class WebColor
{
    /// <summary>The colour of <paramref name="text"/>; white when it is not one.</summary>
    public static Color Parse(string? text)
    {
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return Color.White;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return Color.White;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
