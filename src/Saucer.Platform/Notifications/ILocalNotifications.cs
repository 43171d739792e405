namespace Saucer.Platform.Notifications;

/// <summary>The device's local-notification service: permission, channels, scheduling and cancelling.</summary>
public interface ILocalNotifications
{
    NotificationPermission Permission { get; }

    /// <summary>Asks the player when they have not answered yet; an answer already given stands.</summary>
    void RequestPermission();

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Refused without a granted permission or on a channel never registered.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Removes every scheduled notification of the game and takes down the ones on screen.</summary>
    void CancelAll();

    IReadOnlyList<LocalNotification> Scheduled { get; }
}
