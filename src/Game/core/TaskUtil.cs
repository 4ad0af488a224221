using Engine.Core;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Core;

/// <summary>Delays not bound to a host (a tween-library delayed call on scaled time), or bound like <see cref="Utility.Delay"/>.</summary>
public static class TaskUtil
{
    public static Tween Delay(float delayTime, Action? callback) => Tweens.Delay(delayTime, callback);

    public static Routine? Delay(Behaviour? mon, Action? action, float time) => Utility.Delay(mon, action, time);
}
