namespace Saucer.Game.Tests.Services.Notifications;

/// <summary>A test that starts a private session bus of its own; skipped, with the reason, where dbus-daemon is missing.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the desktop's notification service lives on a D-Bus session bus (Linux only)";
        else if (PrivateSessionBus.FindDaemon() is null) Skip = "dbus-daemon is not installed (apt-get install dbus)";
    }
}
