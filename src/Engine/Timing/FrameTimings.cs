namespace Engine.Timing;

/// <summary>
/// Where one frame's time went: <see cref="UpdateSeconds"/> is everything but drawing (input, hooks, physics,
/// routines, tweens, end of frame), <see cref="DrawSeconds"/> the cameras and overlays handing their primitives to
/// the backend, <see cref="FlushSeconds"/> the backend finishing the frame (submitting its batch and presenting it;
/// on a software renderer this is where the pixels are made).
/// </summary>
public readonly record struct FrameTimings(double UpdateSeconds, double DrawSeconds, double FlushSeconds)
{
    public double TotalSeconds => UpdateSeconds + DrawSeconds + FlushSeconds;
}
