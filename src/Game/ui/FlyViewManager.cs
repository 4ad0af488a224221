using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// The coin-fly effect: a burst of coin icons from a point that curve into a coin display, whose counter pulses
/// as each one arrives. At most eight icons fly; a larger value is shared among them. The effect is only
/// presentation: whoever starts it has already added the coins.
/// </summary>
public sealed class FlyViewManager : Behaviour
{
    public const int MaxIcons = 8;
    public const float LaunchInterval = 0.03f;
    public const float FlightSeconds = 0.5f;
    public const float PulseSeconds = 0.25f;
    public const float PulseScale = 1.2f;

    public ObjFly? coinFlyObj;
    public Text? storeSth;
    public Transform? targetTrans;
    public Transform? flyObjParent;
    public Transform? storeObjParent;

    [NonSerialized] public Camera? _targetCamera;
    [NonSerialized] public List<ObjFly> listFlyObj = new();

    /// <summary>Coin value still in flight: raised by a burst, lowered as each icon arrives.</summary>
    [NonSerialized] public double coinFake;

    public Camera? TargetCamera
    {
        get => _targetCamera;
        set => _targetCamera = value;
    }

    public Text? StoreSth
    {
        get => storeSth;
        set => storeSth = value;
    }

    public Transform? FlyObjParent
    {
        get => flyObjParent;
        set => flyObjParent = value;
    }

    public Transform? StoreObjParent
    {
        get => storeObjParent;
        set => storeObjParent = value;
    }

    public void SetTargetTran(Transform? target) => targetTrans = target;

    /// <summary>How many icons a burst of value <paramref name="n"/> launches, and the value each one carries.</summary>
    public static IReadOnlyList<double> IconValues(double n, int maxIcons = MaxIcons)
    {
        var values = new List<double>();
        if (n <= 0) return values;
        if (n <= maxIcons)
        {
            for (var i = 0; i < n; i++) values.Add(1);
            return values;
        }

        var share = Math.Floor(n / maxIcons);
        var rest = n - maxIcons * share;
        for (var i = 1; i < maxIcons; i++) values.Add(share);
        values.Add(share + rest);
        return values;
    }

    /// <summary>A burst of value <paramref name="n"/> from a world position; <paramref name="callBack"/> runs once no icon of this effect is in flight.</summary>
    public void Collect(double n, Vector3 position, Callback? callBack)
    {
        coinFake += n;
        StartRoutine(Burst(n, position, callBack));
    }

    /// <summary>A burst from the centre of the target camera's view.</summary>
    public void CollectInCenter(double n, Callback? callBack)
    {
        if (n == 0) return;
        var camera = TargetCamera ?? Camera.Main;
        var centre = camera?.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f)) ?? Vector3.Zero;
        Collect(n, centre, callBack);
    }

    /// <summary>A burst from under the pointer.</summary>
    public void CollectFromMousePosition(double n, Callback? callBack)
    {
        if (n == 0) return;
        var camera = TargetCamera ?? Camera.Main;
        var point = camera?.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f)) ?? Vector3.Zero;
        Collect(n, point, callBack);
    }

    private IEnumerator Burst(double n, Vector3 position, Callback? callBack)
    {
        var maxIcons = ReducedMotion.IsOn ? ReducedMotion.BurstIcons : MaxIcons;
        var values = IconValues(n, maxIcons);
        // Up to the icon limit the icons are numbered from 0; a shared burst numbers them from 1.
        var firstIndex = n <= maxIcons ? 0 : 1;
        for (var i = 0; i < values.Count; i++)
        {
            if (i > 0) yield return Wait.Seconds(LaunchInterval);
            Launch(firstIndex + i, values[i], position);
        }

        yield return Wait.Until(() => listFlyObj.Count == 0);
        callBack?.Invoke();
    }

    private void Launch(int index, double value, Vector3 position)
    {
        if (coinFlyObj is null) return;
        var icon = Instantiate(coinFlyObj, Transform);
        if (flyObjParent is not null) icon.Transform.SetParent(flyObjParent, true);
        icon.GameObject.SetActive(true);
        icon.Transform.Position = position;
        var local = icon.Transform.LocalPosition;
        icon.Transform.LocalPosition = local with { Z = 0f };
        icon.Transform.LocalScale = Vector3.One;
        listFlyObj.Add(icon);
        StartRoutine(Fly(icon, index, value));
    }

    private IEnumerator Fly(ObjFly icon, int index, double value)
    {
        icon.FlySlowDownTo(icon.Transform.Position, 0f);
        yield return null;
        if (targetTrans is null || icon.IsDestroyed)
        {
            Arrive(icon, value);
            yield break;
        }

        icon.FlyTo(targetTrans, FlightSeconds, () => Arrive(icon, value), index);
    }

    private void Arrive(ObjFly icon, double value)
    {
        coinFake -= value;
        Pulse();
        listFlyObj.Remove(icon);
        if (!icon.IsDestroyed) Destroy(icon.GameObject);
    }

    private void Pulse()
    {
        if (storeSth is null) return;
        var text = storeSth.Transform;
        Tweens.Kill(storeSth);
        Tweens.Sequence()
            .Append(text.DOScale(ReducedMotion.IsOn ? ReducedMotion.PulseScale : PulseScale, PulseSeconds))
            .Append(text.DOScale(1f, PulseSeconds))
            .SetTarget(storeSth);
    }
}
