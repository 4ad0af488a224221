using System.Globalization;

namespace Game.Services;

/// <summary>A remote value as text, with the readings the game uses.</summary>
public readonly record struct RemoteConfigValue(string StringValue, RemoteValueSource Source)
{
    /// <summary>A decimal integer ("15", " -3 "); anything else does not parse.</summary>
    public bool TryGetInt(out int value) => int.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>"true", "1", "yes", "on" read as true; "false", "0", "no", "off" and empty as false (any case); anything else does not parse.</summary>
    public bool TryGetBoolean(out bool value)
    {
        switch (StringValue.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off" or "":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    public override string ToString() => StringValue;
}
