namespace Engine.Platform;

/// <summary>
/// Where the game window opens: the place the player left it when that still makes sense on the connected
/// monitors, else a portrait window sized to the monitor and centred on it. Pure rules, no window involved.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The game's shape: 9 wide for 16 high.</summary>
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The first window on a monitor up to this tall is at most 540x960; on a taller one up to 720x1280.</summary>
    public const int TallMonitor = 1080;

    public const int MaxHeight = 960;
    public const int MaxHeightOnTallMonitor = 1280;

    /// <summary>Share of the monitor's usable height the first window takes, leaving room for panels and the title bar.</summary>
    public const float HeightShare = 0.9f;

    /// <summary>The smallest window the game allows (the window's own minimum).</summary>
    public const int MinWidth = 90;
    public const int MinHeight = 160;

    /// <summary>The largest 9:16 window within 90% of <paramref name="usableHeight"/>, capped as <see cref="TallMonitor"/> says.</summary>
    public static (int Width, int Height) FirstSize(int usableHeight)
    {
        var cap = usableHeight > TallMonitor ? MaxHeightOnTallMonitor : MaxHeight;
        var height = Math.Min(cap, (int)MathF.Floor(usableHeight * HeightShare));
        // Whole multiples of 9x16 keep the view exact, with no bar of a pixel.
        var units = Math.Max(MinHeight / AspectHeight, height / AspectHeight);
        return (units * AspectWidth, units * AspectHeight);
    }

    /// <summary>A window of the given size in the middle of <paramref name="monitor"/>.</summary>
    public static WindowState Centred(MonitorArea monitor, int width, int height, bool fullscreen = false) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height, fullscreen);

    /// <summary>
    /// The window to open. <paramref name="stored"/> is used when its middle lies on a connected monitor and it fits
    /// that monitor; otherwise (or with no stored state) the first size centred on <paramref name="primary"/>.
    /// <paramref name="size"/> and <paramref name="fullscreen"/> are this run's overrides: a size given is centred
    /// on the monitor the window would have opened on.
    /// </summary>
    public static WindowState Choose(WindowState? stored, IReadOnlyList<MonitorArea> monitors, int primary, (int Width, int Height)? size, bool? fullscreen)
    {
        if (monitors.Count == 0)
        {
            var (w, h) = size ?? (540, 960);
            return new WindowState(0, 0, w, h, fullscreen ?? false);
        }

        var home = monitors[Math.Clamp(primary, 0, monitors.Count - 1)];
        var chosen = stored is not null && MonitorOf(stored, monitors) is { } on ? (stored, on) : (Default(home), home);
        var state = chosen.Item1;
        if (size is { } s) state = Centred(chosen.Item2, s.Width, s.Height, state.Fullscreen);
        return fullscreen is { } f ? state with { Fullscreen = f } : state;
    }

    /// <summary>The first window on <paramref name="monitor"/>.</summary>
    public static WindowState Default(MonitorArea monitor)
    {
        var (w, h) = FirstSize(monitor.Height);
        return Centred(monitor, w, h);
    }

    /// <summary>
    /// The monitor holding the middle of <paramref name="window"/> when the window fits on it with its top edge on
    /// it too (the title bar above must stay within reach), else null.
    /// </summary>
    public static MonitorArea? MonitorOf(WindowState window, IReadOnlyList<MonitorArea> monitors)
    {
        if (window.Width < MinWidth || window.Height < MinHeight) return null;
        var cx = window.X + window.Width / 2;
        var cy = window.Y + window.Height / 2;
        foreach (var m in monitors)
        {
            if (m.Contains(cx, cy) && window.Width <= m.Width && window.Height <= m.Height && window.Y >= m.Y) return m;
        }

        return null;
    }
}
