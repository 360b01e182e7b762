using System.Runtime.InteropServices;

namespace Desktop.Host;

/// <summary>
/// Asks the X server for a connection before the window is made: raylib's window set-up crashes the process when
/// it finds no display, where the game should say why and exit. The connection stays open until the window is
/// up (<see cref="Release"/>): a virtual display that loses its last client resets, and a window asked for during
/// the reset would fail.
/// </summary>
static class DisplayCheck
{
    static IntPtr held;

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, else the reason.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "there is no display (DISPLAY is not set)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{name}' can't be reached";
            held = display;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Closes the checking connection once the window holds its own.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        XCloseDisplay(held);
        held = IntPtr.Zero;
    }
}
