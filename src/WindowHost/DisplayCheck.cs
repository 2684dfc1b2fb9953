using System.Runtime.InteropServices;

namespace WindowHost;

/// <summary>
/// Finds out whether a window can open at all. Opening a Raylib window without a display kills the
/// process, so the host asks the X server first and reports one clear line instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display answers; otherwise why not, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set (run under a desktop session, or use xvfb-run, or --headless)"
                : "no X display: DISPLAY is not set (this window needs X or XWayland)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "no display: libX11 is missing (install libx11-6)";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var d = open(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"no display: cannot connect to the X server at DISPLAY={display}";
            close(d);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr XOpenDisplayFn(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int XCloseDisplayFn(IntPtr display);
}
