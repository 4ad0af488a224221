/*
 * Starts a routine that waits in real seconds and then tweens all three axes of the object's scale
 * to one value.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Core;

/// <summary>Scales its object to a value after a real-time delay.</summary>
public sealed class ScaleObject : Behaviour
{
    public void DoScale(float delay, float duration, float endvalue, Action? callback)
    {
        StartRoutine(Steps(delay, duration, endvalue, callback));
    }

    private IEnumerator Steps(float delay, float duration, float endvalue, Action? callback)
    {
        yield return Wait.RealSeconds(delay);
        // The callback hangs on the tween, so it comes after both the delay and the scaling.
        Transform.DOScale(new Vector3(endvalue, endvalue, endvalue), duration).OnComplete(callback);
    }
}
