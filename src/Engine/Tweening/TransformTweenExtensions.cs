using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale; each has the transform as its target. The whole moves,
/// scales and turns, started at every grab and pick-up, hold the transform itself rather than closures over it.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>The resolution of a Catmull-Rom path when none is given: samples per segment for even speed.</summary>
    public const int DefaultPathResolution = 10;

    public static Tweener<Vector3> DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Run(new TargetTweener<Transform, Vector3, Vector3Math>(transform, static t => t.Position, static (t, v) => t.Position = v, endValue, duration)).SetTarget(transform);

    public static Tweener<float> DOMoveX(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.Position.X, static (t, v) => t.Position = t.Position with { X = v }, endValue, duration);

    public static Tweener<float> DOMoveY(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.Position.Y, static (t, v) => t.Position = t.Position with { Y = v }, endValue, duration);

    public static Tweener<float> DOMoveZ(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.Position.Z, static (t, v) => t.Position = t.Position with { Z = v }, endValue, duration);

    public static Tweener<Vector3> DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Run(new TargetTweener<Transform, Vector3, Vector3Math>(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, endValue, duration)).SetTarget(transform);

    public static Tweener<float> DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, endValue, duration);

    public static Tweener<float> DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.LocalPosition.Y, static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, endValue, duration);

    public static Tweener<float> DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.LocalPosition.Z, static (t, v) => t.LocalPosition = t.LocalPosition with { Z = v }, endValue, duration);

    /// <summary>
    /// Moves in world space from where it is through <paramref name="waypoints"/> in order, at even speed along
    /// the path, in straight segments or a smooth Catmull-Rom curve.
    /// </summary>
    public static Tween DOPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = DefaultPathResolution) =>
        Tweens.Run(new PathTween(() => transform.Position, v => transform.Position = v, waypoints, duration, pathType, resolution)).SetTarget(transform);

    /// <summary>As <see cref="DOPath"/> with the waypoints in the parent's space.</summary>
    public static Tween DOLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = DefaultPathResolution) =>
        Tweens.Run(new PathTween(() => transform.LocalPosition, v => transform.LocalPosition = v, waypoints, duration, pathType, resolution)).SetTarget(transform);

    /// <summary>Scales all three axes to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> DOScale(this Transform transform, float endValue, float duration) =>
        transform.DOScale(new Vector3(endValue), duration);

    public static Tweener<Vector3> DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Run(new TargetTweener<Transform, Vector3, Vector3Math>(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, endValue, duration)).SetTarget(transform);

    public static Tweener<float> DOScaleX(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.LocalScale.X, static (t, v) => t.LocalScale = t.LocalScale with { X = v }, endValue, duration);

    public static Tweener<float> DOScaleY(this Transform transform, float endValue, float duration) =>
        Run(transform, static t => t.LocalScale.Y, static (t, v) => t.LocalScale = t.LocalScale with { Y = v }, endValue, duration);

    /// <summary>
    /// Turns in world space to the rotation of Euler angles <paramref name="endValue"/> (degrees): the shortest
    /// way, or through the angles as given with <see cref="RotateMode.FastBeyond360"/> (so 720° about z spins
    /// twice). Relative (<c>SetRelative</c>) adds the angles to the current ones.
    /// </summary>
    public static Tween DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.DORotateQuaternion(Mathf.Euler(endValue), duration)
            : Tweens.Run(new TargetTweener<Transform, Vector3, Vector3Math>(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, endValue, duration)).SetTarget(transform);

    /// <summary>As <see cref="DORotate"/> in the parent's space.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? transform.DOLocalRotateQuaternion(Mathf.Euler(endValue), duration)
            : Tweens.Run(new TargetTweener<Transform, Vector3, Vector3Math>(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, endValue, duration)).SetTarget(transform);

    public static Tweener<Quaternion> DORotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.Run(new TargetTweener<Transform, Quaternion, QuaternionMath>(transform, static t => t.Rotation, static (t, q) => t.Rotation = q, endValue, duration)).SetTarget(transform);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.Run(new TargetTweener<Transform, Quaternion, QuaternionMath>(transform, static t => t.LocalRotation, static (t, q) => t.LocalRotation = q, endValue, duration)).SetTarget(transform);

    /// <summary>Kicks the scale by <paramref name="punch"/> and springs back to it (<paramref name="vibrato"/> half-swings).</summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Run(new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v, duration, punch, vibrato, elasticity)).SetTarget(transform);

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Run(new PunchTween(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, punch, vibrato, elasticity)).SetTarget(transform);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> shakes
    /// a second, each turned up to <paramref name="randomness"/> degrees from the reverse of the last; ends where it began.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Run(new ShakeTween(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut)).SetTarget(transform);

    /// <summary>As <see cref="DOShakePosition"/> on the scale.</summary>
    public static Tween DOShakeScale(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Run(new ShakeTween(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, fadeOut)).SetTarget(transform);

    /// <summary>Moves to <paramref name="endValue"/> in world space in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween DOJump(this Transform transform, Vector3 endValue, float power, int jumps, float duration) =>
        Tweens.Run(new JumpTween(() => transform.Position, v => transform.Position = v, endValue, power, jumps, duration)).SetTarget(transform);

    /// <summary>As <see cref="DOJump"/> in the parent's space.</summary>
    public static Tween DOLocalJump(this Transform transform, Vector3 endValue, float power, int jumps, float duration) =>
        Tweens.Run(new JumpTween(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, power, jumps, duration)).SetTarget(transform);

    private static Tweener<float> Run(Transform transform, Func<Transform, float> getter, Action<Transform, float> setter, float endValue, float duration) =>
        Tweens.Run(new TargetTweener<Transform, float, FloatMath>(transform, getter, setter, endValue, duration)).SetTarget(transform);
}
