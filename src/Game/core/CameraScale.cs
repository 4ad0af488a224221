using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>Widens the view of screens narrower than 1:2 so they see the same width.</summary>
public sealed class CameraScale : Behaviour
{
    public Camera? _camera;

    protected override void Start() => CameraFit.ApplyNarrowScreenCorrection(_camera ?? GetComponent<Camera>());
}
