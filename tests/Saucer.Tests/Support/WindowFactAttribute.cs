namespace Saucer.Tests.Support;

/// <summary>
/// A test that needs an X display (the current one, or Xvfb to start one) and, if asked, xdotool. Without them it is
/// reported as skipped with the reason, so a machine without X still runs every other test.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (!OperatingSystem.IsLinux()) Skip = "window tests drive an X11 display (Linux only)";
        else if (!X11.CanOpen(Environment.GetEnvironmentVariable("DISPLAY")) && Tools.Find("Xvfb") is null)
            Skip = "no X display and no Xvfb to start one (apt-get install xvfb xdotool)";
        else if (needsXdotool && Tools.Find("xdotool") is null)
            Skip = "xdotool is not installed (apt-get install xdotool)";
    }
}
