namespace LevelTool;

/// <summary>The hazards a level source names; several share one game trap type and differ in art.</summary>
public enum TrapKind
{
    /// <summary>Static spikes.</summary>
    Spikes,

    /// <summary>A static fire pit.</summary>
    Fire,

    /// <summary>A bomb that explodes when touched.</summary>
    Bomb,

    /// <summary>A crab snapping its claws in place.</summary>
    Crab,

    /// <summary>A laser beam across a corridor, off once its switch is touched.</summary>
    Laser,

    /// <summary>A saw blade going back and forth along a track.</summary>
    Saw,

    /// <summary>A nozzle spraying flame across a cell on a timer.</summary>
    Flame,

    /// <summary>A nozzle spraying scalding water across a cell on a timer.</summary>
    Water,

    /// <summary>A nozzle blowing a freezing jet across a cell on a timer.</summary>
    Ice,

    /// <summary>An electric orb whose field pulses on and off.</summary>
    Orb,

    /// <summary>A security camera sweeping its view cone back and forth.</summary>
    Camera,

    /// <summary>A harmless cover that hides the traps below it.</summary>
    Mask,
}
