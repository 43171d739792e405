using Saucer.Engine.Core;
using Saucer.Platform.Services;

namespace Saucer.Game.Services;

/// <summary>
/// One reminder brings the player back: each time the game goes to the background it replaces any pending
/// reminder by one that fires some hours later. Coming back takes the reminder down, so it never fires while the
/// player is playing.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string Title = "Commander, we need help!";
    public const string Text = "Humanity is regaining its position.";
    public const int DelayHours = 8;

    private NotificationDesktop? _notificationDesktop;
    private string _title = Title;
    private string _text = Text;
    private int _delayHours = DelayHours;

    public void Configure(string title, string text, int delayHours)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        ArgumentException.ThrowIfNullOrEmpty(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(delayHours, 1);
        _title = title;
        _text = text;
        _delayHours = delayHours;
    }

    protected override void OnCreated()
    {
        // A world without a notification service (a test, a tool) plays without reminders.
        if (World.OutsideServices().Notifications is { } notifications)
            _notificationDesktop = new NotificationDesktop(notifications, World.Clock);
    }

    protected override void OnStart()
    {
        if (_notificationDesktop is null) return;
        _notificationDesktop.RequestAuthorization();
        _notificationDesktop.RegisterNotificationChannel();
        // A reminder left from the last run has nothing to remind of while the player is here.
        if (World.HasFocus) _notificationDesktop.CancelAllNotifications();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (_notificationDesktop is null) return;
        _notificationDesktop.CancelAllNotifications();
        if (!hasFocus) _notificationDesktop.SendNotification(_title, _text, _delayHours);
    }
}
