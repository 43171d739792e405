/*
 * Checks the reminder that NotificationManager leaves with the desktop when the game loses focus
 * and withdraws when focus comes back. Start brings up the scene's services, adds the manager and
 * runs one step; after that the tests drive it through focus changes, clock moves and further
 * steps. Desktop shows what is still pending, and the scene's Poster shows what was delivered.
 * Other tests build DesktopNotifications directly on the scene's folder, where it keeps its
 * schedule, channels and permission in a file. xUnit creates a new instance for each test, so each
 * gets its own scene.
 */
using Saucer.Game.Services;
using Saucer.Platform.Notifications;

namespace Saucer.Game.Tests.Services.Notifications;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly ServicesScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The services come up before the manager is added, and the step gives it a turn before a test
    /// looks at the results. A test that needs a saved file in the scene's folder must write it
    /// before this call.
    /// </summary>
    private NotificationManager Start()
    {
        _scene.Start();
        var manager = _scene.World.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        _scene.Progression.Step();
        return manager;
    }

    /// <summary>
    /// Usable only after Start: until then the service is null, and the exclamation mark silences
    /// the compiler without checking anything.
    /// </summary>
    private DesktopNotifications Desktop => (DesktopNotifications)_scene.Services.Notifications!;

    /// <summary>
    /// Sets an absolute time on 1 March, so a reminder eight hours after a late hour falls on 2
    /// March.
    /// </summary>
    private void At(int hour, int minute = 0) => _scene.Clock.Set(new DateTime(2026, 3, 1, hour, minute, 0));

    [Fact]
    public void Starting_asks_for_permission_and_registers_the_channel()
    {
        Start();
        Assert.Equal(NotificationPermission.Granted, Desktop.Permission);
        var channel = Assert.Single(Desktop.Channels);
        Assert.Equal(new NotificationChannel("default_channel", "Default Channel", "Need Help!", NotificationImportance.Default), channel);
    }

    [Fact]
    public void Leaving_at_20_schedules_a_reminder_for_04_and_leaving_again_at_21_replaces_it_by_one_for_05()
    {
        Start();
        _scene.World.NotifyFocusChanged(false);
        var first = Assert.Single(Desktop.Scheduled);
        // Leaving at 20:00 plus eight hours gives 04:00 on the next day; the comparison covers
        // texts, icons and channel too.
        Assert.Equal(new LocalNotification("Commander, we need help!", "Humanity is regaining its position.", "icon_0", "icon_1",
            new DateTime(2026, 3, 2, 4, 0, 0).Ticks, "default_channel"), first);

        // The clock moves while the player is still away. Returning drops the 04:00 reminder, and
        // leaving again counts from 21:00, which gives 05:00.
        At(21);
        _scene.World.NotifyFocusChanged(true);
        _scene.World.NotifyFocusChanged(false);

        Assert.Equal(new DateTime(2026, 3, 2, 5, 0, 0).Ticks, Assert.Single(Desktop.Scheduled).FireTimeTicks);
    }

    [Fact]
    public void Coming_back_cancels_the_pending_reminder_so_it_never_fires_during_play()
    {
        Start();
        _scene.World.NotifyFocusChanged(false);
        _scene.World.NotifyFocusChanged(true);
        Assert.Empty(Desktop.Scheduled);

        // Nine hours is past the eight-hour mark, so a reminder that was still held would be
        // posted in this step.
        _scene.Clock.Advance(TimeSpan.FromHours(9));
        _scene.Progression.Step();
        Assert.Empty(_scene.Poster.Posted);
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_in_the_background_is_posted_to_the_desktop_once()
    {
        Start();
        _scene.World.NotifyFocusChanged(false);
        // Stops at 03:59:59, one second before the reminder is due.
        _scene.Clock.Advance(TimeSpan.FromHours(8) - TimeSpan.FromSeconds(1));
        _scene.Progression.Step();
        Assert.Empty(_scene.Poster.Posted);

        _scene.Clock.Advance(TimeSpan.FromSeconds(1));
        // The reminder is due in the first of these three steps; the other two would post it again
        // if delivery did not take it off the schedule.
        _scene.Progression.Step(3);

        var posted = Assert.Single(_scene.Poster.Posted);
        Assert.Equal("Commander, we need help!", posted.Title);
        Assert.Empty(Desktop.Scheduled);
    }

    [Fact]
    public void A_player_who_refused_gets_no_reminders_and_the_answer_stands_at_every_start()
    {
        // Written before Start, because the saved answer has to be there when the service comes
        // up.
        File.WriteAllText(Path.Combine(_scene.Folder, DesktopNotifications.FileName), """{ "permission": "Denied" }""");
        Start();
        _scene.World.NotifyFocusChanged(false);

        Assert.Equal(NotificationPermission.Denied, Desktop.Permission);
        Assert.Empty(Desktop.Scheduled);
    }

    [Fact]
    public void The_schedule_outlives_a_restart()
    {
        Start();
        _scene.World.NotifyFocusChanged(false);
        var scheduled = Assert.Single(Desktop.Scheduled);

        // Opened while the first service is still alive, so the state must already be on disk when
        // Schedule returns and cannot wait for Dispose.
        using var again = new DesktopNotifications(_scene.Folder, new FakeNotificationPoster(), _scene.World.Log);

        Assert.Equal(scheduled, Assert.Single(again.Scheduled));
        Assert.Equal(Desktop.Channels, again.Channels);
        Assert.Equal(NotificationPermission.Granted, again.Permission);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, an entry with fields missing, and a complete
    /// entry whose fire time is negative.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "scheduled": [ { "title": "t" } ] }""")]
    [InlineData("""{ "scheduled": [ { "title": "t", "text": "x", "smallIcon": "a", "largeIcon": "b", "channel": "c", "fireTicks": "-4" } ] }""")]
    public void An_unreadable_schedule_starts_empty_with_one_warning(string text)
    {
        File.WriteAllText(Path.Combine(_scene.Folder, DesktopNotifications.FileName), text);
        using var notifications = new DesktopNotifications(_scene.Folder, new FakeNotificationPoster(), _scene.World.Log);
        Assert.Empty(notifications.Scheduled);
        Assert.Single(_scene.Warnings);
    }

    [Fact]
    public void Without_a_session_bus_reminders_are_kept_quietly_with_one_log_line()
    {
        using var notifications = new DesktopNotifications(_scene.Folder, new FreedesktopNotifier(null), _scene.World.Log);
        notifications.RequestPermission();
        notifications.RegisterChannel(new NotificationChannel("default_channel", "Default Channel", "Need Help!", NotificationImportance.Default));
        // Each reminder is due at the current time, so Poll tries to deliver it at once. The
        // second round shows that the log line is not repeated.
        for (int i = 0; i < 2; i++)
        {
            notifications.Schedule(new LocalNotification("t", "x", "icon_0", "icon_1", _scene.Clock.NowTicks, "default_channel"));
            notifications.Poll(_scene.Clock.NowTicks);
            notifications.CancelAll();
        }

        var line = Assert.Single(_scene.Log.Lines);
        Assert.Contains("no session bus", line.Message);
    }

    [Fact]
    public void A_world_without_a_notification_service_plays_on_without_reminders()
    {
        // The scene is not started here, which leaves the service null while the manager goes
        // through a step and a loss of focus.
        var manager = _scene.World.CreateObject("NotificationManager").AddComponent<NotificationManager>();
        _scene.Progression.Step();
        _scene.World.NotifyFocusChanged(false);
        Assert.Null(_scene.Services.Notifications);
        Assert.True(manager.IsActiveAndEnabled);
    }
}
