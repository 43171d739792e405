/*
 * Follows a reminder from the game, over a private session bus, to FakeNotificationService and
 * back again when the player returns. StartGame connects the game to the bus, a focus change and a
 * clock jump make a reminder due, and StepUntil keeps the game running until the asynchronous
 * calls have finished. The second test leaves the service out to show that failure is reported
 * once and does not stop the game.
 */
using System.Diagnostics;
using Saucer.Game.Services;
using Saucer.Platform.Notifications;

namespace Saucer.Game.Tests.Services.Notifications;

/// <summary>Reminders travel over a real, private session bus to a stand-in for the desktop's notification service.</summary>
public sealed class DesktopDeliveryTests : IDisposable
{
    private readonly ServicesScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The notifier is passed to the services before the manager component is added, and one step
    /// then lets the new component run.
    /// </summary>
    private void StartGame(string busAddress)
    {
        _scene.Services.StartIn(_scene.Folder, new FreedesktopNotifier(busAddress));
        _scene.World.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        _scene.Progression.Step();
    }

    /// <summary>
    /// Valid only after StartGame, which supplies the notifier; before that the services have
    /// nothing to cast.
    /// </summary>
    private DesktopNotifications Desktop => (DesktopNotifications)_scene.Services.Notifications!;

    /// <summary>Steps the game while the bus carries the calls; the deadline only keeps a broken bus from hanging the run.</summary>
    private void StepUntil(Func<bool> done)
    {
        var deadline = Stopwatch.StartNew();
        while (!done() && deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            _scene.Progression.Step();
            Thread.Sleep(5);
        }
    }

    [SessionBusFact]
    public async Task A_reminder_due_in_the_background_reaches_the_desktop_with_its_title_and_text_and_coming_back_takes_it_down()
    {
        using var bus = new PrivateSessionBus();
        using var desktop = await FakeNotificationService.StartAsync(bus.Address);
        StartGame(bus.Address);

        _scene.World.NotifyFocusChanged(false);
        _scene.Clock.Advance(TimeSpan.FromHours(8));
        // Waits for the call to finish as well as to arrive: the game needs the id from the reply
        // before it can close the notification.
        StepUntil(() => !desktop.Notified.IsEmpty && !Desktop.IsBusy);

        var shown = Assert.Single(desktop.Notified);
        Assert.Equal(("Saucer", "Commander, we need help!", "Humanity is regaining its position."), (shown.AppName, shown.Summary, shown.Body));
        Assert.Equal("icon_0", shown.AppIcon);
        Assert.Equal((byte)1, shown.Urgency);
        // In the notification protocol, -1 leaves the display time to the desktop.
        Assert.Equal(-1, shown.ExpireTimeout);

        _scene.World.NotifyFocusChanged(true);
        StepUntil(() => !desktop.Closed.IsEmpty && !Desktop.IsBusy);
        Assert.Equal(new[] { shown.Id }, desktop.Closed);
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Message.StartsWith("notifications:"));
    }

    [SessionBusFact]
    public void A_bus_without_a_notification_service_costs_one_log_line_and_the_game_goes_on()
    {
        using var bus = new PrivateSessionBus();
        StartGame(bus.Address);

        // The second round fails in the same way and must not add a second log line.
        for (int i = 0; i < 2; i++)
        {
            _scene.World.NotifyFocusChanged(false);
            _scene.Clock.Advance(TimeSpan.FromHours(8));
            // StepUntil tests its condition first, so on an idle desktop it would return without a
            // single step and the due reminder would not be sent.
            _scene.Progression.Step();
            StepUntil(() => !Desktop.IsBusy);
            _scene.World.NotifyFocusChanged(true);
        }

        var line = Assert.Single(_scene.Log.Lines, l => l.Message.StartsWith("notifications:"));
        Assert.Contains("did not answer", line.Message);
        Assert.Empty(Desktop.Scheduled);
    }
}
