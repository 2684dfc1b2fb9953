using System.Runtime.InteropServices;

namespace WindowHost;

/// <summary>
/// Sees mouse clicks that the window library loses. The library keeps only the button's state after each
/// poll of the system's events, so a press and its release that arrive in the same poll leave no trace (a
/// quick tap on a touch pad, or a click sent by a tool). On X11 this watch opens a connection of its own
/// and asks the input extension for the raw button events, which every client may receive without taking
/// them from the window; after each poll of the library it reads the new ones and counts the presses of
/// the left button whose release came in the same batch.
/// Anything missing (no X11, no input extension) leaves the watch off, and the host works as before.
/// </summary>
public sealed partial class X11ClickWatch : IDisposable
{
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int XIAllDevices = 0;

    IntPtr m_Display;
    int m_Opcode;
    readonly IntPtr m_Event = Marshal.AllocHGlobal(256);

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);

    /// <summary>Whether raw button events are coming in.</summary>
    public bool On => m_Display != IntPtr.Zero;

    public X11ClickWatch()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return;
            if (XQueryExtension(display, "XInputExtension", out m_Opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return;
            }
            // The server sends the second version's events only to a client that says it speaks it.
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, (1 << XI_RawButtonPress) | (1 << XI_RawButtonRelease));
                var mask = new XIEventMask { DeviceId = XIAllDevices, MaskLen = 4, Mask = bits };
                if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0)
                {
                    XCloseDisplay(display);
                    return;
                }
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            m_Display = display;
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Reads the raw events that came in since the last call and gives the number of left-button presses
    /// released again within them. Both slave and master devices report a click, so a count above 0 means
    /// "at least one click".
    /// </summary>
    public int TakeQuickClicks()
    {
        if (m_Display == IntPtr.Zero) return 0;
        int clicks = 0;
        bool down = false;
        while (XPending(m_Display) > 0)
        {
            XNextEvent(m_Display, m_Event);
            if (Marshal.ReadInt32(m_Event, 0) != GenericEvent || Marshal.ReadInt32(m_Event, 32) != m_Opcode) continue;
            if (XGetEventData(m_Display, m_Event) == 0) continue;
            try
            {
                int evtype = Marshal.ReadInt32(m_Event, 36);
                var data = Marshal.ReadIntPtr(m_Event, 48);
                if (data == IntPtr.Zero) continue;
                int button = Marshal.ReadInt32(data, 56); // XIRawEvent.detail
                if (button != 1) continue;
                if (evtype == XI_RawButtonPress) down = true;
                else if (evtype == XI_RawButtonRelease && down)
                {
                    clicks++;
                    down = false;
                }
            }
            finally { XFreeEventData(m_Display, m_Event); }
        }
        return clicks;
    }

    /// <summary>A batch of raw events and the library's view after the same poll: was a click lost?</summary>
    public static bool ClickLost(int quickClicks, bool libraryPressed, bool libraryReleased, bool libraryDown, bool pointerInWindow) =>
        quickClicks > 0 && !libraryPressed && !libraryReleased && !libraryDown && pointerInWindow;

    public void Dispose()
    {
        if (m_Display != IntPtr.Zero) XCloseDisplay(m_Display);
        m_Display = IntPtr.Zero;
        Marshal.FreeHGlobal(m_Event);
    }
}
