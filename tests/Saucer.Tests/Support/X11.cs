using System.Runtime.InteropServices;

namespace Saucer.Tests.Support;

/// <summary>The few libX11 calls the window tests need: probing a display and closing a window like a window manager.</summary>
public static class X11
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;

    public static bool CanOpen(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        try
        {
            nint handle = XOpenDisplay(display);
            if (handle == 0) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException) { return false; }
    }

    /// <summary>
    /// Sends the WM_DELETE_WINDOW client message a window manager sends when its close button is clicked
    /// (Xvfb has no window manager, so nothing draws that button).
    /// </summary>
    public static void SendDeleteWindow(string display, long window)
    {
        nint handle = XOpenDisplay(display);
        if (handle == 0) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            nint protocols = XInternAtom(handle, "WM_PROTOCOLS", 0);
            nint deleteWindow = XInternAtom(handle, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent on LP64, as 24 longs (the size of XEvent): type, serial, send_event, display,
            // window, message_type, format, then data.l[0..4].
            var ev = new long[24];
            ev[0] = ClientMessage;
            ev[3] = handle;
            ev[4] = window;
            ev[5] = protocols;
            ev[6] = 32;
            ev[7] = deleteWindow;
            ev[8] = 0; // CurrentTime
            if (XSendEvent(handle, (nint)window, 0, 0, ev) == 0)
                throw new InvalidOperationException("XSendEvent failed");
            XFlush(handle);
        }
        finally { XCloseDisplay(handle); }
    }

    [DllImport(Library)] private static extern nint XOpenDisplay(string? name);
    [DllImport(Library)] private static extern int XCloseDisplay(nint display);
    [DllImport(Library)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Library)] private static extern int XSendEvent(nint display, nint window, int propagate, nint eventMask, long[] ev);
    [DllImport(Library)] private static extern int XFlush(nint display);
}
