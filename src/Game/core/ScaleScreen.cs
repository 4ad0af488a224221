using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Fits a camera and a canvas to the screen once: the orthographic size grows on screens narrower than the
/// canvas's reference resolution (never shrinks), and the canvas leans to the width (0.2) below 1:2 and to
/// the height (1) above.
/// </summary>
public sealed class ScaleScreen : Behaviour
{
    public CanvasScaler? UICanvas;
    public Camera? c;

    protected override void Start()
    {
        c ??= GetComponent<Camera>();
        Apply(c, UICanvas, Screen.AspectRatio);
    }

    public static void Apply(Camera? camera, CanvasScaler? canvas, float aspect)
    {
        if (camera is not null && canvas is not null && aspect > 0f)
        {
            var reference = canvas.ReferenceResolution;
            if (reference.X > 0f && reference.Y > 0f)
            {
                var size = camera.OrthographicSize / (aspect / (reference.X / reference.Y));
                camera.OrthographicSize = Math.Max(camera.OrthographicSize, size);
            }
        }

        if (canvas is null) return;
        var rounded = Utils.Round(aspect, 2);
        if (rounded == 0.5f) return;
        canvas.MatchWidthOrHeight = rounded < 0.5f ? 0.2f : 1f;
    }
}
