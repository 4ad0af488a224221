/*
 * Start corrects the size once and keeps the returned s in scaleheight; a 400 × 1000 screen gives
 * 0.8.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>The interface camera's narrow-screen correction.</summary>
public sealed class CameraUI : Behaviour
{
    public Camera? _camera;
    public float scaleheight;

    protected override void Start() => scaleheight = CameraFit.ApplyNarrowScreenCorrection(_camera ?? GetComponent<Camera>());
}
