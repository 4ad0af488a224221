using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Fits the canvas to the screen once: a screen narrower than 9:16 (aspect rounded to 0.56) matches the width,
/// a wider one the height, and exactly 0.56 keeps the scene's setting.
/// </summary>
public sealed class CanvasScalerControl : Behaviour
{
    public CanvasScaler? canvasScaler;

    protected override void Start()
    {
        canvasScaler ??= GetComponent<CanvasScaler>();
        var camera = Camera.Main;
        Apply(canvasScaler, camera?.Aspect ?? Screen.AspectRatio);
    }

    public static void Apply(CanvasScaler? scaler, float aspect)
    {
        if (scaler is null) return;
        var rounded = Utils.Round(aspect, 2);
        if (rounded == 0.56f) return;
        scaler.MatchWidthOrHeight = rounded < 0.56f ? 0f : 1f;
    }
}
