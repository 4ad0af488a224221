using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// The primary mouse button's presses and releases as the X server sends them, one by one. raylib keeps only the
/// button's state as of its latest event poll, so a click whose press and release reach the window together (a
/// touchpad tap, a synthetic click) never shows there; the input extension's raw events, which any client may
/// listen to on the root window, still carry both. Only on X11 (and XWayland): elsewhere <see cref="TryOpen"/>
/// gives null and the window reads raylib's state as before. Main thread only.
/// </summary>
internal sealed partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly HashSet<int> _primaryButtons;
    private readonly IntPtr _event = Marshal.AllocHGlobal(256);

    private X11RawButtons(IntPtr display, int opcode, HashSet<int> primaryButtons)
    {
        _display = display;
        _opcode = opcode;
        _primaryButtons = primaryButtons;
    }

    /// <summary>A reader on its own connection to the display, or null (with the reason logged) when there is none.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || !AnnounceVersion(display))
            {
                XCloseDisplay(display);
                Log.Info("The display has no X input extension 2.1; quick clicks inside one event poll may be missed");
                return null;
            }

            Select(display);
            return new X11RawButtons(display, opcode, PrimaryButtons(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"The X input library (libXi.so.6) is missing; quick clicks inside one event poll may be missed ({e.Message})");
            return null;
        }
    }

    /// <summary>Hands every press (true) and release (false) of the primary button that arrived since the last call, in order.</summary>
    public unsafe void Drain(Action<bool> transition)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (EventCookie*)_event;
            if (cookie->Header.Type != GenericEvent || cookie->Header.Extension != _opcode) continue;
            if (cookie->Header.EvType is not (RawButtonPress or RawButtonRelease)) continue;
            if (!XGetEventData(_display, _event)) continue;
            var raw = (RawEvent*)cookie->Data;
            if (_primaryButtons.Contains(raw->Detail)) transition(cookie->Header.EvType == RawButtonPress);
            XFreeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    /// <summary>Raw events reach a listener during another client's grab (a held click is one) only from version 2.1 on.</summary>
    private static bool AnnounceVersion(IntPtr display)
    {
        int major = 2, minor = 2;
        return XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || (major == 2 && minor >= 1));
    }

    private static unsafe void Select(IntPtr display)
    {
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
    }

    /// <summary>Raw events name the physical button: the ones the pointer mapping turns into button 1 (left-handed setups swap them).</summary>
    private static HashSet<int> PrimaryButtons(IntPtr display)
    {
        var map = new byte[256];
        var count = XGetPointerMapping(display, map, map.Length);
        var primary = new HashSet<int>();
        for (var i = 0; i < count; i++)
        {
            if (map[i] == 1) primary.Add(i + 1);
        }

        if (primary.Count == 0) primary.Add(1);
        return primary;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The fields every extension event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public GenericEventHeader Header;
        public uint Cookie;
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericEventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static unsafe partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
