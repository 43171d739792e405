/*
 * Wraps the platform's local notifications for NotificationManager, which asks for permission and
 * registers the channel at start, then cancels and schedules as the focus changes. It keeps no
 * list of what is pending, so replacing a reminder takes a cancel before the send.
 */
using Saucer.Engine.Time;
using Saucer.Platform.Notifications;

namespace Saucer.Game.Services;

/// <summary>The game's side of the desktop's local notifications: its one channel, its icons, and the fire time.</summary>
public sealed class NotificationDesktop
{
    public const string ChannelId = "default_channel";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Need Help!";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    private readonly ILocalNotifications _notifications;
    private readonly IClock _clock;

    public NotificationDesktop(ILocalNotifications notifications, IClock clock)
    {
        _notifications = notifications ?? throw new ArgumentNullException(nameof(notifications));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>Asks again at every start while the player has not said yes.</summary>
    public void RequestAuthorization()
    {
        // Only a granted permission stops the request, so a refusal is asked about again at the
        // next call.
        if (_notifications.Permission != NotificationPermission.Granted) _notifications.RequestPermission();
    }

    /// <summary>
    /// SendNotification stamps the same ChannelId on each reminder, so the two must stay in step.
    /// </summary>
    public void RegisterNotificationChannel() =>
        _notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, NotificationImportance.Default));

    public void SendNotification(string title, string text, int fireTimeInHours)
    {
        // The fire time is an absolute clock tick, not a delay: 8 hours adds 288,000,000,000 ticks
        // to now.
        long fireTime = _clock.NowTicks + TimeSpan.FromHours(fireTimeInHours).Ticks;
        _notifications.Schedule(new LocalNotification(title, text, SmallIcon, LargeIcon, fireTime, ChannelId));
    }

    public void CancelAllNotifications() => _notifications.CancelAll();
}
