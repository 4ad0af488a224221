namespace Engine.Platform;

/// <summary>Where one connected monitor lies on the desktop, in pixels (the origin is the desktop's top-left).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
