using System.Runtime.InteropServices;

namespace Saucer.Engine.Raylib.Host;

/// <summary>
/// Finds out whether a window can be opened before the window library tries: on X11 it crashes the process
/// instead of failing when no display answers.
/// </summary>
/// <remarks>
/// The probe's connection stays open until <see cref="Release"/>. An X server that is left without clients resets,
/// and refuses connections while it does; closing the probe just before the window opens could cause exactly that.
/// </remarks>
public static partial class DisplayProbe
{
    private static nint _held;

    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why, in a few words.</summary>
    public static bool TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (_held != 0) return true;

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint handle = XOpenDisplay(null);
            if (handle == 0)
            {
                problem = $"cannot open display {display}";
                return false;
            }
            _held = handle;
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = "libX11 is not installed";
            return false;
        }
    }

    /// <summary>Closes the probe's connection; the host calls this once its window holds its own.</summary>
    public static void Release()
    {
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
