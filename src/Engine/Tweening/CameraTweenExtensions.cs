using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tweens of a camera; the camera is the target.</summary>
public static class CameraTweenExtensions
{
    public static Tweener<float> DOOrthoSize(this Camera camera, float endValue, float duration) =>
        Tweens.Run(new TargetTweener<Camera, float, FloatMath>(camera, static c => c.OrthographicSize, static (c, s) => c.OrthographicSize = s, endValue, duration)).SetTarget(camera);
}
