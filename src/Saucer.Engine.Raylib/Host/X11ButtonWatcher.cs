using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Records presses of the main pointer button on an X11 display (press and release times, stopwatch ticks) from the
/// server's raw input events, read on a connection of its own. The window library keeps only whether the button is
/// down: a press and its release taken in together (a quick click, or one that lands while a frame is drawn) leave
/// nothing. Elsewhere (no X display, no input extension) it records nothing and the frame's own look is all there is.
/// It sleeps on the connection until the server sends something, and not at all while the window is unfocused.
/// </summary>
internal sealed unsafe class X11ButtonWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int MainButton = 1;
    private const short PollIn = 1;
    // How soon a lost focus or a closing host is noticed while no event comes.
    private const int IdleWakeMilliseconds = 100;

    private readonly Thread? _thread;
    private readonly ConcurrentQueue<(long Press, long Release)> _taps = new();
    private readonly PauseGate _gate = new(paused: true);
    private volatile bool _watching;

    public X11ButtonWatcher()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "pointer button watch" };
        _thread.Start();
    }

    /// <summary>Keep presses only while the window has focus; the thread waits, blocked, while it has not.</summary>
    public bool Watching
    {
        set
        {
            if (value == _watching) return;
            _watching = value;
            if (value) _gate.Resume();
            else _gate.Pause();
        }
    }

    /// <summary>The oldest press not yet taken whose release came before <paramref name="before"/>.</summary>
    public bool TryTakeTap(long before, out long press)
    {
        press = 0;
        if (!_taps.TryPeek(out var tap) || tap.Release > before) return false;
        _taps.TryDequeue(out _);
        press = tap.Press;
        return true;
    }

    private void Run()
    {
        nint display;
        try { display = XOpenDisplay(null); }
        catch (DllNotFoundException) { return; }
        catch (EntryPointNotFoundException) { return; }
        if (display == 0) return;
        nint ev = Marshal.AllocHGlobal(24 * sizeof(long));
        try
        {
            if (!Listen(display, out int opcode)) return;
            long pressedAt = 0;
            var wake = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
            while (_gate.WaitWhilePaused(out bool held))
            {
                if (held)
                {
                    // Presses made while another window had focus are not ours.
                    while (XPending(display) != 0) XNextEvent(display, ev);
                    pressedAt = 0;
                    continue;
                }
                if (XPending(display) == 0)
                {
                    poll(&wake, 1, IdleWakeMilliseconds);
                    continue;
                }
                XNextEvent(display, ev);
                // XGenericEventCookie on LP64: type at 0, extension at 32, event type at 36.
                if (Marshal.ReadInt32(ev) != GenericEvent || Marshal.ReadInt32(ev, 32) != opcode) continue;
                int type = Marshal.ReadInt32(ev, 36);
                if ((type != RawButtonPress && type != RawButtonRelease) || XGetEventData(display, ev) == 0) continue;
                // XIRawEvent: the button number ("detail") at 56.
                int button = Marshal.ReadInt32(Marshal.ReadIntPtr(ev, 48), 56);
                XFreeEventData(display, ev);
                if (button != MainButton || !_watching) continue;
                long now = Stopwatch.GetTimestamp();
                if (type == RawButtonPress) pressedAt = now;
                else if (pressedAt != 0)
                {
                    if (_taps.Count < 16) _taps.Enqueue((pressedAt, now));
                    pressedAt = 0;
                }
            }
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        finally
        {
            Marshal.FreeHGlobal(ev);
            XCloseDisplay(display);
        }
    }

    /// <summary>Asks for raw button events of every pointer; false without the input extension.</summary>
    private static bool Listen(nint display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) return false;
        // From 2.1 on, raw events come during the implicit grab a press starts too (2.0 would drop the release).
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        byte* bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress - 8);
        bits[2] = 1 << (RawButtonRelease - 16);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    public void Dispose()
    {
        _gate.Stop();
        _thread?.Join(200);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XConnectionNumber(nint display);
    [DllImport("libc", SetLastError = true)] private static extern int poll(PollFd* fds, nuint count, int timeoutMilliseconds);
    [DllImport(X11)] private static extern int XNextEvent(nint display, nint ev);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XGetEventData(nint display, nint cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, nint cookie);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
