using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened. raylib's window layer takes the process down when it finds no display,
/// so the host asks first. On Linux that means connecting to the X server the way the window layer will.
/// </summary>
public static partial class DisplayCheck
{
    private static readonly object Gate = new();
    private static bool _seen;

    // NOTE: the first successful connection stays open for the life of the process. An X server may reset
    // itself when its last client leaves (Xvfb does by default), and while it resets new connections fail:
    // closing a window and opening the next one would then find no display, and raylib would crash.
    private static IntPtr _keepAlive;

    /// <summary>
    /// Whether the display can be reached. Once it could, it stays reachable (see the note above); Xlib is not
    /// safe to enter from two threads at once (test discovery asks from several), so the check is serialised.
    /// </summary>
    public static bool IsAvailable(out string reason)
    {
        lock (Gate)
        {
            if (_seen)
            {
                reason = string.Empty;
                return true;
            }

            _seen = Check(out reason);
            return _seen;
        }
    }

    private static bool Check(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "no display: DISPLAY is not set (start it from a desktop session, under xvfb-run, or use --headless)";
            return false;
        }

        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot open display '{display}' (is the X server running and may this user connect to it?)";
                return false;
            }

            _keepAlive = connection;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"cannot open display '{display}': the X11 client library (libX11.so.6) is missing";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
}
