namespace LevelTool;

/// <summary>What each authored kind is in the game, and how it behaves in time.</summary>
public static class TrapKinds
{
    /// <summary>The game's trap type name (the <c>TrapType</c> enumeration of the maze).</summary>
    public static string TrapType(this TrapKind kind) => kind switch
    {
        TrapKind.Spikes or TrapKind.Fire => "Normal",
        TrapKind.Bomb => "Boom",
        TrapKind.Crab => "AnimTrap",
        TrapKind.Laser => "OnOff",
        TrapKind.Saw => "Move",
        TrapKind.Flame or TrapKind.Water => "Spray",
        TrapKind.Ice => "Ice",
        TrapKind.Orb => "ParticlePulse",
        TrapKind.Camera => "Rotate",
        _ => "Mask",
    };

    /// <summary>Dangerous only part of the time: the pet has to wait for its moment.</summary>
    public static bool IsTiming(this TrapKind kind) =>
        kind is TrapKind.Saw or TrapKind.Flame or TrapKind.Water or TrapKind.Ice or TrapKind.Orb or TrapKind.Camera;

    /// <summary>Always dangerous where it stands.</summary>
    public static bool IsStatic(this TrapKind kind) => kind is TrapKind.Spikes or TrapKind.Fire or TrapKind.Bomb or TrapKind.Crab;

    public static TrapKind Parse(string text, int line) =>
        Enum.TryParse<TrapKind>(text, true, out var kind) && !int.TryParse(text, out _)
            ? kind
            : throw new LevelFormatException(line, $"'{text}' is not a trap kind ({string.Join(", ", Enum.GetNames<TrapKind>().Select(n => n.ToLowerInvariant()))})");
}
