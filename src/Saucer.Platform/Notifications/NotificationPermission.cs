namespace Saucer.Platform.Notifications;

/// <summary>Whether the player lets the game post notifications.</summary>
public enum NotificationPermission
{
    NotAsked,
    Granted,
    Denied,
}
