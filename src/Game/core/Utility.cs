using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;

namespace Game.Core;

/// <summary>Delayed calls bound to a host component, and small shared helpers.</summary>
public static partial class Utility
{
    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time as a routine of
    /// <paramref name="mon"/>: dropped if the host's object goes inactive or is destroyed first; never starts
    /// on an inactive host.
    /// </summary>
    public static Routine? Delay(Behaviour? mon, Action? action, float time)
    {
        if (!mon.IsAlive()) return null;
        return mon!.StartRoutine(DelaySteps(action, time));
    }

    /// <summary>As <see cref="Delay"/> on an active host; at once on an inactive one; nothing without a host.</summary>
    public static Routine? DelayTrap(Behaviour? mon, Action? action, float time)
    {
        if (!mon.IsAlive()) return null;
        if (!mon!.GameObject.ActiveInHierarchy)
        {
            action?.Invoke();
            return null;
        }

        return Delay(mon, action, time);
    }

    /// <summary>Runs <paramref name="action"/> at the end of the current frame.</summary>
    public static Routine? DelayToNextFrame(Behaviour? mon, Action? action)
    {
        if (!mon.IsAlive()) return null;
        return mon!.StartRoutine(EndOfFrameSteps(action));
    }

    private static IEnumerator DelaySteps(Action? action, float time)
    {
        yield return Wait.Seconds(time);
        Invoke(action);
    }

    private static IEnumerator EndOfFrameSteps(Action? action)
    {
        yield return Wait.EndOfFrame;
        Invoke(action);
    }

    private static void Invoke(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"A delayed action failed: {e}");
        }
    }
}
