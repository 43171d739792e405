namespace Saucer.Platform.Notifications;

/// <summary>Puts a notification on the desktop now. Work happens off the main thread; the tasks tell how it went.</summary>
public interface INotificationPoster : IDisposable
{
    /// <summary>False when there is no desktop service to post to; nothing else is tried then.</summary>
    bool IsAvailable { get; }

    /// <summary>Why <see cref="IsAvailable"/> is false, for one log line.</summary>
    string? Unavailable { get; }

    Task PostAsync(LocalNotification notification, NotificationChannel? channel);

    /// <summary>Takes down every notification posted so far.</summary>
    Task CloseAllAsync();
}
