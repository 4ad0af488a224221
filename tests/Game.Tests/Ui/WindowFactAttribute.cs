using Engine.Raylib;

namespace Game.Tests.Ui;

/// <summary>A test that needs a display; skipped, with the reason, where a window cannot be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out var reason)) Skip = $"Needs a display ({reason}); run under xvfb-run";
    }
}
