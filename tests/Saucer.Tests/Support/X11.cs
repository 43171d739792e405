using System.Runtime.InteropServices;

namespace Saucer.Tests.Support;

/// <summary>The few libX11 calls the window tests need: probing a display, reading a pixel, closing a window like a window manager.</summary>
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

    /// <summary>The colour of one pixel of a window as the X server holds it (a 24-bit visual).</summary>
    public static (byte R, byte G, byte B) Pixel(string display, long window, int x, int y)
    {
        nint handle = XOpenDisplay(display);
        if (handle == 0) throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            const int ZPixmap = 2;
            nint image = XGetImage(handle, (nint)window, x, y, 1, 1, ~0UL, ZPixmap);
            if (image == 0) throw new InvalidOperationException($"XGetImage failed at ({x}, {y})");
            // XImage on LP64: the pixel data pointer sits after four ints; one 32-bit pixel, 0x00RRGGBB.
            nint data = Marshal.ReadIntPtr(image, 16);
            uint pixel = (uint)Marshal.ReadInt32(data);
            XFree(data);
            XFree(image);
            return ((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
        }
        finally { XCloseDisplay(handle); }
    }

    [DllImport(Library)] private static extern nint XOpenDisplay(string? name);
    [DllImport(Library)] private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(Library)] private static extern int XFree(nint data);
    [DllImport(Library)] private static extern int XCloseDisplay(nint display);
    [DllImport(Library)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(Library)] private static extern int XSendEvent(nint display, nint window, int propagate, nint eventMask, long[] ev);
    [DllImport(Library)] private static extern int XFlush(nint display);
}
